/*
 * Starts a real server on a temporary SQLite file and checks what a client sees: status codes,
 * JSON bodies, log output and start-up failures. xUnit builds a new instance for each test, so
 * each one gets its own process and database, and Dispose removes both. Post is the shared path
 * for JSON requests and returns the status with the parsed body. The start-up failure test
 * launches a second process itself, because ServerProcess waits for a healthy server.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Skyrung.Backend.Tests;

/// <summary>The service over HTTP, against a real skyrung-server process.</summary>
public sealed class ServerHttpTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests that run at the same time from sharing a database.
    /// </summary>
    private readonly string db = Path.Combine(Path.GetTempPath(), $"srv-{Guid.NewGuid():N}.db");
    private readonly ServerProcess server;
    private readonly HttpClient http = new();

    public ServerHttpTests()
    {
        server = new ServerProcess("sqlite:" + db);
        // The base address ends in a slash and the paths start without one, so "v1/profile"
        // resolves to /v1/profile.
        http.BaseAddress = server.Url;
    }

    /// <summary>
    /// The ticket goes on the single request and not on the client's default headers, so that one
    /// test can send a good ticket, a forged one or none. An empty body comes back as null, because
    /// JsonNode.Parse throws on empty text.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonNode? Body)> Post(string path, string json, string? ticket = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (ticket is not null) request.Headers.Add("X-Session-Ticket", ticket);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    [Fact]
    public async Task BadInputGetsAClearRefusalAndChangesNothing()
    {
        // One good login and one good name come first, so that the refusals below have a known
        // state to leave unchanged.
        var (status, login) = await Post("v1/login/custom", """{"customId":"0123456789abcdef0123456789abcdef","titleId":"5KYR1","createAccount":true}""");
        Assert.Equal(HttpStatusCode.OK, status);
        var ticket = login!["value"]!["sessionTicket"]!.GetValue<string>();
        Assert.Equal(HttpStatusCode.OK, (await Post("v1/display-name", """{"displayName":"Blue|VN"}""", ticket)).Status);

        // Each row breaks one rule and names the status it must get. The "admin" row carries a
        // name that would pass by itself, so it is the unknown member that must be refused. The
        // last row sends 300,000 characters and must be stopped for its size with 413, not 400.
        foreach (var (path, body, sent, expected) in new (string, string, string?, HttpStatusCode)[]
                 {
                     ("v1/display-name", "{not json", ticket, HttpStatusCode.BadRequest),
                     ("v1/display-name", """{"displayName":"Red|VN","admin":true}""", ticket, HttpStatusCode.BadRequest),
                     ("v1/display-name", """{"displayName":"Bob|FR|X"}""", ticket, HttpStatusCode.BadRequest),
                     ("v1/display-name", """{"displayName":"Bo_b|FR"}""", ticket, HttpStatusCode.BadRequest),
                     ("v1/display-name", """{"displayName":"<i>Bob</i>|FR"}""", ticket, HttpStatusCode.BadRequest),
                     ("v1/display-name", "{\"displayName\":\"" + new string('a', 1000) + "|FR\"}", ticket, HttpStatusCode.BadRequest),
                     ("v1/statistics", """{"statistics":[{"statisticName":"SKYRUNG","value":-5}]}""", ticket, HttpStatusCode.BadRequest),
                     ("v1/statistics", """{"statistics":[{"statisticName":"SKYRUNG","value":2147483647}]}""", ticket, HttpStatusCode.BadRequest),
                     ("v1/profile", "{}", "forged-ticket", HttpStatusCode.Unauthorized),
                     ("v1/profile", "{}", null, HttpStatusCode.Unauthorized),
                     ("v1/login/social", """{"accessToken":"a.b.c","createAccount":true}""", null, HttpStatusCode.Unauthorized),
                     ("v1/user-data/write", "{\"data\":{\"k\":\"" + new string('x', 300_000) + "\"}}", ticket, HttpStatusCode.RequestEntityTooLarge),
                 })
        {
            var (got, answer) = await Post(path, body, sent);
            // The body is cut to 60 characters in the failure text, since two of the rows are very
            // long.
            Assert.True(expected == got, $"{path} {body[..Math.Min(60, body.Length)]}: {got}");
            Assert.False(string.IsNullOrEmpty(answer?["message"]?.GetValue<string>()));
        }
        // Had any refused name been stored, "Red|VN" for example, the profile would no longer read
        // "Blue|VN". The empty board shows likewise that neither the -5 nor the 2147483647 was
        // kept.
        var (_, profile) = await Post("v1/profile", "{}", ticket);
        Assert.Equal("Blue|VN", profile!["value"]!["displayName"]!.GetValue<string>());
        var (_, page) = await Post("v1/leaderboard", """{"statisticName":"SKYRUNG","startPosition":0,"maxResultsCount":100}""", ticket);
        Assert.Empty(page!["value"]!.AsArray());
        // The log names paths and codes, never a ticket or a custom id.
        await Task.Delay(200);
        // The output handlers add lines from other threads under this same lock, and a list
        // changed while it is being searched would throw. The pause before it gives the last lines
        // time to come through the pipe.
        lock (server.Output)
        {
            Assert.Contains(server.Output, l => l.Contains("/v1/profile"));
            Assert.DoesNotContain(server.Output, l => l.Contains(ticket) || l.Contains("0123456789abcdef0123456789abcdef"));
        }
    }

    [Fact]
    public async Task TheHealthEndpointAnswers()
    {
        using var response = await http.GetAsync("health");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public void TheStartUpRehearsalIsAnsweredInFull()
    {
        // A refusal (a rate limit, a title, a malformed body) would leave that path cold without a word.
        Assert.Equal(Skyrung.Server.ServerHost.RehearsalRequests, Skyrung.Server.ServerHost.Rehearse());
    }

    /// <summary>
    /// Covers an unreachable database, an unknown scheme and a port in use. Each must end with exit
    /// code 1, one line on standard error and nothing on standard output.
    /// </summary>
    [Theory]
    [InlineData("postgres://nobody@127.0.0.1:1/none", false, "skyrung-server: the database cannot be opened: ")]
    [InlineData("mysql://somewhere", false, "skyrung-server: the database cannot be opened: ")]
    [InlineData("sqlite::memory:", true, "skyrung-server: cannot listen: ")]
    public void AServerThatCannotStartSaysSoInOneLine(string dbOption, bool portTaken, string expected)
    {
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // For the taken port the second server is given the address that this instance's own
        // server already listens on. Otherwise port 0 lets the system choose, so only the database
        // can fail.
        var url = portTaken ? server.Url.ToString().TrimEnd('/') : "http://127.0.0.1:0";
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "skyrung-server.dll"), "--urls", url, "--db", dbOption })
            info.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(info)!;
        // Both streams are read before the wait, since a child that fills an unread pipe would
        // block and never exit.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000));
        Assert.Equal(1, process.ExitCode);
        var lines = error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(expected, Assert.Single(lines));
        Assert.Equal("", output.Result);
    }

    public void Dispose()
    {
        // The server goes first, so that it no longer holds the database when the files are
        // deleted. SQLite may have left the -wal and -shm files or not, and File.Delete accepts a
        // missing file.
        server.Dispose();
        http.Dispose();
        foreach (var f in new[] { db, db + "-wal", db + "-shm" }) File.Delete(f);
    }
}
