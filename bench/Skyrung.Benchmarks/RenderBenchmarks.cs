using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;

namespace Skyrung.Benchmarks;

/// <summary>
/// One frame of a busy level without the window: every sprite moves and turns in its update, then the frame
/// renderer builds the draw list. At 60 frames a second a frame has about 16.7 ms in all, drawing included.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private Runtime runtime = null!;
    private FrameRenderer renderer = null!;
    private readonly DrawList list = new();

    [Params(300)]
    public int Sprites { get; set; }

    private sealed class Drifter : Component
    {
        public float Phase;

        protected internal override void Update()
        {
            float t = Time.Time + Phase;
            Transform.LocalPosition = new Vector3(MathF.Sin(t) * 2, MathF.Cos(t * 0.7f) * 4, 0);
            Transform.LocalRotation = EulerMath.FromZ(t * 30);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryLog());
        Screen.Install(runtime);
        FrameRenderer.Install(runtime);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        string[] pictures = ["emoji/castle", "emoji/dragon", "emoji/crown", "emoji/star"];
        // Sprites in small groups under moving parents, as units stand in rooms of a tower.
        for (int g = 0; g < Sprites / 10; g++)
        {
            var group = new GameObject($"group {g}");
            group.AddComponent<Drifter>().Phase = g;
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject($"sprite {g}.{i}", group.Transform);
                go.Transform.LocalPosition = new Vector3(i * 0.3f, 0, 0);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = new Sprite(pictures[i % pictures.Length], Vector2.One);
                sr.Sorting.Order = i % 3;
                go.AddComponent<Drifter>().Phase = g + i * 0.1f;
            }
        }
        renderer = runtime.Subsystem<FrameRenderer>();
        runtime.Step(1f / 60f);
    }

    [Benchmark]
    public int UpdateAndBuild()
    {
        runtime.Step(1f / 60f);
        renderer.Build(runtime, list);
        return list.Count;
    }

    [Benchmark]
    public int BuildOnly()
    {
        renderer.Build(runtime, list);
        return list.Count;
    }
}
