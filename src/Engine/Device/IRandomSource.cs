namespace Skyrung.Engine.Device;

/// <summary>The engine's one random generator. Everything random in the game draws from it, so <c>--seed</c> fixes a run.</summary>
public interface IRandomSource
{
    /// <summary>A whole number at or above <paramref name="minInclusive"/> and below <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> itself when <paramref name="maxExclusive"/> is not above it.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number at or above <paramref name="minInclusive"/> and at or below <paramref name="maxInclusive"/>
    /// (both ends can come up).</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A number in [0, 1], both ends included.</summary>
    float Value { get; }
}

/// <summary>The engine generator over <see cref="System.Random"/>: the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>The seed this generator started from; logging it lets a run be replayed with <c>--seed</c>.</summary>
    public int Seed { get; }

    /// <summary>A generator with a seed picked at random (the default when no <c>--seed</c> is given).</summary>
    public static SeededRandom WithRandomSeed() => new(Random.Shared.Next());

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    // In double so that both ends come out exactly and rounding never steps past the upper end.
    public float Range(float minInclusive, float maxInclusive) =>
        (float)(minInclusive + ((double)maxInclusive - minInclusive) * NextUnit());

    public float Value => (float)NextUnit();

    // Next(0, int.MaxValue) tops out at int.MaxValue - 1, so dividing by that makes 1 reachable.
    private double NextUnit() => random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
}
