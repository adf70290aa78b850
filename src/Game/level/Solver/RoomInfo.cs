using System.Globalization;

namespace Skyrung.Game.Level.Solver;

/// <summary>A room of an enemy tower and what stands in it, in the order the room holds them (units, then items).</summary>
internal sealed class RoomInfo
{
    public required int Tower { get; init; }

    public required int Index { get; init; }

    /// <summary>The room's bit in the set of rooms handed over to the home tower.</summary>
    public required int Id { get; init; }

    public required int[] Things { get; init; }

    public int Lock { get; init; } = -1;

    public string Path => string.Create(CultureInfo.InvariantCulture, $"towers[{Tower}].rooms[{Index}]");
}
