/*
 * Tests how the ad configuration is fetched, decoded and turned into the slot ids sent to the
 * platform. The main theory runs the bridge's repeating fetch against a loopback server, or
 * against a closed address, and reads the outcome from the recorded platform calls, the log and
 * the addresses the server was asked for. The others take one piece at a time: the counter's
 * starting value, a late reply, the building of the request address and the Base64 decoding.
 */
using System.Diagnostics;
using System.Text;
using Skyrung.Game.Platform;

namespace Skyrung.Game.Tests.Platform;

public class AdConfigTests
{
    /// <summary>
    /// The expected ids are read from a new settings object instead of being copied, so they follow
    /// a change of the built-in values. Must stay above DefaultSlots, because static fields are
    /// initialised in the order they are written.
    /// </summary>
    private static readonly AdConfigSettings Defaults = new();

    /// <summary>
    /// The order is that of the arguments in the recorded "bb" call, which is compared position by
    /// position.
    /// </summary>
    private static readonly string[] DefaultSlots =
    [
        Defaults.BannerId, Defaults.InterstitialId, Defaults.RewardedAdId, Defaults.OpenAdId, Defaults.NativeAdId,
        Defaults.NativeSmallId, Defaults.Native3ImageId,
    ];

    private static string Base64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    // A hanging server costs the whole time-out per attempt: one attempt is enough to show it.
    private const int OneAttemptLeft = SDKSupervisor.MaxConfigAttempts - 1;

    /// <summary>
    /// Number of requests expected when the counter starts at 0 and every attempt fails.
    /// </summary>
    private const int All = SDKSupervisor.MaxConfigAttempts;

