using BenchmarkDotNet.Attributes;
using Skyrung.Engine.Audio;

namespace Skyrung.Benchmarks;

/// <summary>Rendering cost of the synthesised sounds: a short and a long effect, and one background loop.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private readonly SynthParams coin = SynthPresets.Coin(3);
    private readonly SynthParams explosion = SynthPresets.Explosion(3);
    private readonly MusicParams level = MusicStyles.Level();

    [Benchmark]
    public AudioClip Coin() => Synth.Render(coin);

    [Benchmark]
    public AudioClip Explosion() => Synth.Render(explosion);

    [Benchmark]
    public AudioClip LevelMusicLoop() => MusicSynth.Render(level);
}
