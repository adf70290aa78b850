using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skyrung.Engine;

namespace Skyrung.Game.Platform;

// The remote ad configuration: which ad platform to use and which slot identifiers to hand to the Java side.
public partial class SDKSupervisor
{
    public const string StartGetConfName = nameof(StartGetConf);

    /// <summary>Fetch attempts allowed before the built-in slots are used.</summary>
    public const int MaxConfigAttempts = 6;

    public const int ConfigTimeoutMs = 3000;

    /// <summary>Fetch attempts made. It starts at the limit, so a normal run asks nothing and uses the built-in slots.</summary>
    public int getConfigRetryTimes = MaxConfigAttempts;

    /// <summary>The ad slots were set up, from a reply or from the built-in ones.</summary>
    public bool AdsInitFlag;

    /// <summary>The configuration step is finished; later invocations stop themselves.</summary>
    public bool adConfigDisp;

    public JsonObject? adConfigJson;

    public int useAdsPlatform;

    public string bannerId = "", interstitialId = "", rewardedAdId = "", openAdId = "", nativeAdId = "", nativeSmallId = "",
        native3ImageId = "";

    private HttpClient? http;
    private Task? fetching;

    private AdConfigSettings ConfigSettings => Runtime.GetSubsystem<AdConfigSettings>() ?? DefaultConfigSettings;

    private static readonly AdConfigSettings DefaultConfigSettings = new();

    private void LoadDefaultSlots()
    {
        var s = ConfigSettings;
        (bannerId, interstitialId, rewardedAdId, openAdId, nativeAdId, nativeSmallId, native3ImageId) =
            (s.BannerId, s.InterstitialId, s.RewardedAdId, s.OpenAdId, s.NativeAdId, s.NativeSmallId, s.Native3ImageId);
    }

    /// <summary>
    /// Invokes a step of the bridge by its name after <paramref name="delay"/> seconds and then every
    /// <paramref name="rate"/> seconds. The only such step is <see cref="StartGetConfName"/>; nothing in the game
    /// starts it.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (methodName != StartGetConfName) throw new ArgumentException($"No step named {methodName}", nameof(methodName));
        InvokeRepeating(StartGetConf, delay, rate);
    }

    /// <summary>
    /// One step of the configuration, made to be invoked again and again (<see cref="StartGetConfName"/>) until it
    /// is finished: fetches while attempts are left, then falls back on the built-in slots. A step while a fetch
    /// is still under way waits for it.
    /// </summary>
    public void StartGetConf()
    {
        if (adConfigDisp)
        {
            Log.Info("Dispose StartGetConf");
            CancelInvoke(StartGetConf);
            return;
        }
        if (fetching is { IsCompleted: false }) return;
        if (!AdsInitFlag)
        {
            if (getConfigRetryTimes < MaxConfigAttempts)
            {
                fetching = GetAdConfig();
                return;
            }
            CancelInvoke(StartGetConf);
            adConfigDisp = true;
            AdsInitFlag = true;
            Log.Info("use default huawei ads get cofig times " + getConfigRetryTimes);
            InitHuaweiAds();
            return;
        }
        CancelInvoke(StartGetConf);
        adConfigDisp = true;
    }

    /// <summary>One fetch attempt; the reply is handled on the main thread. Never throws.</summary>
    public async Task GetAdConfig()
    {
        getConfigRetryTimes++;
        Uri uri;
        try
        {
            uri = ConfigSettings.RequestUri();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return;
        }
        var body = await HttpGet(uri.AbsoluteUri, ConfigTimeoutMs);
        if (body is null || this == null) return;
        string json;
        try
        {
            json = Base64Decode(Encoding.UTF8, body);
        }
        catch (FormatException e)
        {
            Log.Error("GetAdConfig: the reply is not Base64 (" + e.Message + ")");
            return;
        }
        JsonObject? reply;
        try
        {
            reply = JsonNode.Parse(json) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Error("GetAdConfig: the reply is not JSON (" + e.Message + ")");
            return;
        }
        if (reply is null || reply.Count == 0) return;
        adConfigJson = reply;
        adConfigDisp = true;
        // The built-in slots went out while this attempt was on its way.
        if (AdsInitFlag) return;
        Log.Info("get ad config " + reply.ToJsonString());
        AdsInitFlag = true;
        useAdsPlatform = reply.GetInt("adPlatform");
        if (reply.GetInt("overHuaweiParam") == 1 && reply.GetJsonObject("huawei") is { } huawei)
        {
            Take(huawei, "banner", ref bannerId, always: true);
            Take(huawei, "interstitial", ref interstitialId, always: true);
            Take(huawei, "rewardedAd", ref rewardedAdId, always: true);
            Take(huawei, "openAd", ref openAdId, always: false);
            Take(huawei, "nativeAd", ref nativeAdId, always: false);
            Take(huawei, "nativeSmallId", ref nativeSmallId, always: false);
            Take(huawei, "native3ImageId", ref native3ImageId, always: false);
        }
        if (useAdsPlatform is 0 or 2) InitHuaweiAds();
    }

    // An identifier that is missing or not a text keeps the one in use: an empty slot id would only fail on the
    // Java side.
    private static void Take(JsonObject huawei, string key, ref string id, bool always)
    {
        if (!always && !huawei.ContainsKey(key)) return;
        var value = huawei.GetString(key);
        if (!string.IsNullOrEmpty(value)) id = value;
    }

    /// <summary>
    /// The body of a GET of <paramref name="url"/> as UTF-8 text, or null when anything fails (connection,
    /// time-out, certificate, an HTTP error status): the failure's message, a blank and the URL go to the log.
    /// The server's certificate is checked as usual.
    /// </summary>
    public async Task<string?> HttpGet(string url, int timeoutMs)
    {
        http ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        using var timeout = new CancellationTokenSource(timeoutMs);
        try
        {
            using var response = await http.GetAsync(url, HttpCompletionOption.ResponseContentRead, timeout.Token);
            response.EnsureSuccessStatusCode();
            var bytes = await response.Content.ReadAsByteArrayAsync(timeout.Token);
            return Encoding.UTF8.GetString(bytes);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            Log.Error($"The request timed out after {timeoutMs} ms " + url);
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            Log.Error(e.Message + " " + url);
            return null;
        }
    }

    /// <summary>Decodes Base64 <paramref name="text"/> and then its bytes with <paramref name="encoding"/>; bytes
    /// that are not valid in that encoding give the text as it came.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    public static string Base64Decode(Encoding encoding, string text)
    {
        var bytes = Convert.FromBase64String(text.Trim());
        var strict = (Encoding)encoding.Clone();
        strict.DecoderFallback = DecoderFallback.ExceptionFallback;
        try
        {
            return strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return text;
        }
    }

    /// <summary>Hands the seven slot identifiers to the Java side ("bb").</summary>
    public void InitHuaweiAds() =>
        CallJava("bb", bannerId, interstitialId, rewardedAdId, openAdId, nativeAdId, nativeSmallId, native3ImageId);

    private void DisposeConfigClient()
    {
        http?.Dispose();
        http = null;
    }
}
