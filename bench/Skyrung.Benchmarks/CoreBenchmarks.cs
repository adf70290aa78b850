/*
 * Measures two engine costs, stepping a busy frame and copying a template. The frame benchmark
 * builds its scene once and steps it repeatedly, so its objects and tweens must stay alive for the
 * whole run. The instantiate benchmark keeps each copy in a list, and the cleanup destroys the
 * copies between iterations, outside the timed call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Tweens;

namespace Skyrung.Benchmarks;

/// <summary>One frame of 1,000 active objects with a per-frame callback and 1,000 running tweens (budget 0.5 ms).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = EngineSetup.Install(new Runtime(new MemoryLog()));
        var tweens = runtime.Subsystem<TweenManager>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject($"o{i}");
            go.AddComponent<Spinner>();
            var tween = (i % 3) switch
            {
                0 => (Tween)tweens.Move(go.Transform, new Vector3(i, 5, 0), 2f),
                1 => tweens.Scale(go.Transform, 2f, 2f),
                _ => tweens.LocalRotate(go.Transform, new Vector3(0, 0, 180), 2f),
            };
            // Endless loops keep the 1,000 tweens running however many frames are measured; a
            // single 2-second pass would be over after about 120 frames.
            tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        // Two untimed frames keep first-frame work out of the measurement.
        runtime.Step(1 / 60f);
        runtime.Step(1 / 60f);
    }

    [Benchmark]
    public void Frame() => runtime.Step(1 / 60f);
}

/// <summary>Instantiating a template of 500 objects whose components refer to each other (budget 2 ms).</summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    public sealed class Link : Component
    {
        public GameObject? Target;
        public Link? Next;
        public List<Transform> Children = new();
        public int Value;
    }

    private Runtime runtime = null!;
    private GameObject template = null!;
    private readonly List<GameObject> made = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryLog());
        template = GameObject.CreateTemplate("level");
        Link? previous = null;
        var rows = new List<GameObject>();
        // 25 rows, each one row object and 19 cells, make the 500 objects below the template's
        // root.
        for (int r = 0; r < 25; r++)
        {
            var row = new GameObject($"row{r}", template.Transform);
            rows.Add(row);
            for (int c = 0; c < 19; c++)
            {
                var cell = new GameObject($"cell{c}", row.Transform);
                var link = cell.AddComponent<Link>();
                link.Target = row;
                link.Value = c;
                // The chain crosses rows: the last cell of row0 points to the first cell of row1,
                // and the chain's final cell keeps Next null.
                if (previous is not null) previous.Next = link;
                previous = link;
            }
            // Added once the row's cells exist, so the list receives all 19 transforms.
            var rl = row.AddComponent<Link>();
            rl.Children.AddRange(row.Transform.Children());
        }
    }

    [Benchmark]
    public GameObject Instantiate()
    {
        var copy = GameObject.Instantiate(template);
        made.Add(copy);
        return copy;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        foreach (var go in made) GameObject.DestroyImmediate(go);
        made.Clear();
        runtime.Step(0); // lets the runtime drop what it queued for the copies' first frame
    }
}
