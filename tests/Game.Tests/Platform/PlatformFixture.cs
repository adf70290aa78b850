using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Rendering;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Platform;

/// <summary>
/// A runtime with the platform objects of the loading scene, a Java side (a recording one unless the test brings
/// its own), a level root with settable play counters, and one daily quest that counts rewarded videos.
/// </summary>
internal sealed class PlatformWorld : IDisposable
{
    public const string VideoQuestId = "q_video";

    private readonly StateWorld state;

    public PlatformWorld(Func<Runtime, IJavaSide>? javaSide = null, int currentLevel = 5)
    {
        state = new StateWorld();
        EngineSetup.Install(Runtime).Subsystem<Screen>().Resize(540, 960);
        Java = javaSide is null ? new RecordingJavaSide() : javaSide(Runtime);
        Runtime.SetSubsystem(Java);
        PlatformObjects.CreateLoadingSceneObjects();
        // Tests keep no marker file, so the bridge switched the log off; the tests read it.
        Log.Enabled = true;
        Pacing = new GameObject("LevelRoot").AddComponent<FakePacing>();
        Data.SetInt(Constants.CURRENT_LEVEL, currentLevel);
        ResourcesController.DailyQuest = new DailyQuestResources
        {
            DailyQuestDays =
            {
                new DailyQuestDay
                {
                    DailyQuestDayItems = { new DailyQuestDayItem { Type = DailyQuestType.WatchVideoReward, Id = VideoQuestId, NumberTarget = 3 } },
                },
            },
        };
        Host.Step();
    }

    public Runtime Runtime => state.Runtime;

    public HeadlessHost Host => state.Host;

    public MemoryLog Log => state.Log;

    public IJavaSide Java { get; }

    public RecordingJavaSide Recording => (RecordingJavaSide)Java;

    public FakePacing Pacing { get; }

    public SDKSupervisorDemo Bridge => SDKSupervisorDemo._ins!;

    public AdController Ads => AdController.Instance!;

    /// <summary>Rewarded videos counted by the daily quest.</summary>
    public int VideosCounted => Data.GetInt(Constants.DAILY_QUEST_NUMBER_CURRENT + VideoQuestId, 0);

    /// <summary>Queues a text from the Java side for the bridge object; it arrives at the next frame's pump.</summary>
    public void Send(string text) => JavaMessages.Send(Runtime, SDKSupervisor.ObjectName, JavaMessages.ReceiveMethod, text);

    /// <summary>Sends a text and runs the frame that delivers it.</summary>
    public void Deliver(string text)
    {
        Send(text);
        Host.Step();
    }

    public static string Message(int msgType, int adType, string member, int value) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"function\":\"receivedAdMsg\",\"msgType\":{msgType},\"adType\":{adType},\"{member}\":{value}}}");

    public static string Ready(int adType) => Message(0, adType, "hasAd", 1);

    public static string Reward(int value = 1) => Message(1, AdKind.RewardedVideo, "reward", value);

    public static string Closed(int adType) => Message(2, adType, "adPlayStatus", 0);

    /// <summary>Counters that let the next interstitial through with the default thresholds.</summary>
    public void CountersDue() => Pacing.Set(wins: 3, play: 90, lose: 120);

    public void Dispose() => state.Dispose();
}

/// <summary>A level root's play counters, set by the test.</summary>
internal sealed class FakePacing : Component, IInterstitialPacing
{
    public int Play, Lose, Wins;

    public void Set(int wins, int play, int lose) => (Wins, Play, Lose) = (wins, play, lose);

    public int GetTotalTimesPlay() => Play;

    public int GetTotalTimesLose() => Lose;

    public int GetTotalLevelWin() => Wins;

    public void ResetTotalTimesPlay() => Play = 0;

    public void RestTotalTimesLose() => Lose = 0;

    public void ResetTotalLevelWin() => Wins = 0;
}

/// <summary>A Java side that records every call to the SDK object and fails the methods the test names.</summary>
internal sealed class RecordingJavaSide : IJavaSide
{
    private readonly object activity = new();
    private readonly object sdk = new();

    public List<(string Method, object?[] Args)> Calls { get; } = new();

    public HashSet<string> Failing { get; } = new();

    /// <summary>The one-text argument of each call of <paramref name="method"/>, in order.</summary>
    public List<string> Texts(string method) => Calls.Where(c => c.Method == method).Select(c => (string)c.Args[0]!).ToList();

    public object? GetStatic(string className, string fieldName) => activity;

    public object? CallStatic(string className, string methodName, params object?[] args) => sdk;

    public void Call(object target, string methodName, params object?[] args)
    {
        Calls.Add((methodName, args));
        if (Failing.Contains(methodName)) throw new JavaException($"{methodName} failed");
    }
}
