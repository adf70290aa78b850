/*
 * Gives the princess a talk animation, played through the inherited PlayAnim.
 */
namespace Skyrung.Game.Screens;

public sealed class PrincessIntro : IntroActor
{
    public string Talk = "win 2";

    public void PlayTalk() => PlayAnim(Talk, true);
}
