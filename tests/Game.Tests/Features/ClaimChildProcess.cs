/*
 * Launches ClaimChild.dll through the dotnet host with the test project's own runtime and
 * dependency files, so the child resolves the same framework and libraries. The caller owns the
 * returned process: it reads both redirected streams, ends it and disposes of it.
 */
using System.Diagnostics;

namespace Skyrung.Game.Tests.Features;

/// <summary>Starts the claim child (tests/ClaimChild) on a data folder with one claim mode, under this test run's runtime.</summary>
internal static class ClaimChildProcess
{
    public static Process Start(string dataDir, string mode)
    {
        var baseDir = AppContext.BaseDirectory;
        var testName = typeof(ClaimChildProcess).Assembly.GetName().Name!;
        var childDll = Path.Combine(baseDir, "ClaimChild.dll");
        Assert.True(File.Exists(childDll), $"{childDll} is missing: the test project must reference tests/ClaimChild");
        var current = Environment.ProcessPath;
        // When the tests run inside another executable, such as a test host, that file cannot take
        // "exec", so dotnet is looked up by name instead.
        var host = current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
        {
            "exec", "--runtimeconfig", Path.Combine(baseDir, testName + ".runtimeconfig.json"),
            "--depsfile", Path.Combine(baseDir, testName + ".deps.json"), childDll, dataDir, mode,
        })
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("Could not start the claim child");
    }
}
