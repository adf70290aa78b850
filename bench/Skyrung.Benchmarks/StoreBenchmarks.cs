using BenchmarkDotNet.Attributes;
using Skyrung.Engine.Storage;

namespace Skyrung.Benchmarks;

/// <summary>The preference store's budgets: a committed write at most 100 µs, a read at most 20 µs.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private int value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "skyrung-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferenceStore(folder);
        // A store the size of a played install, so reads and writes hit a realistic table.
        for (var i = 0; i < 500; i++) store.SetInt($"KEY_{i}", i);
        store.SetString("CURRENT_SKIN_HERO", "Knight");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A new value each time, so every call commits.</summary>
    [Benchmark]
    public void DurableWrite() => store.SetInt("COIN_TOTAL", ++value);

    [Benchmark]
    public string Read() => store.GetString("CURRENT_SKIN_HERO");
}
