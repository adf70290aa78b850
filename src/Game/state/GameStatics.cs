namespace Skyrung.Game.State;

/// <summary>
/// The ledger of the game's static state: every type that keeps state in statics registers, from its own static
/// constructor, how to put that state back to its start values, and <see cref="ResetAll"/> runs every reset (a
/// fresh start of the game, and between tests). A static constructor runs before the first read or write of any
/// static of its type, so an owner that has not registered yet has never been touched and has nothing to reset.
/// </summary>
public static class GameStatics
{
    private static readonly List<(Type Owner, Action Reset)> Ledger = new();

    /// <summary>Registers <paramref name="reset"/> as the way back to the start values of <paramref name="owner"/>'s
    /// statics; call it once, from the owner's static constructor.</summary>
    public static void Register(Type owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (Ledger)
        {
            if (Ledger.Exists(o => o.Owner == owner))
                throw new InvalidOperationException($"{owner} registered its statics twice");
            Ledger.Add((owner, reset));
        }
    }

    /// <summary>The owners registered so far, in the order they registered.</summary>
    public static IReadOnlyList<Type> Owners
    {
        get
        {
            lock (Ledger) return Ledger.Select(o => o.Owner).ToList();
        }
    }

    public static bool IsRegistered(Type owner)
    {
        lock (Ledger) return Ledger.Exists(o => o.Owner == owner);
    }

    /// <summary>Puts every registered owner's statics back to their start values.</summary>
    public static void ResetAll()
    {
        // A reset may touch an owner for the first time, whose registration then lands in the list mid-loop.
        Action[] all;
        lock (Ledger) all = Ledger.Select(o => o.Reset).ToArray();
        foreach (var reset in all) reset();
    }
}
