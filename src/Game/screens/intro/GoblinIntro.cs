namespace Skyrung.Game.Screens;

/// <summary>A foe of the intro's first fight (the goblin, and the wolf).</summary>
public sealed class GoblinIntro : IntroActor
{
    public string Idle = "Idle";
    public string Attack = "Attack";
    public string Die = "Die";

    public void PlayIdle() => PlayAnim(Idle, true);

    public void PlayAttack() => PlayAnim(Attack, false);

    public void PlayDie() => PlayAnim(Die, false);

    public void SetSortingOrder(int order)
    {
        if (skeleton != null) skeleton.Sorting.Order = order;
    }
}
