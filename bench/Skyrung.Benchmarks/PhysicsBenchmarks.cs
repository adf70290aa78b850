using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;

namespace Skyrung.Benchmarks;

/// <summary>One frame of five effects with about 100 live particles each: the frame step (simulation included) and the draw list.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private Runtime runtime = null!;
    private FrameRenderer renderer = null!;
    private readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = EngineSetup.Install(new Runtime(new MemoryLog()));
        new GameObject("camera").AddComponent<Camera>();
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject($"fx{i}");
            go.SetActive(false);
            go.Transform.Position = new Vector3(i - 2, 0, 0);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Sprite = new Sprite("emoji/sparkles", Vector2.One);
            ps.Looping = true;
            ps.EmissionRate = 100;
            ps.StartLifetime = 1;
            ps.StartSpeed = new FloatRange(1, 3);
            ps.StartSize = new FloatRange(0.1f, 0.3f);
            ps.RotationSpeed = new FloatRange(-90, 90);
            ps.StartColor = new ColorRange(Color.Yellow, Color.Red);
            ps.GravityModifier = 0.5f;
            ps.SizeOverLifetime = new LifetimeCurve(1, 0.2f);
            ps.AlphaOverLifetime = new LifetimeCurve(1, 0);
            go.SetActive(true);
        }
        renderer = runtime.Subsystem<FrameRenderer>();
        for (int i = 0; i < 120; i++) runtime.Step(1 / 60f);
    }

    [Benchmark]
    public int UpdateAndDraw()
    {
        runtime.Step(1 / 60f);
        renderer.Build(runtime, list);
        return list.Count;
    }
}

/// <summary>
/// A level's worth of physics: ten rooms with a floor, a pointer box and four unit colliders each, six bodies at
/// rest on the floors; one fixed step, and one point query as the pointer makes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Runtime runtime = null!;
    private Physics2DWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryLog());
        Physics2DWorld.Install(runtime);
        PhysicsScaleBenchmarks.Tower(Vector3.Zero, solidRooms: true);
        world = runtime.Subsystem<Physics2DWorld>();
        for (int i = 0; i < 100; i++) world.Step(0.02f);
    }

    [Benchmark]
    public void FixedStep() => world.Step(0.02f);

    [Benchmark]
    public int OverlapPointAll() => world.OverlapPointAll(new Vector2(-2, 13.5f)).Length;
}
