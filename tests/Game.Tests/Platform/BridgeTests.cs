/*
 * Drives the Java bridge from both ends: texts are delivered as if the Java side had sent them,
 * and the calls the bridge makes outward are read back from a recording. Nearly every test builds
 * its own PlatformWorld and disposes it, so flags, pending rewards and log lines start afresh.
 * Where the log is compared line by line it is cleared just before the step under test. The last
 * two tests cover the log switch, first as a function of a folder and a variable lookup, then
 * through bridge components added to a runtime built by hand.
 */
using System.Text.Json.Nodes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using static Skyrung.Game.Tests.Platform.PlatformWorld;

namespace Skyrung.Game.Tests.Platform;

public class BridgeTests
{
    /// <summary>
    /// The three expected values are video, screen and banner, chosen by adType 2, 1 and 0. A hasAd
    /// of 7 still raises the banner flag, and the unknown adType 9 raises none. "99999999999" is a
    /// whole number but too large for a 32-bit integer, so it is refused like a text that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":2,"hasAd":1}""", true, false, false)]
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":1,"hasAd":1}""", false, true, false)]
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":0,"hasAd":7}""", false, false, true)]
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":9,"hasAd":1}""", false, false, false)]
    // Numeric texts and whole-valued numbers are read as the number they say.
    [InlineData("""{"function":"receivedAdMsg","msgType":"0","adType":" 2 ","hasAd":"1"}""", true, false, false)]
    [InlineData("""{"function":"receivedAdMsg","msgType":0.0,"adType":"1.0","hasAd":1e0}""", false, true, false)]
    // A member that is not a whole number makes the message malformed: it changes nothing.
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":2,"hasAd":"yes"}""", false, false, false)]
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":0.5,"hasAd":1}""", false, false, false)]
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":"2","hasAd":"99999999999"}""", false, false, false)]
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":2,"hasAd":true}""", false, false, false)]
    [InlineData("""{"function":"receivedAdMsg","msgType":0,"adType":2,"hasAd":"NaN"}""", false, false, false)]
    public void AnAvailabilityMessageSetsTheFlagOfTheKindItNames(string text, bool video, bool screen, bool banner)
    {
        using var world = new PlatformWorld();

        world.Deliver(text);

        Assert.Equal((video, screen, banner), (world.Bridge.HasVideoADS, world.Bridge.HasScreenADS, world.Bridge.HasBanner));
    }

    /// <summary>
    /// Absent members count as 0. Without msgType the message is still about availability, without
    /// hasAd it says there is none, and without adType it means kind 0, the banner.
    /// </summary>
    [Fact]
    public void AMessageWithoutMsgTypeOrHasAdClearsTheKindItNamesOrElseTheBanner()
    {
        using var world = new PlatformWorld();
        // All three flags are raised first, so that a cleared one can be told from one that was
        // never set.
        world.Deliver(Ready(AdKind.RewardedVideo));
        world.Deliver(Ready(AdKind.Interstitial));
        world.Deliver(Ready(AdKind.Banner));

        world.Deliver("""{"function":"receivedAdMsg","adType":2}""");
        Assert.Equal((false, true, true), (world.Bridge.HasVideoADS, world.Bridge.HasScreenADS, world.Bridge.HasBanner));

        // The video flag stays false from the step before; only the banner changes here.
        world.Deliver("""{"function":"receivedAdMsg"}""");
        Assert.Equal((false, true, false), (world.Bridge.HasVideoADS, world.Bridge.HasScreenADS, world.Bridge.HasBanner));
    }

    /// <summary>
    /// A missing function does not end the handling: the lookup still runs and fails, which gives
    /// the second line. The 1 in that line is the number of registered callbacks, the bridge's own
    /// receivedAdMsg.
    /// </summary>
    [Fact]
    public void AMessageWithoutAFunctionLogsTheMissingKeyThenTheUnconfiguredName()
    {
        using var world = new PlatformWorld();
        world.Log.Clear();
        const string text = """{"msgType":1,"adType":2,"reward":1}""";

        world.Deliver(text);

        Assert.Equal(new[]
        {
            "没有function这个key",
            "-------------------  没有配置 该方法的回调  " + text + " Funcname  _funcCollection 1 -------------------",
        }, world.Log.Messages);
    }

    /// <summary>
    /// Each row but the last two carries a complete reward and breaks one thing: a function that is
    /// not text, a missing closing brace, an array at the root, a repeated key, or nesting that
    /// goes too deep. So a payment would mean that this one defect was let through.
    /// </summary>
    [Theory]
    [InlineData("""{"function":7,"msgType":1,"adType":2,"reward":1}""")]
    [InlineData("""{"function":null,"msgType":1,"adType":2,"reward":1}""")]
    [InlineData("""{"function":"receivedAdMsg","msgType":1,"adType":2,"reward":1""")]
    [InlineData("""[{"function":"receivedAdMsg","msgType":1,"adType":2,"reward":1}]""")]
    [InlineData("""{"function":"receivedAdMsg","function":"receivedAdMsg","msgType":1,"adType":2,"reward":1}""")]
    [InlineData("""{"function":"receivedAdMsg","msgType":1,"adType":2,"reward":1,"x":[[[[[[[[[[1]]]]]]]]]]}""")]
    [InlineData("")]
    [InlineData("null")]
    public void ATextThatIsNotAWellFormedMessageIsLoggedAndPaysNothing(string text)
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        int paid = 0;
        // The reward has to be pending before the bad text arrives, or nothing could be paid
        // whatever the handler did.
        world.Ads.ShowRewardedAd(() => paid++, "SkinItem");
        world.Log.Clear();

        world.Bridge._androidSDKMsgHandler!.ReceiveMessage(text);

        Assert.Equal(0, paid);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error);
        // A proper reward still pays afterwards, which shows that the bad text left the pending
        // callback in place. Without this step, a handler that dropped the callback would pass
        // too.
        world.Deliver(Reward());
        Assert.Equal(1, paid);
    }

    /// <summary>
    /// The bridge has registered receivedAdMsg by the time the world is built, so the first call
    /// below is already a second registration, and the count of 1 is that earlier entry.
    /// </summary>
    [Fact]
    public void ANameRegistersOnceAndANullCallbackIsRefused()
    {
        using var world = new PlatformWorld();
        var handler = world.Bridge._androidSDKMsgHandler!;
        world.Log.Clear();
        var calls = new List<string>();

        handler.DeployReceiveFunc("receivedAdMsg", _ => calls.Add("second"));
        handler.DeployReceiveFunc("other", null);
        // Delivering to "other" shows that the refused null was not stored: the name is reported
        // as having no callback, instead of a null being called.
        world.Deliver("""{"function":"other"}""");

        Assert.Equal(1, handler.RegisteredCount);
        Assert.Empty(calls);
        Assert.Equal(new[]
        {
            "-------------------  receivedAdMsg  配置方法已存在 -------------------",
            "-------------------  other  配置方法的回调不能为空 -------------------",
            "-------------------  没有配置 该方法的回调  {\"function\":\"other\"} Funcname other _funcCollection 1 -------------------",
        }, world.Log.Messages);
    }

    [Fact]
    public void OutgoingCallsCarryTheirTextsWrittenByTheJSONWriter()
    {
        using var world = new PlatformWorld();
        world.Bridge.RemoveADS(AdKind.OverPopup);
        world.Bridge.ShowToast("No Ads");
        // The placement holds quotes, a backslash and something that looks like an adType member.
        // Pasted into the text unescaped, it would break the JSON or add a member; the parsed
        // request must have two members and give the placement back unchanged.
        world.Bridge.ShowADS(AdKind.RewardedVideo, "Say \"hi\", \\ \"adType\":1", () => { });

        Assert.Equal(new[] { "dd", "showToast", "cc" }, world.Recording.Calls.Select(c => c.Method));
        Assert.Equal("""{"adType":4}""", world.Recording.Texts("dd")[0]);
        Assert.Equal("No Ads", world.Recording.Texts("showToast")[0]);
        // A placement with quotes stays one text member.
        var request = JsonNode.Parse(world.Recording.Texts("cc")[0])!.AsObject();
        Assert.Equal(2, request.Count);
        Assert.Equal(2, (int)request["adType"]!);
        Assert.Equal("Say \"hi\", \\ \"adType\":1", (string)request["adPlace"]!);
    }

    /// <summary>
    /// Video and screen are both available at the start, so each row shows which flag its show
    /// takes down. The kind over a popup takes neither.
    /// </summary>
    [Theory]
    [InlineData(AdKind.RewardedVideo, false, true)]
    [InlineData(AdKind.Interstitial, true, false)]
    [InlineData(AdKind.OverPopup, true, true)]
    public void AShowUsesUpOnlyTheAvailabilityOfItsOwnKind(int adType, bool videoAfter, bool screenAfter)
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        world.Deliver(Ready(AdKind.Interstitial));

        world.Bridge.ShowADS(adType, "", () => { });

        Assert.Equal((videoAfter, screenAfter), (world.Bridge.HasVideoADS, world.Bridge.HasScreenADS));
        // An advertisement over a popup does not count as playing, so this is false in that row
        // alone.
        Assert.Equal(adType != AdKind.OverPopup, world.Bridge.ADSPlaying);
    }

    [Fact]
    public void WithoutAJavaSideAShowEndsAtOnceAndTheMissingSideIsReportedOnce()
    {
        using var world = new PlatformWorld();
        // The side is taken away after the world is built, so the bridge meets its absence when it
        // makes the call and not while it starts.
        world.Runtime.SetSubsystem<IJavaSide>(null!);
        world.Log.Clear();
        int finished = 0;

        world.Bridge.ShowADS(AdKind.Interstitial, "NextLevel", () => finished++);
        world.Bridge.ShowADS(AdKind.Interstitial, "NextLevel", () => finished++);

        // No frame is run between the shows and this check, so each callback ran before its
        // ShowADS returned. A caller waiting to go on to the next level is therefore not left
        // hanging.
        Assert.Equal(2, finished);
        Assert.False(world.Bridge.ADSPlaying);
        Assert.Single(world.Log.Messages, m => m.StartsWith("No Java side is installed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The marker file wins over the variable: with it the log is on even when the variable says
    /// "0". Without it "1", "on" and "TRUE" switch on, while "0" and an unset variable leave it
    /// off.
    /// </summary>
    [Theory]
    [InlineData("1", false, true)]
    [InlineData("on", false, true)]
    [InlineData("TRUE", false, true)]
    [InlineData("0", false, false)]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData("0", true, true)]
    public void TheLogSwitchIsTheMarkerInTheDataFolderOrTheEnvironment(string? variable, bool marker, bool on)
    {
        var dir = Directory.CreateTempSubdirectory("skyrung-log-switch").FullName;
        try
        {
            // The marker is written empty, since its presence decides and not its content.
            if (marker) File.WriteAllText(Path.Combine(dir, LogSwitch.MarkerFileName), "");
            // The lookup is passed in, so the real environment is neither read nor changed. It
            // answers null to any other name, so a switch that asked for the wrong variable would
            // fail the rows that expect it on.
            Assert.Equal(on, LogSwitch.IsOn(dir, name => name == LogSwitch.EnvironmentVariable ? variable : null));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheBridgeSwitchesTheLogByTheMarkerInTheGameDataFolder()
    {
        var dir = Directory.CreateTempSubdirectory("skyrung-log-bridge").FullName;
        // This test sets up its runtime without PlatformWorld, so it resets the game's statics
        // itself, here and again in the finally block, to keep its bridge and device from reaching
        // other tests.
        GameStatics.ResetAll();
        try
        {
            var log = new MemoryLog();
            var services = new DeviceServices(new ManualClock(DeviceServices.TestNow), new SeededRandom(1),
                new DeviceRegion("US"), new Reachability(), log, DeviceServices.TestDeviceId, dir);
            GameDevice.Use(new Runtime(log, services));
            // The marker must exist before the component is added, because the log is expected to
            // be on as soon as AddComponent returns.
            File.WriteAllText(Path.Combine(dir, LogSwitch.MarkerFileName), "");
            new GameObject("with marker").AddComponent<SDKSupervisorDemo>();
            Assert.True(log.Enabled);

            File.Delete(Path.Combine(dir, LogSwitch.MarkerFileName));
            new GameObject("without marker").AddComponent<SDKSupervisorDemo>();
            // The machine running the tests may have the variable set, so the expected value is
            // worked out from the real environment with no folder, and not assumed to be off.
            Assert.Equal(LogSwitch.IsOn(null, Environment.GetEnvironmentVariable), log.Enabled);
            // With the log on through the environment, silence cannot be checked, so the test ends
            // here; the finally block still cleans up.
            if (log.Enabled) return;
            log.Clear();
            SDKSupervisorDemo._ins!.ShowToast("No Ads");
            // An advertisement request and a message that cannot be read write nothing either.
            SDKSupervisorDemo._ins.ShowADS(AdKind.OverPopup, "WinPopup", () => { });
            // With the log on, an unreadable text gives an error line, so an empty log here shows
            // that the switch holds back errors as well.
            SDKSupervisorDemo._ins._androidSDKMsgHandler!.ReceiveMessage("not json");
            Assert.Empty(log.Lines);
        }
        finally
        {
            GameStatics.ResetAll();
            Directory.Delete(dir, recursive: true);
        }
    }
}
