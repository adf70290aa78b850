using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Skyrung.Benchmarks;

/// <summary>
/// A bounded load on a running skyrung-server: N clients, each logged in with its own ticket, for S seconds, 70 %
/// page reads and 30 % score updates, each client paced to stay inside the per-ticket limit. With a warm-up, the
/// same load runs that long first and is not counted.
/// </summary>
public static class LoadRun
{
    public static int Run(Uri server, int clients, int seconds, int perClientRate, int warmUpSeconds)
    {
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { BaseAddress = server };
        var tickets = Enumerable.Range(0, clients).Select(i =>
        {
            var login = http.PostAsJsonAsync("v1/login/custom", new { customId = $"loadclient{i:D8}-0000000000000000", titleId = "5KYR1", createAccount = true }).Result;
            var ticket = JsonNode.Parse(login.Content.ReadAsStringAsync().Result)!["value"]!["sessionTicket"]!.GetValue<string>();
            Send(http, "v1/display-name", new { displayName = $"Load{i}|US" }, ticket).Wait();
            return ticket;
        }).ToArray();
        if (warmUpSeconds > 0)
        {
            var (_, _, _, warmErrors, warmSeconds) = Load(http, tickets, warmUpSeconds, perClientRate, seed: clients);
            Console.WriteLine($"warm-up {warmSeconds:F1} s, not counted, {warmErrors} errors");
        }
        var (all, reads, writes, errors, elapsed) = Load(http, tickets, seconds, perClientRate, seed: 0);
        double P(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"{clients} clients, {elapsed:F1} s: {all.Length} requests, {all.Length / elapsed:F0} requests/s, " +
                          $"p50 {P(all, 0.5):F2} ms, p99 {P(all, 0.99):F2} ms (reads {P(reads, 0.99):F2}, updates {P(writes, 0.99):F2}), " +
                          $"max {all[^1]:F2} ms, {errors} errors");
        return errors == 0 ? 0 : 1;
    }

    /// <summary>The latencies sorted (all, page reads, score updates), the errors and the seconds it took.</summary>
    private static (double[] All, double[] Reads, double[] Updates, int Errors, double Seconds) Load(HttpClient http, string[] tickets, int seconds,
        int perClientRate, int seed)
    {
        var clients = tickets.Length;
        var latencies = new List<(double Ms, bool Read)>[clients];
        int errors = 0;
        var stop = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        var watch = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, clients).Select(async c =>
        {
            var random = new Random(seed + c);
            var mine = latencies[c] = new List<(double, bool)>();
            var interval = TimeSpan.FromSeconds(1.0 / perClientRate);
            // The clients start spread over one interval, as players would; started at once they would stay in
            // step and reach the server as one burst of every client each interval.
            var next = DateTime.UtcNow + interval * c / clients;
            await Task.Delay(next - DateTime.UtcNow);
            while (DateTime.UtcNow < stop)
            {
                var started = Stopwatch.GetTimestamp();
                var read = random.Next(10) < 7;
                bool ok = read
                    ? await Send(http, "v1/leaderboard", new { statisticName = "SKYRUNG", startPosition = random.Next(0, 1000), maxResultsCount = 100 }, tickets[c])
                    : await Send(http, "v1/statistics", new { statistics = new[] { new { statisticName = "SKYRUNG", value = random.Next(0, 5000) } } }, tickets[c]);
                mine.Add((Stopwatch.GetElapsedTime(started).TotalMilliseconds, read));
                if (!ok) Interlocked.Increment(ref errors);
                next += interval;
                var wait = next - DateTime.UtcNow;
                if (wait > TimeSpan.Zero) await Task.Delay(wait);
            }
        }).ToArray();
        Task.WaitAll(tasks);
        var all = latencies.SelectMany(l => l).ToArray();
        double[] Sorted(Func<(double Ms, bool Read), bool> which) => all.Where(which).Select(l => l.Ms).Order().ToArray();
        return (Sorted(_ => true), Sorted(l => l.Read), Sorted(l => !l.Read), errors, watch.Elapsed.TotalSeconds);
    }

    private static async Task<bool> Send(HttpClient http, string path, object body, string ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        request.Headers.Add("X-Session-Ticket", ticket);
        try
        {
            using var response = await http.SendAsync(request);
            return response.IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }
}
