using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Game;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Benchmarks;

/// <summary>
/// One frame of a running fight on the biggest shipped level (3 towers, 12 rooms): every unit, tween, skeleton,
/// effect and the physics step (budget 0.3 ms of update time). Each iteration boots the game afresh and plays
/// to the first blow; the 30 frames measured are the fight itself.
/// </summary>
[MemoryDiagnoser]
public class FightBenchmarks
{
    private Runtime runtime = null!;

    [IterationSetup]
    public void Boot()
    {
        var log = new MemoryLog();
        runtime = new Runtime(log, DeviceServices.ForTests(null, log, 5));
        GameDevice.Use(runtime);
        Screen.Install(runtime).Resize(540, 960);
        var store = new InMemoryPreferenceStore();
        store.SetInt("IS_INTRO", 0);
        store.SetInt("CURRENT_LEVEL", 59);
        DesktopJavaSide.Install(runtime, new AdNetworkSettings { AutoClose = true, Seed = 1 });
        SkyrungGame.Install(runtime, store);
        // Home screen first: the autoplayer plays from the level scene, so go there directly.
        var host = new HeadlessHost(runtime);
        host.RunUntil(() => runtime.Scenes.ActiveScene.Name == "HomeScene", 1200);
        runtime.Scenes.LoadScene("GameScene");
        AutoPlayer.Install(runtime, TextWriter.Null, 1);
        host.RunUntil(() => GameController.Instance is { } game && game.Player is { } hero && hero.Turn == ETurn.Attacking, 3600);
    }

    [Benchmark]
    [InvocationCount(30)]
    public void FightFrame() => runtime.Step(1 / 60f);
}
