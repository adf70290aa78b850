using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;

namespace Skyrung.Benchmarks;

/// <summary>
/// One steady frame (update plus draw list) of the booted game where a player waits: the home screen, a level before
/// the first drag, and the lose popup over a level. The allocation column is the figure to watch: a steady frame
/// allocates nothing, so the collector never pauses a frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameSpreadConfig))]
public class SteadyFrameBenchmarks
{
    private readonly DrawList list = new();
    private Runtime runtime = null!;

    [GlobalSetup(Target = nameof(HomeFrame))]
    public void Home() => Settle(new GameBoot(9));

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void Level()
    {
        var game = new GameBoot(59);
        game.Play();
        Settle(game);
    }

    [GlobalSetup(Target = nameof(PopupFrame))]
    public void Popup()
    {
        var game = new GameBoot(59);
        game.Play();
        PopupController.Instance!.Show<LosePopup>(null, ShowAction.DismissCurrent);
        Settle(game);
    }

    [Benchmark]
    public void HomeFrame() => Frame();

    [Benchmark]
    public void LevelFrame() => Frame();

    [Benchmark]
    public void PopupFrame() => Frame();

    // Opening tweens, first draws and one-off loads are over after a few seconds.
    private void Settle(GameBoot game)
    {
        runtime = game.Runtime;
        for (int i = 0; i < 600; i++) Frame();
    }

    private void Frame()
    {
        runtime.Step(1 / 60f);
        runtime.Subsystem<FrameRenderer>().Build(runtime, list);
    }
}
