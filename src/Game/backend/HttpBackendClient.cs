/*
 * Sends each backend call as a JSON POST and brings the answer back to the game's thread. The
 * public methods choose a path, a body and whether the call may be repeated; Send fixes the body
 * and ticket, SendAsync awaits the requests, and Read turns a response into a value or a failure.
 * Callbacks, ticket changes and the reachability flag are handled inside context.Post, so they
 * need no lock as long as calls come from that context's thread. While the flag is false,
 * ProbeWhenDown has to be called repeatedly to notice the server's return.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skyrung.Backend;
using Skyrung.Engine;
using Skyrung.Engine.Device;

namespace Skyrung.Game.Backend;

/// <summary>
/// The backend over HTTP (<c>--backend URL</c>, a skyrung-server). Every answer is handed to the main thread.
/// Reads are retried; writes go once. A server that does not answer looks like no internet.
/// </summary>
public sealed class HttpBackendClient : IBackendClient, ISocialSignIn, IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    private const int ReadAttempts = 3;
    /// <summary>
    /// The web defaults write camelCase names and read names in any case. Request bodies are
    /// serialized with them too, so renaming a property of an anonymous body changes what the
    /// server receives.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private readonly HttpClient http;
    private readonly SynchronizationContext context;
    private readonly Reachability? reachability;
    private string? ticket;
    /// <summary>
    /// Starts at DateTime.MinValue, so the first probe goes out without waiting.
    /// </summary>
    private DateTime lastProbe;

    public HttpBackendClient(Uri baseAddress, SynchronizationContext context, Reachability? reachability, HttpMessageHandler? handler = null)
    {
        // A given handler takes the place of the default transport and is disposed together with
        // the HttpClient.
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        // The request paths have no leading slash, so a base with a path must end in one: under
        // /api/ a call goes to /api/v1/profile, under /api to /v1/profile.
        http.BaseAddress = baseAddress;
        http.Timeout = Timeout;
        this.context = context;
        this.reachability = reachability;
    }

    public string SharedTitleId { get; set; } = "";

    public BackendLoginKind CurrentLogin { get; private set; }

    /// <summary>
    /// The ticket and login kind are set in the onSuccess step, which runs just before onResult, so
    /// a call made from onResult already carries the new ticket.
    /// </summary>
    public void LoginWithCustomId(string customId, string titleId, bool createAccount, Action<LoginResult>? onResult, Action<BackendFailure>? onError) =>
        Send<LoginResult>("v1/login/custom", new { customId, titleId, createAccount }, false,
            login => { ticket = login.SessionTicket; CurrentLogin = BackendLoginKind.CustomId; }, onResult, onError);

    public void LoginWithSocialToken(string accessToken, bool createAccount, Action<LoginResult>? onResult, Action<BackendFailure>? onError) =>
        Send<LoginResult>("v1/login/social", new { accessToken, createAccount }, false,
            login => { ticket = login.SessionTicket; CurrentLogin = BackendLoginKind.Social; }, onResult, onError);

    /// <summary>
    /// The answer's value is dropped, but Read still demands one: a 2xx answer without it ends in
    /// onError.
    /// </summary>
    public void UpdatePlayerStatistics(IReadOnlyList<StatisticUpdate> statistics, Action? onResult, Action<BackendFailure>? onError) =>
        Send<JsonObject>("v1/statistics", new { statistics }, false, null, onResult is null ? null : _ => onResult(), onError);

    public void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? onResult, Action<BackendFailure>? onError) =>
        Send<List<LeaderboardEntry>>("v1/leaderboard", new { statisticName, startPosition, maxResultsCount }, true, null,
            onResult is null ? null : rows => onResult(rows), onError);

    public void GetPlayerProfile(Action<PlayerProfile>? onResult, Action<BackendFailure>? onError) =>
        Send("v1/profile", new { }, true, null, onResult, onError);

    public void UpdateUserTitleDisplayName(string displayName, Action<string>? onResult, Action<BackendFailure>? onError) =>
        Send("v1/display-name", new { displayName }, false, null, onResult, onError);

    public void GetUserData(string playerId, Action<IReadOnlyDictionary<string, string>>? onResult, Action<BackendFailure>? onError) =>
        Send<Dictionary<string, string>>("v1/user-data/read", new { playerId }, true, null, onResult is null ? null : d => onResult(d), onError);

    public void UpdateUserData(IReadOnlyDictionary<string, string> data, Action? onResult, Action<BackendFailure>? onError) =>
        Send<JsonObject>("v1/user-data/write", new { data }, false, null, onResult is null ? null : _ => onResult(), onError);

    public void SignIn(string account, string passphrase, Action<string>? onToken, Action<BackendFailure>? onError) =>
        Send("v1/identity/sign-in", new { account, passphrase }, false, null, onToken, onError);

    /// <summary>While the server looks down, asks its health at most every few seconds, so the boards come back by themselves.</summary>
    public void ProbeWhenDown(DateTime now)
    {
        // With the last probe at second 10, a call at second 14 returns and one at second 15
        // probes. The time is stored before the request starts, so calls in the following frames
        // do not start more.
        if (reachability is null || reachability.InternetReachable || now - lastProbe < TimeSpan.FromSeconds(5)) return;
        lastProbe = now;
        _ = ProbeAsync();
    }

    private async Task ProbeAsync()
    {
        bool up;
        try
        {
            using var response = await http.GetAsync("health").ConfigureAwait(false);
            // Any status outside 2xx counts as down here, unlike in Send, where a refusal still
            // shows that the server answers.
            up = response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            up = false;
        }
        // The await above may resume on a pool thread, so the flag is set through the context.
        context.Post(_ => { if (reachability is not null) reachability.InternetReachable = up; }, null);
    }

    private void Send<T>(string path, object body, bool idempotent, Action<T>? onSuccess, Action<T>? onResult, Action<BackendFailure>? onError)
    {
        // Body and ticket are fixed before the first await, so a later change to the caller's
        // collection, or a login that finishes meanwhile, does not alter this request or its
        // retries.
        var payload = JsonSerializer.Serialize(body, Json);
        var sessionTicket = ticket;
        _ = SendAsync<T>(path, payload, sessionTicket, idempotent).ContinueWith(task =>
        {
            var (value, failure) = task.Result;
            context.Post(_ =>
            {
                // Every finished call sets the flag. A refusal such as a 429 came from a server
                // that answered, so it sets true; only Unreachable sets false.
                if (reachability is not null) reachability.InternetReachable = failure?.Error != BackendError.Unreachable;
                if (failure is null)
                {
                    onSuccess?.Invoke(value!);
                    onResult?.Invoke(value!);
                }
                else onError?.Invoke(failure);
            }, null);
        }, TaskScheduler.Default);
    }

    private async Task<(T? Value, BackendFailure? Failure)> SendAsync<T>(string path, string payload, string? sessionTicket, bool idempotent)
    {
        // A write whose answer was lost may already have been carried out, and sending it again
        // could do it twice.
        int attempts = idempotent ? ReadAttempts : 1;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                // Built anew for each try, because HttpClient refuses to send the same request
                // message twice.
                using var request = new HttpRequestMessage(HttpMethod.Post, path)
                {
                    Content = new StringContent(payload, Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
                };
                if (sessionTicket is not null) request.Headers.Add("X-Session-Ticket", sessionTicket);
                using var response = await http.SendAsync(request).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                // Repeats at once, without the delay used below. The last try goes on to Read, so
                // the caller gets the error named in the 5xx body; for a write that is the first
                // try.
                if ((int)response.StatusCode >= 500 && attempt < attempts) continue;
                return Read<T>(response, text);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // HttpClient reports its timeout as a TaskCanceledException, so it lands here like
                // a refused connection. The waits are 200 ms and 400 ms, so a read that times out
                // three times at 5 s fails after about 15.6 s.
                if (attempt >= attempts) return (default, new BackendFailure(BackendError.Unreachable, "the backend cannot be reached"));
                await Task.Delay(200 * attempt).ConfigureAwait(false);
            }
        }
    }

    private static (T? Value, BackendFailure? Failure) Read<T>(HttpResponseMessage response, string text)
    {
        try
        {
            var node = JsonNode.Parse(text);
            // Success needs both a 2xx status and a value that is not null. A 200 with neither
            // value, error nor message becomes Internal with the text "HTTP 200".
            if (response.IsSuccessStatusCode && node?["value"] is { } value)
                return (value.Deserialize<T>(Json), null);
            var error = Enum.TryParse<BackendError>(node?["error"]?.GetValue<string>(), out var kind) ? kind : BackendError.Internal;
            // The status wins over the error name in the body, whether that is missing, unknown or
            // different.
            if ((int)response.StatusCode == 429) error = BackendError.RateLimited;
            return (default, new BackendFailure(error, node?["message"]?.GetValue<string>() ?? $"HTTP {(int)response.StatusCode}"));
        }
        catch (JsonException)
        {
            // Reached for a body that is not JSON, such as an HTML error page, and also for a
            // value that does not fit T.
            return (default, new BackendFailure(BackendError.Internal, $"HTTP {(int)response.StatusCode} without a readable answer"));
        }
    }

    public void Dispose() => http.Dispose();
}
