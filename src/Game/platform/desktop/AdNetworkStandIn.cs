using System.Text.Json;
using System.Text.Json.Nodes;
using Skyrung.Engine;
using Skyrung.Engine.Device;

namespace Skyrung.Game.Platform;

/// <summary>
/// The SDK object of the desktop Java side: it loads interstitials and rewarded videos on its own, reports each
/// one ready, shows the advertisements the game asks for as cards on the screen, and reports their outcome back
/// to the bridge object, always as messages between frames:
/// <list type="bullet">
/// <item>ready: {"function":"receivedAdMsg","msgType":0,"adType":K,"hasAd":1}</item>
/// <item>a video's outcome, when it closes: "msgType":1 with "reward" 1 when it played to the end, else 0</item>
/// <item>every shown or failed show ends with "msgType":2, "adPlayStatus":0 (the video's reward comes first)</item>
/// </list>
/// While a full-screen card shows, game time stands still; its own clocks run on real time.
/// </summary>
public sealed class AdNetworkStandIn
{
    public const string PretendNotice = "This is a pretend advertisement";

    public const string VideoFailedNotice = "The video could not be played";

    private readonly Runtime runtime;
    private readonly AdNetworkSettings settings;
    private readonly IRandomSource random;
    private readonly Dictionary<int, float> loadTimers = new();
    private readonly List<int> ticking = new(2);
    private readonly HashSet<int> loaded = new();
    private readonly List<string> slotIds = new();
    private int nextCreative;

    private FullScreenAdView? card;
    private float shownSeconds;
    private float pausedTimeScale = 1f;
    private OverPopupAdView? overPopup;
    private ToastView? toast;

    public AdNetworkStandIn(Runtime runtime, AdNetworkSettings settings)
    {
        this.runtime = runtime;
        this.settings = settings;
        random = settings.Seed is { } seed ? new SeededRandom(seed) : SeededRandom.WithRandomSeed();
        if (settings.Fill == AdFill.Never) return;
        loadTimers[AdKind.Interstitial] = settings.LoadSeconds;
        loadTimers[AdKind.RewardedVideo] = settings.LoadSeconds;
    }

    public AdNetworkSettings Settings => settings;

    /// <summary>The kind of the full-screen advertisement on screen (1 or 2); null when none shows.</summary>
    public int? Showing { get; private set; }

    /// <summary>The placement of the full-screen advertisement on screen.</summary>
    public string? ShowingPlacement { get; private set; }

    /// <summary>Whether the full-screen advertisement on screen may be closed now.</summary>
    public bool CanClose => Showing switch
    {
        AdKind.Interstitial => shownSeconds >= settings.InterstitialSeconds,
        AdKind.RewardedVideo => true,
        _ => false,
    };

    /// <summary>Whether the video on screen has played long enough for its reward.</summary>
    public bool RewardEarned => Showing == AdKind.RewardedVideo && shownSeconds >= settings.VideoSeconds;

    public bool IsLoaded(int adType) => loaded.Contains(adType);

    public bool OverPopupShowing => overPopup is not null && overPopup.IsAlive;

    /// <summary>The toast on screen; null when none shows.</summary>
    public string? ToastShowing => toast is not null ? toast.Showing : null;

    /// <summary>The seven ad slot ids the game set up, in the order given.</summary>
    public IReadOnlyList<string> SlotIds => slotIds;

    /// <summary>The full-screen card, for a tap on its close button.</summary>
    internal FullScreenAdView? Card => card;

    // ---- the SDK methods the game calls ----

    /// <summary>"cc": shows the advertisement that <paramref name="request"/> ({"adType":K,"adPlace":P}) asks for.</summary>
    public void ShowAd(string request)
    {
        var (adType, place) = ReadShowRequest(request);
        switch (adType)
        {
            case AdKind.Interstitial or AdKind.RewardedVideo:
                StartFullScreen(adType, place);
                break;
            case AdKind.OverPopup:
                if (settings.Fill == AdFill.Never || OverPopupShowing) return;
                overPopup = new OverPopupAdView(NextCreative(), () => Toast(PretendNotice));
                break;
            default:
                runtime.Log.Warning($"Ad network: no advertisement of kind {adType}");
                break;
        }
    }

    /// <summary>"dd": takes the advertisement of the kind in <paramref name="request"/> ({"adType":K}) off the screen.</summary>
    public void RemoveAd(string request)
    {
        var (adType, _) = ReadShowRequest(request);
        if (adType == AdKind.OverPopup)
        {
            if (!OverPopupShowing) return;
            overPopup!.Destroy();
            overPopup = null;
            SendClosed(AdKind.OverPopup);
        }
        else if (adType == Showing)
        {
            EndFullScreen(earned: false);
        }
    }

    /// <summary>"showToast".</summary>
    public void Toast(string message)
    {
        if (toast is null || !toast.IsAlive) toast = new ToastView();
        toast.Show(message);
    }

