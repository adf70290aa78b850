using System.Diagnostics;

namespace Skyrung.Desktop.Tests;

/// <summary>The <c>skyrung</c> program run as a child process from this test's output folder, with the log switch off.</summary>
internal static class GameProcess
{
    public sealed record Result(int Code, string Out, string Err)
    {
        public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "skyrung.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("SKYRUNG_LOG");
        return Process.Start(start) ?? throw new InvalidOperationException("Could not start skyrung");
    }

    /// <summary>Runs to the end; a run still going after <paramref name="seconds"/> is killed and fails the test.</summary>
    public static Result Run(double seconds, params string[] args)
    {
        using var p = Start(args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"skyrung {string.Join(' ', args)} still ran after {seconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Reads the child's output until a line matches; fails when the child ends first.</summary>
    public static async Task<string> WaitForLine(Process p, Func<string, bool> match, double seconds = 60)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        while (true)
        {
            var line = await p.StandardOutput.ReadLineAsync(timeout.Token);
            if (line == null) Assert.Fail($"skyrung ended before the line: {await p.StandardError.ReadToEndAsync()}");
            if (match(line)) return line;
        }
    }

    /// <summary>The stored values of a data folder, as <c>dump-state</c> prints them.</summary>
    public static Dictionary<string, string> State(string dataDir)
    {
        var r = Run(30, "dump-state", "--data-dir", dataDir);
        Assert.True(r.Code == 0, r.Err);
        return r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);
    }

    public static int Int(this Dictionary<string, string> state, string key) =>
        state.TryGetValue(key, out var v) ? int.Parse(v) : 0;

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        return current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
