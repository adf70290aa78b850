namespace Skyrung.Game.State;

/// <summary>A world of the kingdom. Stored as its number ("WORLD_CURRENT"): never renumber.</summary>
public enum WorldType
{
    Desert = 0,
    Earth = 1,
    Iceland = 2,
    Inferno = 3,
    Jade = 4,
    Olympus = 5,
}