    /// <summary>"bb": the seven ad slot ids; kept, never shown or logged.</summary>
    public void SetUpSlots(IReadOnlyList<string> ids)
    {
        slotIds.Clear();
        slotIds.AddRange(ids);
    }

    /// <summary>The player closes the full-screen advertisement (its close button); nothing when it may not close yet.</summary>
    public void Close()
    {
        if (Showing is null || !CanClose) return;
        EndFullScreen(RewardEarned);
    }

    // ---- time ----

    /// <summary>Once per frame, after the frame's callbacks, with the real seconds of the frame.</summary>
    public void Tick(float unscaledDelta)
    {
        // A loading step may reset a timer: go over a copy of the kinds, made without garbage.
        ticking.Clear();
        foreach (var adType in loadTimers.Keys) ticking.Add(adType);
        foreach (var adType in ticking)
        {
            if (loaded.Contains(adType) || Showing == adType) continue;
            float left = loadTimers[adType] - unscaledDelta;
            loadTimers[adType] = left;
            if (left <= 0f) TryLoad(adType);
        }
        if (Showing is not null)
        {
            if (card is null || !card.IsAlive)
            {
                // Something took the card away (a reset of the scenes): the show still ends properly.
                EndFullScreen(earned: false);
            }
            else
            {
                shownSeconds += unscaledDelta;
                float duration = Showing == AdKind.RewardedVideo ? settings.VideoSeconds : settings.InterstitialSeconds;
                card.Refresh(shownSeconds, duration, CanClose);
                if (settings.AutoClose && shownSeconds >= duration) Close();
            }
        }
        if (toast is not null) toast.Tick(unscaledDelta, overAdCard: Showing is not null);
    }

    private void TryLoad(int adType)
    {
        if (settings.Fill == AdFill.Flaky && random.Value < 0.5f)
        {
            loadTimers[adType] = settings.RetrySeconds;
            return;
        }
        loaded.Add(adType);
        Send(0, adType, "hasAd", 1);
    }

    private void StartFullScreen(int adType, string place)
    {
        // A show that cannot play still ends with a close, so the game never waits for it.
        if (Showing is not null || !loaded.Remove(adType))
        {
            runtime.Log.Warning($"Ad network: no advertisement of kind {adType} ready for {place}");
            SendClosed(adType);
            return;
        }
        if (settings.Fill == AdFill.Flaky && random.Value < 0.25f)
        {
            runtime.Log.Warning($"Ad network: the advertisement for {place} failed to play");
            loadTimers[adType] = settings.LoadSeconds;
            // The player asked for a video and should see why nothing happens.
            if (adType == AdKind.RewardedVideo) Toast(VideoFailedNotice);
            SendClosed(adType);
            return;
        }
        Showing = adType;
        ShowingPlacement = place;
        shownSeconds = 0f;
        pausedTimeScale = runtime.Time.TimeScale;
        runtime.Time.TimeScale = 0f;
        card = new FullScreenAdView(adType == AdKind.RewardedVideo, NextCreative(), Close, () => Toast(PretendNotice));
        card.Refresh(0f, 1f, CanClose);
    }

    private void EndFullScreen(bool earned)
    {
        if (Showing is not { } adType) return;
        Showing = null;
        ShowingPlacement = null;
        if (card is not null) card.Destroy();
        card = null;
        runtime.Time.TimeScale = pausedTimeScale;
        loadTimers[adType] = settings.LoadSeconds;
        if (adType == AdKind.RewardedVideo)
        {
            Send(1, adType, "reward", earned ? 1 : 0);
            if (Duplicates()) Send(1, adType, "reward", earned ? 1 : 0);
        }
        SendClosed(adType);
        if (Duplicates()) SendClosed(adType);
    }

    private bool Duplicates() => settings.Fill == AdFill.Flaky && random.Value < 0.5f;

    private void SendClosed(int adType) => Send(2, adType, "adPlayStatus", 0);

    private void Send(int msgType, int adType, string member, int value)
    {
        var text = new JsonObject
        {
            ["function"] = SDKSupervisor.ReceiveFunction,
            ["msgType"] = msgType,
            ["adType"] = adType,
            [member] = value,
        }.ToJsonString();
        JavaMessages.Send(runtime, settings.ReceiverName, JavaMessages.ReceiveMethod, text);
    }

    private AdCreative NextCreative()
    {
        var creative = AdCreative.All[nextCreative % AdCreative.All.Length];
        nextCreative++;
        return creative;
    }

    private static (int AdType, string Place) ReadShowRequest(string request)
    {
        try
        {
            if (JsonNode.Parse(request) is JsonObject o)
            {
                int adType = o["adType"] is JsonValue v && v.TryGetValue(out int k) ? k : -1;
                string place = o["adPlace"] is JsonValue p && p.GetValueKind() == JsonValueKind.String ? p.GetValue<string>() : "";
                return (adType, place);
            }
        }
        catch (JsonException)
        {
        }
        throw new JavaException($"not an advertisement request: {request}");
    }
}
