using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Json;
using Skyrung.Backend;

namespace Skyrung.Server;

/// <summary>
/// skyrung-server: the backend service over HTTP and JSON. Options: --urls URL (as ASP.NET Core), --db sqlite:PATH
/// or --db postgres://... (a connection string), --title ID. Tickets travel in the X-Session-Ticket header, never
/// in a URL, and are never logged.
/// </summary>
public static class ServerHost
{
    public const string TicketHeader = "X-Session-Ticket";
    public const int MaxBodyBytes = 256 * 1024;
    public const string DefaultTitle = "5KYR1";

    public static int Run(string[] args)
    {
        string? db = null, title = DefaultTitle;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--db" && i + 1 < args.Length) db = args[++i];
            else if (args[i] == "--title" && i + 1 < args.Length) title = args[++i];
            else rest.Add(args[i]);
        }
        IBackendStore? store = null;
        WebApplication app;
        try
        {
            store = OpenStore(db ?? "sqlite:skyrung-backend.db");
            app = Build(rest.ToArray(), new BackendService(store, title));
            // Served cold, the first requests would wait on the JIT and on fresh database connections.
            Rehearse();
            if (store is PostgresBackendStore postgres) postgres.WarmUp();
        }
        catch (Exception e) when (e is ArgumentException or System.Data.Common.DbException or InvalidOperationException)
        {
            store?.Dispose();
            Console.Error.WriteLine($"skyrung-server: the database cannot be opened: {e.Message}");
            return 1;
        }
        try
        {
            app.Run();
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"skyrung-server: cannot listen: {e.Message}");
            return 1;
        }
        finally
        {
            store.Dispose();
        }
        return 0;
    }

    /// <summary>"sqlite:PATH" or a PostgreSQL URL or key=value connection string.</summary>
    public static IBackendStore OpenStore(string db)
    {
        if (db.StartsWith("sqlite:", StringComparison.Ordinal)) return new SqliteBackendStore(db["sqlite:".Length..]);
        if (db.StartsWith("postgres://", StringComparison.Ordinal) || db.StartsWith("postgresql://", StringComparison.Ordinal))
            return new PostgresBackendStore(PostgresUrl.ToConnectionString(db));
        if (db.StartsWith("postgres:", StringComparison.Ordinal)) return new PostgresBackendStore(db["postgres:".Length..]);
        throw new ArgumentException("--db must be sqlite:PATH or postgres://...");
    }

    public static WebApplication Build(string[] args, BackendService service, bool logRequests = true)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxBodyBytes);
        builder.Logging.ClearProviders();
        if (logRequests) builder.Logging.AddJsonConsole(o => o.IncludeScopes = false);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A start that fails is told in one line by Run, not as a logged stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.Services.Configure<JsonOptions>(o =>
        {
            o.SerializerOptions.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
            o.SerializerOptions.PropertyNamingPolicy = JsonNamingPolicy.CamelCase;
            o.SerializerOptions.TypeInfoResolverChain.Insert(0, WireJson.Default);
        });
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // One bucket per ticket (by its hash), one per address for the calls before a login.
            o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
            {
                var ticket = ctx.Request.Headers[TicketHeader].ToString();
                var key = ticket.Length > 0 ? "t:" + Secrets.Hash(ticket) : "a:" + ctx.Connection.RemoteIpAddress;
                return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = 200, TokensPerPeriod = 100, ReplenishmentPeriod = TimeSpan.FromSeconds(1), QueueLimit = 0,
                    AutoReplenishment = true,
                });
            });
        });
        var app = builder.Build();
        app.UseRateLimiter();
        var log = app.Logger;
        app.Use(async (ctx, next) =>
        {
            try { await next(); }
            catch (BadHttpRequestException e)
            {
                ctx.Response.StatusCode = e.StatusCode;
                var reason = e.StatusCode == StatusCodes.Status413PayloadTooLarge
                    ? $"the body is larger than {MaxBodyBytes / 1024} KiB" : "the request is malformed";
                await ctx.Response.WriteAsJsonAsync(new WireError("InvalidArgument", reason), WireJson.Default.WireError);
            }
            // The path only: never a header, never a body.
            log.LogInformation("{Method} {Path} {Status}", ctx.Request.Method, ctx.Request.Path.Value, ctx.Response.StatusCode);
        });

        app.MapGet("/health", () => Results.Ok(new WireHealth("ok")));
        app.MapPost("/v1/login/custom", (HttpContext ctx) => Handle<WireCustomLogin, LoginResult>(ctx, r => service.LoginWithCustomId(r.CustomId, r.TitleId)));
        app.MapPost("/v1/login/social", (HttpContext ctx) => Handle<WireSocialLogin, LoginResult>(ctx, r => service.LoginWithSocialToken(r.AccessToken)));
        app.MapPost("/v1/identity/sign-in", (HttpContext ctx) => Handle<WireSignIn, string>(ctx, r => service.SocialSignIn(r.Account, r.Passphrase)));
        app.MapPost("/v1/statistics", (HttpContext ctx) => Handle<WireStatistics, Done>(ctx, r => service.UpdateStatistics(Ticket(ctx), r.Statistics)));
        app.MapPost("/v1/leaderboard", (HttpContext ctx) => Handle<WireLeaderboard, IReadOnlyList<LeaderboardEntry>>(ctx,
            r => service.GetLeaderboard(Ticket(ctx), r.StatisticName, r.StartPosition, r.MaxResultsCount)));
        app.MapPost("/v1/profile", (HttpContext ctx) => Handle<WireEmpty, PlayerProfile>(ctx, _ => service.GetPlayerProfile(Ticket(ctx))));
        app.MapPost("/v1/display-name", (HttpContext ctx) => Handle<WireDisplayName, string>(ctx, r => service.UpdateDisplayName(Ticket(ctx), r.DisplayName)));
        app.MapPost("/v1/user-data/read", (HttpContext ctx) => Handle<WireUserDataRead, IReadOnlyDictionary<string, string>>(ctx,
            r => service.GetUserData(Ticket(ctx), r.PlayerId)));
        app.MapPost("/v1/user-data/write", (HttpContext ctx) => Handle<WireUserDataWrite, Done>(ctx, r => service.UpdateUserData(Ticket(ctx), r.Data)));
        return app;
    }

    /// <summary>
    /// Before the real server listens, a rehearsal server over a private in-memory store serves a few sessions of the
    /// common requests through the whole pipeline on loopback, so the first players do not wait on the JIT. Only a
    /// head start: a rehearsal that cannot run is skipped. The number of requests answered with success.
    /// </summary>
    internal const int RehearsalSessions = 8, RehearsalRounds = 40;

    /// <summary>What a rehearsal asks: per session a login, a name, and rounds of an update and a page with a profile every eighth.</summary>
    internal const int RehearsalRequests = RehearsalSessions * (2 + RehearsalRounds * 2 + (RehearsalRounds + 7) / 8);

    internal static int Rehearse()
    {
        const int sessions = RehearsalSessions, rounds = RehearsalRounds;
        var answered = 0;
        try
        {
            using var store = new SqliteBackendStore(":memory:");
            var app = Build(["--urls", "http://127.0.0.1:0"], new BackendService(store, DefaultTitle), logRequests: false);
            app.Start();
            try
            {
                using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };
                Parallel.For(0, sessions, session =>
                {
                    var login = RehearsalCall(http, "v1/login/custom", null,
                        $$"""{"customId":"rehearsal{{session}}-0000000000000000000","titleId":"{{DefaultTitle}}","createAccount":true}""");
                    if (login is null) return;
                    var ticket = JsonDocument.Parse(login).RootElement.GetProperty("value").GetProperty("sessionTicket").GetString();
                    var done = 1 + (RehearsalCall(http, "v1/display-name", ticket, $$"""{"displayName":"Rehearsal{{session}}|US"}""") is null ? 0 : 1);
                    for (int i = 0; i < rounds; i++)
                    {
                        done += RehearsalCall(http, "v1/statistics", ticket, $$"""{"statistics":[{"statisticName":"SKYRUNG","value":{{i * 37 % 500}}}]}""") is null ? 0 : 1;
                        done += RehearsalCall(http, "v1/leaderboard", ticket, """{"statisticName":"SKYRUNG","startPosition":0,"maxResultsCount":100}""") is null ? 0 : 1;
                        if (i % 8 == 0) done += RehearsalCall(http, "v1/profile", ticket, "{}") is null ? 0 : 1;
                    }
                    Interlocked.Add(ref answered, done);
                });
            }
            finally
            {
                app.StopAsync().GetAwaiter().GetResult();
                app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        catch (Exception e) when (e is IOException or HttpRequestException or InvalidOperationException or AggregateException)
        {
            // No loopback port or no answer: the server starts cold.
        }
        return answered;
    }

    private static string? RehearsalCall(HttpClient http, string path, string? ticket, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (ticket is not null) request.Headers.Add(TicketHeader, ticket);
        using var response = http.Send(request);
        return response.IsSuccessStatusCode ? response.Content.ReadAsStringAsync().GetAwaiter().GetResult() : null;
    }

    private static string? Ticket(HttpContext ctx) => ctx.Request.Headers[TicketHeader] is { Count: 1 } v ? v[0] : null;

    private static async Task Handle<TRequest, TResult>(HttpContext ctx, Func<TRequest, BackendResult<TResult>> call)
        where TRequest : class => await (await Answer(ctx, call)).ExecuteAsync(ctx);

    private static async Task<IResult> Answer<TRequest, TResult>(HttpContext ctx, Func<TRequest, BackendResult<TResult>> call)
        where TRequest : class
    {
        TRequest? request;
        try
        {
            var info = (System.Text.Json.Serialization.Metadata.JsonTypeInfo<TRequest>)WireJson.Default.GetTypeInfo(typeof(TRequest))!;
            request = await JsonSerializer.DeserializeAsync(ctx.Request.Body, info, ctx.RequestAborted);
        }
        catch (JsonException e)
        {
            return Results.Json(new WireError("InvalidArgument", "the body is not the expected JSON: " + e.Path), WireJson.Default.WireError, statusCode: 400);
        }
        if (request is null) return Results.Json(new WireError("InvalidArgument", "the body is empty"), WireJson.Default.WireError, statusCode: 400);
        // The store answers on this thread: a hop to another pool thread would block one just the same.
        var result = call(request);
        if (result.Ok) return Results.Json(new WireOk<TResult>(result.Value!), WireJson.Default.Options);
        return Results.Json(new WireError(result.Error.ToString(), result.Message), WireJson.Default.WireError, statusCode: Status(result.Error));
    }

    public static int Status(BackendError error) => error switch
    {
        BackendError.InvalidArgument => 400,
        BackendError.NotAuthenticated or BackendError.InvalidToken => 401,
        BackendError.NotAllowed => 403,
        BackendError.NameTaken => 409,
        BackendError.RateLimited => 429,
        _ => 500,
    };
}

/// <summary>postgres://user:pass@host:port/db?sslmode=... as an Npgsql connection string.</summary>
public static class PostgresUrl
{
    public static string ToConnectionString(string url)
    {
        var uri = new Uri(url);
        var b = new Npgsql.NpgsqlConnectionStringBuilder
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port <= 0 ? 5432 : uri.Port,
            Database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/')),
        };
        if (uri.UserInfo.Length > 0)
        {
            var parts = uri.UserInfo.Split(':', 2);
            b.Username = Uri.UnescapeDataString(parts[0]);
            if (parts.Length > 1) b.Password = Uri.UnescapeDataString(parts[1]);
        }
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=', 2);
            b[Uri.UnescapeDataString(kv[0])] = kv.Length > 1 ? Uri.UnescapeDataString(kv[1]) : "";
        }
        return b.ConnectionString;
    }
}
