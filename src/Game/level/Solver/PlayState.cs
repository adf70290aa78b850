namespace Skyrung.Game.Level.Solver;

/// <summary>
/// Where a level stands while the hero waits to be dragged: its power, where it stands, what is used up and which
/// rooms went over to the home tower. Everything the rest of the level does follows from it.
/// </summary>
internal readonly record struct PlayState(
    UInt128 Done,
    UInt128 Removed,
    long Power,
    float HeroX,
    sbyte Current,
    sbyte HeroTower,
    sbyte HeroRoom,
    bool HasKey)
{
    public const sbyte Home = -1;

    public bool IsDone(int thing) => (Done & (UInt128.One << thing)) != 0;

    public bool IsRemoved(int room) => (Removed & (UInt128.One << room)) != 0;
}
