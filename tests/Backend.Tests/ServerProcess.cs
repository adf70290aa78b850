/*
 * Runs the server as a child process for tests that need real HTTP. The constructor picks a port,
 * starts the process, collects its output and returns only once /health answers with success, so
 * callers can send requests at once. Dispose kills the process and waits for it to end.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Skyrung.Backend.Tests;

/// <summary>skyrung-server started as a real process on a free loopback port; stopped (by its own id) on dispose.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    public ServerProcess(string db)
    {
        Port = FreePort();
        var dll = Path.Combine(AppContext.BaseDirectory, "skyrung-server.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--urls", Url.ToString().TrimEnd('/'), "--db", db }) info.ArgumentList.Add(a);
        process = Process.Start(info)!;
        // A null Data marks the end of the stream. Lines arrive on other threads, so anyone
        // reading Output while the server runs must lock the list too.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (Output) Output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (Output) Output.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // Until the server listens, .Result throws the refused connection as an
        // AggregateException, which counts as not ready yet. An early exit or 30 seconds without
        // success ends the wait with the output as the reason.
        while (true)
        {
            try
            {
                if (http.GetAsync(new Uri(Url, "health")).Result.IsSuccessStatusCode) break;
            }
            catch (AggregateException) { }
            if (process.HasExited || DateTime.UtcNow > until)
                throw new InvalidOperationException("skyrung-server did not start:\n" + string.Join("\n", Output));
            Thread.Sleep(100);
        }
    }

    public int Port { get; }

    public Uri Url => new($"http://127.0.0.1:{Port}/");

    public List<string> Output { get; } = new();

    private static int FreePort()
    {
        // Port 0 makes the system assign a free port, and disposing the listener releases it for
        // the server.
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit(5000);
        process.Dispose();
    }
}
