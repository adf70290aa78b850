/*
 * Answers HTTP requests on a loopback port with one fixed status and body, so a test can point
 * client code at a real socket. The constructor starts listening and launches AcceptLoop, which
 * hands each connection to its own Serve task; neither is awaited. Serve writes the request target
 * to a list under a lock that the Targets getter also takes, because the test reads it while
 * connections are being served. One cancellation source, triggered by Dispose, ends the accept,
 * the reads and a hanging answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skyrung.Game.Tests.Platform;

/// <summary>
/// A plain HTTP/1.1 responder on a loopback port: every request gets the same status and body, or no answer at all
/// (a server that hangs). It records each request's target ("/ctrl_all?app=...").
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> targets = new();
    private readonly int status;
    private readonly string body;
    private readonly bool hang;

    public LoopbackHttpServer(int status, string body, bool hang = false)
    {
        (this.status, this.body, this.hang) = (status, body, hang);
        // Port 0 lets the system pick a free port, so servers in parallel tests do not collide;
        // Address reads the chosen port back from the started listener.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = AcceptLoop();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");

    public IReadOnlyList<string> Targets
    {
        get
        {
            lock (targets) return targets.ToList();
        }
    }

    /// <summary>An address on which nothing listens: a connection there is refused.</summary>
    public static Uri ClosedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}");
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
                // Skips the headers up to the blank line that ends them. A request body is left
                // unread.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
                {
                }
                var parts = requestLine.Split(' ');
                // "GET /a?b=1 HTTP/1.1" gives "/a?b=1"; a line without a space is kept whole.
                // Recording comes before the hang, so an unanswered request is listed too.
                lock (targets) targets.Add(parts.Length > 1 ? parts[1] : requestLine);
                if (hang)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                var payload = Encoding.UTF8.GetBytes(body);
                // The length is counted in UTF-8 bytes, not characters: "é" is one character but
                // two bytes.
                var head = $"HTTP/1.1 {status} X\r\nContent-Type: text/plain\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(payload, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
