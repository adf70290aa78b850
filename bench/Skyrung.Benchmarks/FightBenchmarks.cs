using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;

namespace Skyrung.Benchmarks;

/// <summary>
/// One frame of a running fight on the biggest shipped level (3 towers, 12 rooms): every unit, tween, skeleton,
/// effect and the physics step (budget 0.3 ms of update time). Each iteration boots the game afresh and plays
/// to the first blow; the 30 frames measured are the fight itself.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameSpreadConfig))]
public class FightBenchmarks
{
    private Runtime runtime = null!;

    [IterationSetup]
    public void Boot()
    {
        var game = new GameBoot(59);
        runtime = game.Runtime;
        // The autoplayer presses Play on the home screen and plays the level as a player would.
        AutoPlayer.Install(runtime, TextWriter.Null, 1);
        game.Until(() => GameController.Instance is { } level && level.Player is { } hero && hero.Turn == ETurn.Attacking, 3600, "the first blow");
    }

    [Benchmark]
    [InvocationCount(30)]
    public void FightFrame() => runtime.Step(1 / 60f);
}

/// <summary>Frame benchmarks show their spread: the median, the 95th percentile and the slowest iteration.</summary>
public sealed class FrameSpreadConfig : ManualConfig
{
    public FrameSpreadConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
}
