/*
 * Follows a reminder from a minimised window to the desktop's notification service. The test
 * starts a notification server, a virtual display, a window manager and the game, in that order
 * because each needs the ones before it. It then minimises the window with xdotool and polls the
 * server until something is posted. Child wraps the processes, collects their error output for the
 * failure message and kills them at the end.
 */
using System.Diagnostics;
using Skyrung.Engine.Tests.Storage;
using Skyrung.Game.Tests.Platform;

namespace Skyrung.Desktop.Tests;

/// <summary>
/// The game in a real window on its own display with a window manager, minimised the way a player does it, with
/// a notification server on the session bus watching what the game posts.
/// </summary>
public class MinimiseTests
{
    private static bool Has(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    [Fact]
    public async Task MinimisingTheWindowForTheShortenedDelayPostsTheReminder()
    {
        var tools = new[] { "Xvfb", "openbox", "xdotool" };
        // On a developer's machine without the tools the test ends here and passes; where CI is
        // set, their absence is a failure, so the check cannot silently drop out there.
        if (!tools.All(Has))
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "CI installs Xvfb, openbox and xdotool for this test");
            return;
        }
        if (!SessionBusServer.ShouldRun) return;
        // The using declarations are disposed in reverse order, so the game ends before its
        // display goes away and before its data folder is deleted.
        using var server = await SessionBusServer.StartAsync();
        using var folder = new TempFolder();
        // With -displayfd 1 Xvfb picks a free display itself and writes the number to standard
        // output once it accepts clients. Reading that line therefore also waits for the display;
        // a "99" becomes DISPLAY=:99.
        using var display = Child.Start("Xvfb", "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp");
        var number = await display.Process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        var env = new Dictionary<string, string> { ["DISPLAY"] = ":" + number };
        using var windowManager = Child.Start("openbox", env);
        using var game = Child.Start("dotnet", env, Path.Combine(AppContext.BaseDirectory, "skyrung.dll"),
            "--notification-delay", "2", "--data-dir", folder.Path);

        // --sync makes xdotool wait until a window with exactly this title exists. It prints one
        // id per line, and the first is used.
        var window = Child.Output("xdotool", env, "search", "--sync", "--name", "^Skyrung$").Split('\n')[0].Trim();
        // The first scene makes the reminder console on its first frame.
        await Task.Delay(TimeSpan.FromSeconds(3));
        Child.Output("xdotool", env, "windowminimize", window);

        // Polls every 50 ms and stops at the first post, so the 40 seconds are spent only when
        // nothing arrives.
        var clock = Stopwatch.StartNew();
        while (server.Posted.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(40)) await Task.Delay(50);

        var posted = server.Posted;
        Assert.True(posted.Count > 0, "nothing was posted: " + game.Errors());
        Assert.All(posted, p => Assert.Equal("Skyrung", p.AppName));
        Assert.Contains(posted, p => p.Summary is "Come back, hero!" or "The towers grew taller" or "The princess needs you");
        // The game's own pictures, rasterised into its cache.
        Assert.All(posted, p => Assert.True(File.Exists(p.AppIcon) && File.Exists(p.ImagePath), p.AppIcon));
    }

    /// <summary>A child process of the test, killed with everything it started when the test ends.</summary>
    private sealed class Child : IDisposable
    {
        /// <summary>
        /// Filled by the process's reader thread and read by the test, so every access takes the
        /// lock.
        /// </summary>
        private readonly System.Text.StringBuilder errors = new();

        private Child(Process process) => Process = process;

        public Process Process { get; }

        public string Errors()
        {
            lock (errors) return errors.ToString();
        }

        public static Child Start(string file, params string[] args) => Start(file, new Dictionary<string, string>(), args);

        public static Child Start(string file, IReadOnlyDictionary<string, string> env, params string[] args)
        {
            var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            foreach (var (k, v) in env) start.Environment[k] = v;
            // Comes after the caller's variables, so the log switch is off even if env were to set
            // it.
            start.Environment.Remove("SKYRUNG_LOG");
            var child = new Child(Process.Start(start)!);
            child.Process.ErrorDataReceived += (_, e) =>
            {
                lock (child.errors) child.errors.AppendLine(e.Data);
            };
            // Reading starts only after the handler is attached, so no line is missed. It also
            // keeps the error pipe drained; a full one would block the child.
            child.Process.BeginErrorReadLine();
            return child;
        }

        public static string Output(string file, IReadOnlyDictionary<string, string> env, params string[] args)
        {
            using var child = Start(file, env, args);
            // Reading begins before the wait, because a child that fills its output pipe would
            // otherwise never exit and the wait would run into its limit.
            var output = child.Process.StandardOutput.ReadToEndAsync();
            Assert.True(child.Process.WaitForExit(TimeSpan.FromSeconds(60)), $"{file} did not finish");
            return output.Result;
        }

        public void Dispose()
        {
            // A child that has already ended needs no kill. The wait that follows makes sure the
            // process is gone before the next resource is disposed.
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
            Process.Dispose();
        }
    }
}
