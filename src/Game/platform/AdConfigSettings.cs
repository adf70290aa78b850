using System.Net;

namespace Skyrung.Game.Platform;

/// <summary>
/// Where the bridge asks which ad platform and ad slots to use, and the slots it falls back on. Installed on the
/// runtime as a subsystem; a runtime without one uses these defaults.
/// </summary>
public sealed record AdConfigSettings
{
    /// <summary>The configuration server. Only https, or plain http to a loopback address (a local test server).</summary>
    public Uri Server { get; init; } = new("https://adconf.skyrung.invalid");

    /// <summary>The application's package identifier, sent as the "app" query parameter.</summary>
    public string PackageId { get; init; } = "com.skyrung.game";

    public string BannerId { get; init; } = "bn7q2k4m1x";

    public string InterstitialId { get; init; } = "it3v8p0r6d";

    public string RewardedAdId { get; init; } = "rw5j1c9t2h";

    public string OpenAdId { get; init; } = "op8f4n2w7s";

    public string NativeAdId { get; init; } = "nt2b6y3e9k";

    public string NativeSmallId { get; init; } = "ns9d1g5u4a";

    public string Native3ImageId { get; init; } = "n36z0l8q3c";

    /// <summary>
    /// The address of one configuration request: the server's "/ctrl_all" with the package identifier escaped
    /// into the query.
    /// </summary>
    /// <exception cref="InvalidOperationException">The server would be reached without TLS.</exception>
    public Uri RequestUri()
    {
        bool secure = Server.Scheme == Uri.UriSchemeHttps;
        bool loopback = Server.Scheme == Uri.UriSchemeHttp &&
            (Server.IsLoopback || (IPAddress.TryParse(Server.Host, out var ip) && IPAddress.IsLoopback(ip)));
        if (!secure && !loopback)
            throw new InvalidOperationException($"The ad configuration server must use https: {Server}");
        var builder = new UriBuilder(Server)
        {
            Path = "/ctrl_all",
            Query = "app=" + Uri.EscapeDataString(PackageId),
        };
        return builder.Uri;
    }
}
