/*
 * Starts skyrung.dll in a child dotnet process and checks its exit code and what it writes to
 * standard error. The tests go through Run, which gives the process a fresh data directory, sets
 * or clears SKYRUNG_LOG for that child, waits for it to end and then deletes the directory.
 * Silence is expected with the switch off and some output with it on.
 */
using System.Diagnostics;

namespace Skyrung.Desktop.Tests;

/// <summary>The executable run as a player runs it, with the log switch off and on.</summary>
public class QuietRunTests
{
    private static (int Code, string Stderr) Run(bool logOn, params string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("skyrung-quiet").FullName;
        try
        {
            var exe = Path.Combine(AppContext.BaseDirectory, "skyrung.dll");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(exe);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
            // The child inherits this process's environment, so a SKYRUNG_LOG set in the shell
            // would otherwise turn logging on in the runs that expect silence.
            start.Environment.Remove("SKYRUNG_LOG");
            if (logOn) start.Environment["SKYRUNG_LOG"] = "1";
            using var process = Process.Start(start)!;
            // Both pipes are drained while the child runs. If one filled up unread, the child
            // would block on its next write and the wait below would time out.
            var stderr = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("skyrung did not finish");
            }
            return (process.ExitCode, stderr.Result);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void WithTheLogSwitchOffAHeadlessRunWritesNothingToStderr()
    {
        var (code, stderr) = Run(false, "--headless", "--frames", "600");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
    }

    [Fact]
    public void WithTheLogSwitchOffAWindowRunWritesNothingToStderrEvenWithoutASoundCard()
    {
        // Only where a display exists (the test run under Xvfb).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var (code, stderr) = Run(false, "--frames", "60");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
    }

    [Fact]
    public void WithTheLogSwitchOnTheSameRunSaysWhatItDoes()
    {
        var (code, stderr) = Run(true, "--headless", "--frames", "600");
        Assert.Equal(0, code);
        Assert.NotEqual("", stderr);
    }
}
