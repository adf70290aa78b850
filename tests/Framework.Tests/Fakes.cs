using Skyrung.Engine.Device;

namespace Skyrung.Framework.Tests;

/// <summary>A generator that answers from a script (the lower bound when the script runs out) and counts its draws.</summary>
internal sealed class ScriptedRandom(params int[] script) : IRandomSource
{
    private int next;

    public int Draws { get; private set; }

    public List<(int Min, int Max)> IntRanges { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        IntRanges.Add((minInclusive, maxExclusive));
        if (next < script.Length) return script[next++];
        return minInclusive;
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        Draws++;
        return minInclusive;
    }

    public float Value
    {
        get
        {
            Draws++;
            return 0f;
        }
    }
}

/// <summary>A clock the test moves by hand; each read can also step it on by itself after a number of reads.</summary>
internal sealed class StepClock(long start)
{
    public long Now { get; set; } = start;

    public int Reads { get; private set; }

    /// <summary>After this many reads at one time, the clock moves on by one unit (0: never by itself).</summary>
    public int ReadsPerTick { get; set; }

    /// <summary>How far the clock moves each time it moves by itself.</summary>
    public long Step { get; set; } = 1;

    private int readsAtThisTime;

    public long Read()
    {
        Reads++;
        if (ReadsPerTick > 0 && readsAtThisTime++ >= ReadsPerTick)
        {
            Now += Step;
            readsAtThisTime = 1;
        }
        return Now;
    }
}
