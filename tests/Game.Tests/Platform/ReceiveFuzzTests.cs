using System.Text;
using Skyrung.Game.Platform;
using static Skyrung.Game.Tests.Platform.PlatformWorld;

namespace Skyrung.Game.Tests.Platform;

/// <summary>
/// Texts that are not a well-formed reward: a reward or an interstitial close cut short, with a character dropped
/// or with a member mistyped, and random texts. None may throw or pay the pending video, and the pending
/// interstitial continues at most once; afterwards the real messages still work.
/// </summary>
public class ReceiveFuzzTests
{
    private static readonly string[] Paying = { Reward(), Closed(AdKind.Interstitial) };

    // Member values that are never a whole number in range, as a number or as a numeric text.
    private static readonly string[] BadValues =
    {
        "\"one\"", "\"1.5\"", "1.5", "-0.5", "true", "false", "null", "[1]", "{\"v\":1}", "2147483648",
        "-2147483649", "\"2147483648\"", "1e400", "\"\"", "\"1 2\"", "\"0x1\"",
    };

    private static readonly string[] Members = { "function", "msgType", "adType", "reward", "adPlayStatus", "hasAd" };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MalformedTextsNeverThrowOrPayAndContinueAtMostOnce(int seed)
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        world.Deliver(Ready(AdKind.Interstitial));
        world.CountersDue();
        int paid = 0, continued = 0;
        world.Ads.ShowRewardedAd(() => paid++, "DailyRewardPopup");
        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);
        var handler = world.Bridge._androidSDKMsgHandler!;

        foreach (var text in Texts(new Random(seed)))
        {
            var thrown = Record.Exception(() => handler.ReceiveMessage(text));
            Assert.True(thrown is null, $"{thrown} for {text}");
        }
        world.Host.RunSeconds(0.5f);

        // A text that lost a letter of "adPlayStatus" still reads as a close (a missing member is 0), so the
        // continuation may have run, but only once.
        Assert.Equal(0, paid);
        Assert.True(continued <= 1);
        Assert.True(world.Bridge.IsPending(AdKind.RewardedVideo));

        world.Deliver(Reward());
        world.Deliver(Closed(AdKind.Interstitial));
        world.Host.RunSeconds(0.5f);
        Assert.Equal((1, 1), (paid, continued));
    }

    private static IEnumerable<string> Texts(Random random)
    {
        foreach (var message in Paying)
        {
            for (int cut = 0; cut < message.Length - 1; cut++) yield return message[..cut];
            for (int drop = 0; drop < message.Length; drop++) yield return message.Remove(drop, 1);
        }
        for (int i = 0; i < 300; i++) yield return Mistyped(random);
        for (int i = 0; i < 300; i++) yield return Garbage(random);
    }

    // A paying message with one of its members given a value that is not a whole number, or the function renamed.
    private static string Mistyped(Random random)
    {
        var message = Paying[random.Next(Paying.Length)];
        var present = Members.Where(m => message.Contains($"\"{m}\":", StringComparison.Ordinal)).ToArray();
        var member = present[random.Next(present.Length)];
        var bad = member == "function" && random.Next(2) == 0 ? "\"receivedadmsg\"" : BadValues[random.Next(BadValues.Length)];
        int start = message.IndexOf($"\"{member}\":", StringComparison.Ordinal) + member.Length + 3;
        int end = message.IndexOfAny(new[] { ',', '}' }, start);
        return message[..start] + bad + message[end..];
    }

    private static string Garbage(Random random)
    {
        const string alphabet = "{}[]\":,0123456789.-+eE truefalsnul\\u receivedAdMsgfunction";
        var text = new StringBuilder();
        int length = random.Next(0, 80);
        for (int i = 0; i < length; i++)
            text.Append(random.Next(10) == 0 ? (char)random.Next(0, 0xFFFF) : alphabet[random.Next(alphabet.Length)]);
        return text.ToString();
    }
}
