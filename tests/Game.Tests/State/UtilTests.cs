/*
 * Covers the general helpers of Util together with Shuffle and TimeText: shuffling, time texts,
 * daily claims, clearing children, rectangle tests, the connection check and growing an array.
 * Tests that need the clock, random numbers, saved data or game objects open a StateWorld first.
 * Those for FormatTime, TimeText and Add work on plain values and need none.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Framework;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

public class UtilTests
{
    [Fact]
    public void ShuffleNeverLeavesAnElementInPlace()
    {
        // One run proves little about a random result, so 200 seeds with 11 lengths each give
        // 2,200 shuffles. Each seed gets its own world, which is disposed before the next begins.
        for (int seed = 1; seed <= 200; seed++)
        {
            using var world = new StateWorld(seed: seed);
            for (int n = 2; n <= 12; n++)
            {
                var list = Enumerable.Range(0, n).ToList();
                list.Shuffle(GameDevice.Random);
                // Sorting must give back the original numbers, so no element was lost or doubled.
                Assert.Equal(Enumerable.Range(0, n), list.Order());
                // Each value equals its starting index, so finding i at position i would mean that
                // it had not moved.
                for (int i = 0; i < n; i++) Assert.NotEqual(i, list[i]);
            }
        }
    }

    [Fact]
    public void ShuffleOfTwoAlwaysSwapsThemAndOfOneKeepsIt()
    {
        using var world = new StateWorld();
        // Swapping is the only way to move both of two elements, so the result must be the same on
        // every draw. A single element has nowhere to go and stays.
        for (int i = 0; i < 20; i++)
        {
            var two = new List<int> { 0, 1 };
            two.Shuffle(GameDevice.Random);
            Assert.Equal([1, 0], two);
        }
        var one = new List<string> { "x" };
        one.Shuffle(GameDevice.Random);
        Assert.Equal(["x"], one);
    }

    /// <summary>
    /// From one day up only days and hours are shown, and minutes and seconds are dropped. Below a
    /// day it is a clock, and negative spans, even of many days, read as zero.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 5, 0, "1d 3h")]
    [InlineData(0, 3, 5, 9, "03:05:09")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(12, 0, 0, 0, "12d 0h")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, -14, -22, -5, "00:00:00")]
    [InlineData(-300, 0, 0, 0, "00:00:00")]
    public void FormatTimeShowsDaysAndHoursOrAClockAndStopsAtZero(int days, int hours, int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, Util.FormatTime(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Fact]
    public void TimeTextKeepsItsTextWithinASecondAndFollowsTheClockBothWays()
    {
        var shown = new TimeText();
        // Fractions are cut off, not rounded: 65.9 seconds count as 65, which is 00:01:05.
        var first = shown.For(TimeSpan.FromSeconds(65.9));
        Assert.Equal("00:01:05", first);
        // Assert.Same demands the very same string object, so a display updated every frame does
        // not build a new text within one second.
        Assert.Same(first, shown.For(TimeSpan.FromSeconds(65.1)));
        Assert.Equal("00:01:04", shown.For(TimeSpan.FromSeconds(64.99)));
        Assert.Equal("00:01:10", shown.For(TimeSpan.FromSeconds(70)));
        // Beyond a day the text only changes with the hour, so 59 and 3 minutes past the day share
        // one string object.
        var day = shown.For(TimeSpan.FromDays(1).Add(TimeSpan.FromMinutes(59)));
        Assert.Equal("1d 0h", day);
        Assert.Same(day, shown.For(TimeSpan.FromDays(1).Add(TimeSpan.FromMinutes(3))));
        Assert.Equal("1d 1h", shown.For(TimeSpan.FromDays(1).Add(TimeSpan.FromHours(1))));
        Assert.Equal("00:00:00", shown.For(TimeSpan.FromSeconds(-3)));
        Assert.Equal("00:00:00", shown.For(TimeSpan.FromSeconds(0.4)));
    }

    /// <summary>
    /// The countdown ends at 23:59:59, which is why 22:00:00 leaves 01:59:59 and not two hours.
    /// </summary>
    [Theory]
    [InlineData("2022-02-01 22:00:00", "01:59:59")]
    [InlineData("2022-02-01 00:00:00", "23:59:59")]
    [InlineData("2022-02-01 23:59:58", "00:00:01")]
    public void TheDayCountdownRunsToOneSecondBeforeMidnight(string now, string expected)
    {
        using var world = new StateWorld(now: DateTime.Parse(now, CultureInfo.InvariantCulture));
        Assert.Equal(expected, Util.SecondsToTimeFormatBeforeNewDay());
    }

    /// <summary>
    /// Days before the current one are claimed and later ones wait; only the current day looks at
    /// the last claim. A claim at 23:59 the evening before does not block, so the date counts and
    /// not 24 hours. The January and December cases show that month and year are compared too, not
    /// just the day number.
    /// </summary>
    [Theory]
    [InlineData(3, 4, null, StateClaimDailyEvent.CLAIMED)]
    [InlineData(5, 4, null, StateClaimDailyEvent.WAITING_CLAIM)]
    [InlineData(4, 4, null, StateClaimDailyEvent.CAN_CLAIM)]
    [InlineData(4, 4, "garbage", StateClaimDailyEvent.CAN_CLAIM)]
    [InlineData(4, 4, "2022-02-10 08:00:00", StateClaimDailyEvent.WAITING_CLAIM)]
    [InlineData(4, 4, "2022-02-09 23:59:00", StateClaimDailyEvent.CAN_CLAIM)]
    [InlineData(4, 4, "2022-01-31 20:00:00", StateClaimDailyEvent.CAN_CLAIM)]
    [InlineData(4, 4, "2021-12-31 20:00:00", StateClaimDailyEvent.CAN_CLAIM)]
    public void TheDueDayCanBeClaimedOncePerCalendarDay(int day, int currentDay, string? lastClaim, StateClaimDailyEvent expected)
    {
        using var world = new StateWorld(now: new DateTime(2022, 2, 10, 12, 0, 0));
        // For null nothing is written, which tests the state before any claim.
        if (lastClaim is not null)
        {
            // A real date is stored in the game's own stamp format, marked as local time. Text
            // that is no date is stored as it stands, to test an unreadable stamp.
            Data.lastTimeClaimDailyEvent = DateTime.TryParse(lastClaim, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
                ? StampFormat.Write(DateTime.SpecifyKind(at, DateTimeKind.Local))
                : lastClaim;
        }
        Assert.Equal(expected, Util.GetStateItemDaily(day, currentDay));
    }

    private sealed class DestroyLog : Component
    {
        /// <summary>
        /// Must be set before the object is destroyed, since OnDestroy uses it without a null
        /// check.
        /// </summary>
        public List<string>? Log;

        protected override void OnDestroy() => Log!.Add(Name);
    }

    [Fact]
    public void ClearDestroysEveryChildAtOnceFromTheLast()
    {
        using var world = new StateWorld();
        var log = new List<string>();
        var list = new GameObject("list");
        foreach (var name in new[] { "a", "b", "c" })
            new GameObject(name, list.Transform).AddComponent<DestroyLog>().Log = log;

        Util.Clear(list.Transform);

        // No frame runs between Clear and this check, so the children must be destroyed during the
        // call itself.
        Assert.Equal(["c", "b", "a"], log);
        Assert.Equal(0, list.Transform.ChildCount);
        Assert.True(list.IsAlive);
    }

    [Fact]
    public void ContainsHitTestsAScreenPointAgainstARectangleThroughTheCamera()
    {
        using var world = new StateWorld();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = new GameObject("canvas");
        // At this scale 100 canvas units make one world unit, so the button covers x from 0.5 to
        // 1.5 and y from 1.5 to 2.5.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var button = (RectTransform)new GameObject("button", canvas.Transform, typeof(RectTransform)).Transform;
        button.AnchoredPosition = new Vector2(100, 200); // world (1, 2), 1 × 1 world units

        Assert.True(Util.Contains(button, camera.WorldToScreen(new Vector3(1.4f, 2.4f, 0)), camera));
        // At x 1.6 the point lies just right of the edge at 1.5; the next one, at y 1.4, lies just
        // below the edge at 1.5.
        Assert.False(Util.Contains(button, camera.WorldToScreen(new Vector3(1.6f, 2f, 0)), camera));
        Assert.False(Util.Contains(button, camera.WorldToScreen(new Vector3(1f, 1.4f, 0)), camera));
    }

    [Fact]
    public void RectanglesOverlapOnlyBeyondASharedEdge()
    {
        using var world = new StateWorld();
        RectTransform Make(float x, float y)
        {
            var rect = (RectTransform)new GameObject("r", null, typeof(RectTransform)).Transform;
            rect.AnchoredPosition = new Vector2(x, y);
            return rect;
        }
        var a = Make(0, 0);

        // A new rectangle is 100 by 100 and centred on its position, so at the origin it runs from
        // -50 to 50 on both axes.
        Assert.Equal(new Rect(-50, -50, 100, 100), Util.WorldRect(a));
        // At x 99 the other rectangle starts at 49 and overlaps by one unit. At x 100 it starts at
        // 50, sharing only the edge, which does not count.
        Assert.True(Util.Overlaps(a, Make(99, 50)));
        Assert.False(Util.Overlaps(a, Make(100, 0)));
        Assert.False(Util.Overlaps(a, Make(0, -150)));
    }

    [Fact]
    public void NotInternetFollowsTheDevice()
    {
        using var world = new StateWorld();
        Assert.False(Util.NotInternet());
        // Changed after the world was built, so the helper has to ask the device on each call and
        // not keep an earlier answer.
        world.Runtime.Services!.Reachability.InternetReachable = false;
        Assert.True(Util.NotInternet());
    }

    [Fact]
    public void AddMakesANewArrayWithTheItemLast()
    {
        var old = new[] { "a" };
        var grown = Util.Add(old, "b");
        Assert.Equal(["a", "b"], grown);
        // The old array keeps its content, so a caller has to use the returned one.
        Assert.Equal(["a"], old);
    }
}
