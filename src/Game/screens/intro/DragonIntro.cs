/*
 * Plays the dragon's two looping animations; flying uses the one named "Run".
 */
namespace Skyrung.Game.Screens;

public sealed class DragonIntro : IntroActor
{
    public string Fly = "Run";
    public string Attack = "Attack";

    public void PlayFly() => PlayAnim(Fly, true);

    public void PlayAttack() => PlayAnim(Attack, true);
}
