namespace Skyrung.Engine.Audio;

/// <summary>
/// A small seeded generator (SplitMix64) for noise and preset variation. Our own rather than
/// <see cref="Random"/> so a seed keeps sounding the same across runtime versions.
/// </summary>
internal struct SynthRandom
{
    private ulong state;

    public SynthRandom(int seed) => state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong NextBits()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Uniform in [0, count).</summary>
    public int Next(int count) => (int)((NextBits() >> 33) % (ulong)count);
}
