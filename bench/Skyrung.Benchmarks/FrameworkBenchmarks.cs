using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;
using Skyrung.Framework;

namespace Skyrung.Benchmarks;

/// <summary>
/// The framework's hot members: a 64-bit id (one clock read and one lock), a 128-bit id's text both ways, and
/// the box around a 500-object hierarchy of sprites, which must not allocate once warm.
/// </summary>
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    private const int IdsPerInvoke = 1000;

    private readonly Id64Generator ids = new(1, 1, 0);
    private readonly UId uid = new(0x0123456789ABCDEFUL, 0xFEDCBA9876543210UL);
    private string uidText = "";
    private Transform root = null!;

    [GlobalSetup]
    public void Setup()
    {
        uidText = uid.ToString();
        var runtime = EngineSetup.Install(new Runtime(new MemoryLog(), DeviceServices.ForTests()));
        var top = new GameObject("root");
        // 25 groups of 19 sprites under 1 group object each: 500 objects below the root.
        for (int g = 0; g < 25; g++)
        {
            var group = new GameObject($"group {g}", top.Transform);
            group.Transform.LocalPosition = new Vector3(g, g * 0.5f, 0);
            group.Transform.LocalEulerAngles = new Vector3(0, 0, g * 7);
            for (int i = 0; i < 19; i++)
            {
                var go = new GameObject($"sprite {g}.{i}", group.Transform);
                go.Transform.LocalPosition = new Vector3(i * 0.3f, -i * 0.2f, 0);
                go.AddComponent<SpriteRenderer>().Sprite = new Sprite("emoji/star", Vector2.One);
            }
        }
        runtime.Step(1f / 60f);
        root = top.Transform;
    }

    [Benchmark(OperationsPerInvoke = IdsPerInvoke)]
    public long Id64()
    {
        long last = 0;
        for (int i = 0; i < IdsPerInvoke; i++) last = ids.GenerateId();
        return last;
    }

    [Benchmark]
    public string UIdFormat() => uid.ToString();

    [Benchmark]
    public UId UIdParse() => UId.Parse(uidText);

    [Benchmark]
    public Bounds BoundsOf500Objects()
    {
        root.CalculateBounds(out var box, BoundsSpace.World, true, false, false, false, false);
        return box;
    }

    [Benchmark]
    public Bounds BoundsOf500ObjectsLocal()
    {
        root.CalculateBounds(out var box, BoundsSpace.Local, true, false, false, false, false);
        return box;
    }
}