    /// <summary>
    /// Columns after the case text: HTTP status, whether the server hangs, the retry counter at the
    /// start, the reply's body, the slots sent, the number of requests and a piece of the log. A
    /// null body means no server is started; null slots mean nothing may be sent. In the first row
    /// the reply names four slots, so the other three expected ids remain the built-in ones.
    /// </summary>
    public static TheoryData<string, int, bool, int, string?, string[]?, int, string> Replies => new()
    {
        {
            "a good reply replaces the slots it names", 200, false, 0,
            Base64("""{"adPlatform":0,"overHuaweiParam":1,"huawei":{"banner":"b1","interstitial":"i1","rewardedAd":"r1","nativeAd":"n1"}}"""),
            new[] { "b1", "i1", "r1", Defaults.OpenAdId, "n1", Defaults.NativeSmallId, Defaults.Native3ImageId }, 1,
            "get ad config {\"adPlatform\":0"
        },
        {
            "platform 2 sends the slots as they stand without the override", 200, false, 0,
            Base64("""{"adPlatform":2,"overHuaweiParam":0,"huawei":{"banner":"b1"}}"""), DefaultSlots, 1, "get ad config"
        },
        {
            "a reply without huawei keeps the built-in slots", 200, false, 0,
            Base64("""{"adPlatform":0,"overHuaweiParam":1}"""), DefaultSlots, 1, "method GetJsonObject not find key:\"huawei\""
        },
        {
            "another platform takes the slots but sends nothing", 200, false, 0,
            Base64("""{"adPlatform":1,"overHuaweiParam":1,"huawei":{"banner":"b1","interstitial":"i1","rewardedAd":"r1"}}"""),
            null, 1, "get ad config"
        },
        {
            "a reply that is not an object is a failed attempt", 200, false, 0, Base64("[1,2]"), DefaultSlots, All,
            "use default huawei ads get cofig times 6"
        },
        { "an empty object is a failed attempt", 200, false, 0, Base64("{}"), DefaultSlots, All, "use default huawei ads get cofig times 6" },
        { "a body that is not Base64", 200, false, 0, "%%not base64%%", DefaultSlots, All, "not Base64" },
        { "a server error", 500, false, 0, "oops", DefaultSlots, All, "500" },
        { "a server that never answers", 200, true, OneAttemptLeft, "", DefaultSlots, 1, "timed out after 3000 ms" },
        { "nothing listening", 0, false, 0, null, DefaultSlots, 0, "refused" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void TheConfigurationIsFetchedOverHttpAndDecidesTheSlotsSent(string why, int status, bool hang,
        int startCounter, string? body, string[]? slotsSent, int requests, string logged)
    {
        // Without a server the request goes to an address where nothing listens, which gives the
        // refused connection of the last row.
        using var server = body is null ? null : new LoopbackHttpServer(status, body, hang);
        var address = server?.Address ?? LoopbackHttpServer.ClosedAddress();
        using var world = new PlatformWorld();
        world.Runtime.SetSubsystem(new AdConfigSettings { Server = address });
        var bridge = world.Bridge;
        // Starting one short of the maximum leaves a single attempt, so the hanging server's
        // time-out is waited for once.
        bridge.getConfigRetryTimes = startCounter;

        bridge.InvokeRepeating(SDKSupervisor.StartGetConfName, 0f, 0.1f);
        var clock = Stopwatch.StartNew();
        // The reply arrives in real time while the bridge moves on by game frames, so the loop
        // steps the host and yields a millisecond each round. The 30 s limit turns a fetch that
        // never finishes into a failed assertion instead of a hang.
        while (!bridge.adConfigDisp && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            world.Host.Step();
            Thread.Sleep(1);
        }
        // Ten more periods of the 0.1 s repetition: a call that had not been cancelled would show
        // up as a further request or a second sending.
        world.Host.RunSeconds(1f);

        Assert.True(bridge.adConfigDisp, why);
        Assert.True(bridge.AdsInitFlag, why);
        Assert.False(bridge.IsInvoking(), why);
        var sent = world.Recording.Calls.Where(c => c.Method == "bb").Select(c => c.Args.Cast<string>().ToArray()).ToList();
        if (slotsSent is null) Assert.Empty(sent);
        else Assert.Equal(slotsSent, Assert.Single(sent));
        Assert.Contains(world.Log.Messages, m => m.Contains(logged, StringComparison.Ordinal));
        // Compares the whole list, so both the number of attempts and the address of each are
        // checked.
        if (server is not null) Assert.Equal(Enumerable.Repeat("/ctrl_all?app=com.skyrung.game", requests), server.Targets);
        // A failed request names what was asked.
        if (status != 200 || hang || server is null)
            Assert.Contains(world.Log.Messages, m => m.EndsWith(" " + address.AbsoluteUri + "ctrl_all?app=com.skyrung.game", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheCounterAtItsStartTheBuiltInSlotsGoOutAndNothingIsAsked()
    {
        using var server = new LoopbackHttpServer(200, Base64("""{"adPlatform":0}"""));
        using var world = new PlatformWorld();
        world.Runtime.SetSubsystem(new AdConfigSettings { Server = server.Address });

        // The retry counter is deliberately left alone here, unlike in the fetching tests. The
        // first call sends the built-in slots, and the second must not send them again.
        world.Bridge.StartGetConf();
        world.Bridge.StartGetConf();

        Assert.Equal(DefaultSlots, world.Recording.Calls.Single(c => c.Method == "bb").Args.Cast<string>());
        Assert.Empty(server.Targets);
        Assert.Contains("Dispose StartGetConf", world.Log.Messages);
    }

    [Fact]
    public async Task AReplyAfterTheBuiltInSlotsWentOutIsReadAndIgnored()
    {
        using var server = new LoopbackHttpServer(200,
            Base64("""{"adPlatform":0,"overHuaweiParam":1,"huawei":{"banner":"b1","interstitial":"i1","rewardedAd":"r1"}}"""));
        using var world = new PlatformWorld();
        world.Runtime.SetSubsystem(new AdConfigSettings { Server = server.Address });
        world.Bridge.getConfigRetryTimes = 0;
        // Puts the bridge in the state it has once slots have gone out, with a fetch still allowed
        // by the counter.
        world.Bridge.AdsInitFlag = true;

        await world.Bridge.GetAdConfig();

        // The reply was read, yet its banner id was not taken over and nothing was sent.
        Assert.NotNull(world.Bridge.adConfigJson);
        Assert.Equal(Defaults.BannerId, world.Bridge.bannerId);
        Assert.DoesNotContain(world.Recording.Calls, c => c.Method == "bb");
    }

    /// <summary>
    /// A null expectation means the address is refused with an exception. Path and query of the
    /// server setting are dropped, and the package is escaped: "a b&amp;c=d/e" becomes
    /// "a%20b%26c%3Dd%2Fe", so it cannot add parameters of its own. Plain http passes for the two
    /// loopback hosts but not for another host.
    /// </summary>
    [Theory]
    [InlineData("https://conf.example", "com.skyrung.game", "https://conf.example/ctrl_all?app=com.skyrung.game")]
    [InlineData("https://conf.example/old/path?x=1", "a b&c=d/e", "https://conf.example/ctrl_all?app=a%20b%26c%3Dd%2Fe")]
    [InlineData("http://127.0.0.1:8080", "com.skyrung.game", "http://127.0.0.1:8080/ctrl_all?app=com.skyrung.game")]
    [InlineData("http://localhost:8080", "com.skyrung.game", "http://localhost:8080/ctrl_all?app=com.skyrung.game")]
    [InlineData("http://conf.example", "com.skyrung.game", null)]
    [InlineData("ftp://conf.example", "com.skyrung.game", null)]
    public void TheRequestAddressEscapesThePackageAndNeedsTls(string server, string package, string? expected)
    {
        var settings = new AdConfigSettings { Server = new Uri(server), PackageId = package };
        if (expected is null) Assert.Throws<InvalidOperationException>(() => settings.RequestUri());
        else Assert.Equal(expected, settings.RequestUri().AbsoluteUri);
    }

    /// <summary>
    /// The second row shows that white space around the text does not disturb the decoding.
    /// </summary>
    [Theory]
    [InlineData("eyJhIjoxfQ==", "{\"a\":1}")]
    [InlineData(" eyJhIjoxfQ==\n", "{\"a\":1}")]
    // Bytes that are not UTF-8 give back the text as it came.
    [InlineData("/w==", "/w==")]
    public void Base64DecodeReadsUtf8OrGivesTheTextBack(string text, string expected) =>
        Assert.Equal(expected, SDKSupervisor.Base64Decode(Encoding.UTF8, text));
}
