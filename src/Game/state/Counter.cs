namespace Skyrung.Game.State;

/// <summary>Sums for stored counters: they stop at their maximum instead of wrapping round to a negative value.</summary>
public static class Counter
{
    /// <summary><paramref name="value"/> + <paramref name="amount"/>, kept within int.MinValue to <paramref name="max"/>.</summary>
    public static int Add(int value, int amount, int max = int.MaxValue) =>
        (int)Math.Clamp((long)value + amount, int.MinValue, max);
}
