using System.Globalization;

namespace Skyrung.Game.Level.Solver;

/// <summary>One move of the player: the hero dropped into a room of an enemy tower (both 0-based, as in the level file).</summary>
public readonly record struct Drop(int Tower, int Room)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Tower{Tower + 1} Room{Room + 1}");
}
