using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Skyrung.Benchmarks;

/// <summary>
/// A bounded load on a running skyrung-server: N clients, each logged in with its own ticket, for S seconds, 70 %
/// page reads and 30 % score updates, each client paced to stay inside the per-ticket limit.
/// </summary>
public static class LoadRun
{
    public static int Run(Uri server, int clients, int seconds, int perClientRate)
    {
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { BaseAddress = server };
        var tickets = Enumerable.Range(0, clients).Select(i =>
        {
            var login = http.PostAsJsonAsync("v1/login/custom", new { customId = $"loadclient{i:D8}-0000000000000000", titleId = "5KYR1", createAccount = true }).Result;
            var ticket = JsonNode.Parse(login.Content.ReadAsStringAsync().Result)!["value"]!["sessionTicket"]!.GetValue<string>();
            Send(http, "v1/display-name", new { displayName = $"Load{i}|US" }, ticket).Wait();
            return ticket;
        }).ToArray();
        var latencies = new List<double>[clients];
        int errors = 0;
        var stop = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        var watch = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, clients).Select(async c =>
        {
            var random = new Random(c);
            var mine = latencies[c] = new List<double>();
            var interval = TimeSpan.FromSeconds(1.0 / perClientRate);
            var next = DateTime.UtcNow;
            while (DateTime.UtcNow < stop)
            {
                var started = Stopwatch.GetTimestamp();
                bool ok = random.Next(10) < 7
                    ? await Send(http, "v1/leaderboard", new { statisticName = "SKYRUNG", startPosition = random.Next(0, 1000), maxResultsCount = 100 }, tickets[c])
                    : await Send(http, "v1/statistics", new { statistics = new[] { new { statisticName = "SKYRUNG", value = random.Next(0, 5000) } } }, tickets[c]);
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok) Interlocked.Increment(ref errors);
                next += interval;
                var wait = next - DateTime.UtcNow;
                if (wait > TimeSpan.Zero) await Task.Delay(wait);
            }
        }).ToArray();
        Task.WaitAll(tasks);
        var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
        double P(double q) => all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        Console.WriteLine($"{clients} clients, {watch.Elapsed.TotalSeconds:F1} s: {all.Length} requests, {all.Length / watch.Elapsed.TotalSeconds:F0} requests/s, " +
                          $"p50 {P(0.5):F2} ms, p99 {P(0.99):F2} ms, max {all[^1]:F2} ms, {errors} errors");
        return errors == 0 ? 0 : 1;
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
