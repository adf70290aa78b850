using System.Diagnostics;
using Skyrung.Engine.Storage;

namespace Skyrung.Engine.Tests.Storage;

/// <summary>
/// A set is durable when the setter returns: a child process writes keys and prints each index after its setter
/// returned; it is killed midway, and every printed write must be in the file.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int WritesBeforeKill = 400;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task EveryWriteReportedBeforeAKillIsInTheFile()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using var child = StartChild(folder.Path, count: 1_000_000);
        var stderr = child.StandardError.ReadToEndAsync(timeout.Token);

        var printed = new List<int>();
        while (printed.Count < WritesBeforeKill)
        {
            var line = await child.StandardOutput.ReadLineAsync(timeout.Token);
            if (line == null) Assert.Fail($"The child stopped after {printed.Count} writes: {await stderr}");
            printed.Add(int.Parse(line));
        }
        child.Kill(entireProcessTree: true);
        await child.WaitForExitAsync(timeout.Token);
        // Lines the child printed between our last read and the kill count too.
        while (await child.StandardOutput.ReadLineAsync(timeout.Token) is { } rest) printed.Add(int.Parse(rest));

        Assert.Equal(Enumerable.Range(0, printed.Count), printed);
        using var store = new SqlitePreferenceStore(folder.Path);
        var missing = printed.Where(i => i % 2 == 0 ? store.GetInt($"k{i}", -1) != i : store.GetString($"k{i}") != $"v{i}").ToList();
        Assert.Empty(missing);
        // At most the one write in flight at the kill is there beyond what was printed.
        Assert.InRange(store.Dump().Count, printed.Count, printed.Count + 1);
    }

    /// <summary>
    /// Runs the crash child the way the test host runs: on this test assembly's runtime and dependency files, so it
    /// finds the engine and SQLite exactly where the tests find them.
    /// </summary>
    private static Process StartChild(string dataDir, int count)
    {
        var baseDir = AppContext.BaseDirectory;
        var testName = typeof(StoreKillTests).Assembly.GetName().Name!;
        var childDll = Path.Combine(baseDir, "StoreCrashChild.dll");
        Assert.True(File.Exists(childDll), $"{childDll} is missing: the test project must reference tests/StoreCrashChild");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "exec",
            "--runtimeconfig", Path.Combine(baseDir, testName + ".runtimeconfig.json"),
            "--depsfile", Path.Combine(baseDir, testName + ".deps.json"),
            childDll, dataDir, count.ToString(),
        })
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("Could not start the crash child");
    }

    // The host running these tests; "dotnet" from the path when the tests run under an app host.
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        return current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
