using System.Text;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Benchmarks;

/// <summary>
/// Installing a level of three enemy towers of four rooms each, every room with a fighter and an item: from its data
/// file (read, checked, built into a template, copied into the scene with every creation callback) and, as a replay
/// does, from the template alone (budget 5 ms from the file).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private Runtime runtime = null!;
    private string file = "";
    private GameObject template = null!;
    private Transform root = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = EngineSetup.Install(new Runtime(new MemoryLog(), DeviceServices.ForTests()));
        GameDevice.Use(runtime);
        runtime.SetSubsystem<IPreferenceStore>(new InMemoryPreferenceStore());
        file = Path.Combine(Path.GetTempPath(), $"skyrung-bench-level-{Environment.ProcessId}.json");
        File.WriteAllText(file, LevelText());
        root = new GameObject("LevelRoot").Transform;
        template = LevelBuilder.Build(LevelFile.Load(file), "Level1");
        // The first build also reads the skeletons; keep that out of the measurement.
        Install(template);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(file);

    [Benchmark]
    public GameObject FromTheDataFile() => Install(LevelBuilder.Build(LevelFile.Load(file), "Level1"));

    [Benchmark]
    public GameObject FromTheTemplate() => Install(template);

    private GameObject Install(GameObject level)
    {
        var copy = GameObject.Instantiate(level, root);
        GameObject.DestroyImmediate(copy);
        return copy;
    }

    private static string LevelText()
    {
        string[] enemies = { "EnemyBear", "EnemyWolf", "EnemyDemon", "EnemySpider" };
        string[] items = { "Sword", "Food", "Shield", "Trap" };
        var towers = new StringBuilder();
        for (int t = 0; t < 3; t++)
        {
            if (t > 0) towers.Append(',');
            towers.Append("{\"rooms\":[");
            for (int r = 0; r < 4; r++)
            {
                if (r > 0) towers.Append(',');
                string item = items[r];
                string power = item is "Food" ? "" : ",\"power\":3";
                towers.Append("{\"units\":[{\"kind\":\"").Append(enemies[r]).Append("\",\"power\":").Append(5 + t * 4 + r)
                    .Append("}],\"items\":[{\"kind\":\"").Append(item).Append('"').Append(power).Append(",\"x\":-100}]}");
            }
            towers.Append("]}");
        }
        return "{\"condition\":\"KillAll\",\"home\":{\"hero\":{\"power\":6}},\"towers\":[" + towers + "]}";
    }
}
