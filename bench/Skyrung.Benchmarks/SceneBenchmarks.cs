/*
 * Builds one mixed scene in a single runtime and measures what a frame of it costs. Setup fills
 * the scene with looping tweens, looping animations and looping emitters, then calls Frame 120
 * times so that measurement starts on a scene already in motion. Frame steps that same runtime and
 * rebuilds the shared draw list, so each call continues from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Benchmarks;

/// <summary>
/// A busy frame: update plus draw-list building for 300 sprites, 150 UI elements, 20 skeletons and 5 particle
/// emitters (budget 2 ms on one core).
/// </summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private Runtime runtime = null!;
    private readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = EngineSetup.Install(new Runtime(new MemoryLog()));
        var tweens = runtime.Subsystem<TweenManager>();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        // The fixed seed repeats the same layout in each run, with x from -5 up to 5 and y from -9
        // up to 9.
        var rng = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject($"sprite{i}");
            go.Transform.Position = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 18 - 9, 0);
            go.AddComponent<SpriteRenderer>().Sprite = new Sprite("emoji/brick", new Vector2(0.8f, 0.8f));
            if (i % 10 == 0) tweens.Scale(go.Transform, 1.2f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
        // Parsed once, outside the loop: the 20 fighters share this data.
        var data = SkeletonJson.Parse(SkeletonBenchmarks.FighterJson(), "fighter.json");
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject($"fighter{i}");
            // Five columns by four rows, using integer division: fighter 7 gets x = 7 % 5 - 2 = 0
            // and y = 7 / 5 * 3 - 6 = -3.
            go.Transform.Position = new Vector3(i % 5 - 2, i / 5 * 3 - 6, 0);
            var s = go.AddComponent<SkeletonAnimation>();
            s.SkeletonData = data;
            s.State!.SetAnimation(0, data.Animations[0].Name, true);
        }
        for (int i = 0; i < 5; i++)
        {
            var ps = new GameObject($"sparks{i}").AddComponent<ParticleSystem>();
            ps.Sprite = new Sprite("emoji/sparkles", Vector2.One);
            ps.EmissionRate = 100;
            ps.Looping = true;
            ps.StartLifetime = 1f;
            ps.Play();
        }
        var canvasGo = new GameObject("Canvas", null, typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var grid = new GameObject("Grid", canvasGo.Transform, typeof(RectTransform));
        ((RectTransform)grid.Transform).Stretch();
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, 90);
        // 75 cells with one picture and one label each make the 150 UI elements.
        for (int i = 0; i < 75; i++)
        {
            var cell = new GameObject($"cell{i}", grid.Transform, typeof(RectTransform));
            cell.AddComponent<Image>().Sprite = new Sprite("emoji/coin", new Vector2(90, 90));
            var text = new GameObject("label", cell.Transform, typeof(RectTransform));
            text.AddComponent<Label>().Value = $"{i * 1250:N0} coins";
        }
        for (int i = 0; i < 120; i++) Frame(); // a second of play, so the emitters are full
    }

    [Benchmark]
    public int Frame()
    {
        runtime.Step(1 / 60f);
        runtime.Subsystem<FrameRenderer>().Build(runtime, list);
        return list.Count;
    }
}
