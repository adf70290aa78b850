/*
 * Covers the flight of coins from a source to a target, and the payments that ride on it. The
 * constructor builds a canvas with both ends and a five-coin flight with short durations. Tests
 * start a flight through GenerateCoin or Pay, step the world, and compare the order of callbacks
 * gathered in calls, the overlay, and the stored balance. GenerateCoin takes a callback for each
 * coin and one for the end of the flight, and the tests hold it to running each the right number
 * of times even when flights overlap or the target disappears.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Tests.Screens;

public sealed class CoinGenerationTests : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly CoinGeneration fly;
    private readonly GameObject source;
    private readonly GameObject target;
    private readonly List<string> calls = new();

    public CoinGenerationTests()
    {
        var canvas = SceneKit.ScreenCanvas("Canvas", SceneKit.MainCamera(Color.Black), 0, out _);
        source = Ui.Rect("Source", canvas.Transform, Ui.Center, new Vector2(0, -400), new Vector2(100, 100)).GameObject;
        target = Ui.Rect("Target", canvas.Transform, Ui.Center, new Vector2(-300, 700), new Vector2(100, 100)).GameObject;
        fly = PopupTemplate.CoinFly(canvas.Transform, source, target);
        fly.numberCoin = 5;
        fly.delay = 50;
        fly.durationNear = 0.2f;
        fly.durationTarget = 0.3f;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The tag tells apart the callbacks of flights that run at the same time, as calls is shared
    /// by both.
    /// </summary>
    private Action One(string tag = "") => () => calls.Add("one" + tag);

    private Action All(string tag = "") => () => calls.Add("all" + tag);

    /// <summary>
    /// Inactive children are left out, so a coin that is hidden but still under the flight does not
    /// count as being in the air.
    /// </summary>
    private int Coins => fly.Transform.Children().Count(c => c.Name.StartsWith("Coin", StringComparison.Ordinal) && c.GameObject.ActiveSelf);

    [Theory]
    [InlineData(-1, 5)]
    [InlineData(3, 3)]
    public void ANegativeCountKeepsTheStoredCount(int argument, int flown)
    {
        // A count of -1 leaves numberCoin at 5, while 3 replaces it, so the stored count equals
        // the number flown in both rows.
        fly.GenerateCoin(One(), All(), null, null, argument);
        world.Seconds(2f);
        Assert.Equal(Enumerable.Repeat("one", flown).Append("all"), calls);
        Assert.Equal(flown, fly.numberCoin);
        Assert.False(fly.overlay!.ActiveSelf);
    }

    [Fact]
    public void TheOverlayStaysUpUntilTheLastCoinHasLanded()
    {
        fly.GenerateCoin(One(), () =>
        {
            calls.Add("all");
            // This runs inside the final callback, so the overlay may be hidden only after that
            // callback, not before it.
            Assert.True(fly.overlay!.ActiveSelf);
        }, null, null, -1);
        Assert.True(fly.overlay!.ActiveSelf);
        world.Seconds(2f);
        Assert.Equal("all", calls[^1]);
        Assert.False(fly.overlay.ActiveSelf);
    }

    [Fact]
    public void ASourceOrTargetGivenAsNoneOrDestroyedKeepsTheStoredOne()
    {
        // A destroyed object is still a non-null reference, so this exercises more than the plain
        // null passed for the target.
        var gone = new GameObject("Gone");
        GameObject.Destroy(gone);
        world.Step();
        fly.GenerateCoin(null, null, gone, null, 1);
        Assert.Same(source, fly.from);
        Assert.Same(target, fly.to);
        var other = Ui.Rect("Other", fly.Transform, Ui.Center, Vector2.Zero, new Vector2(10, 10)).GameObject;
        fly.GenerateCoin(null, null, null, other, 1);
        Assert.Same(other, fly.to);
    }

    [Fact]
    public void WithNoGapEveryCoinLeavesInTheSameFrameToAPlaceOfItsOwn()
    {
        fly.delay = 0;
        fly.GenerateCoin(One(), All(), null, null, 5);
        // Six steps are about 0.1 seconds, half of durationNear, so the coins are still scattering
        // when their places are compared.
        world.Step(6);
        Assert.Equal(5, Coins);
        var places = fly.Transform.Children().Where(c => c.Name == "Coin(Clone)" || c.Name == "Coin").Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.Position).Distinct().Count();
        Assert.Equal(5, places);
    }

    [Fact]
    public void ACoinFliesToWhereTheTargetIsWhenItsScatterEnds()
    {
        fly.delay = 0;
        fly.GenerateCoin(null, All(), null, null, 1);
        // The target moves halfway through the 0.2 second scatter, so a position read at the start
        // of the flight would send the coin to the old place.
        world.Seconds(0.1f);
        var moved = new Vector3(2f, -3f, 0);
        target.Transform.Position = moved;
        Vector3 last = default;
        while (calls.Count == 0)
        {
            // The overlay is an active child as well and has to be left out, or its position could
            // be taken for the coin's.
            var coin = fly.Transform.Children().FirstOrDefault(c => c.GameObject.ActiveSelf && c.Name != "Overlay");
            if (coin is not null) last = coin.Position;
            world.Step();
        }
        // The position was sampled before the step in which the coin landed, so up to a frame of
        // travel may be missing. The 0.3 leaves room for it.
        Assert.True(Vector3.Distance(last, moved) < 0.3f, $"the last coin was at {last}");
    }

    [Fact]
    public void AFlightOfNoCoinsSettlesAtOnce()
    {
        fly.GenerateCoin(One(), All(), null, null, 0);
        // No step is taken, so the final callback must run before GenerateCoin returns. Callers
        // cannot count on it coming in a later frame.
        Assert.Equal(new[] { "all" }, calls);
        Assert.False(fly.overlay!.ActiveSelf);
    }

    [Fact]
    public void TwoFlightsInTheAirAtOnceEachRunTheirOwnStepsOnce()
    {
        fly.GenerateCoin(One("1"), All("1"), null, null, 5);
        world.Seconds(0.3f);
        // This call sets the stored count to 4 while the first flight is under way. The first must
        // still deliver its own five, so a flight may not reread numberCoin as it goes.
        fly.GenerateCoin(One("2"), All("2"), null, null, 4);
        world.Seconds(3f);
        Assert.Equal(5, calls.Count(c => c == "one1"));
        Assert.Equal(4, calls.Count(c => c == "one2"));
        Assert.Equal(1, calls.Count(c => c == "all1"));
        Assert.Equal(1, calls.Count(c => c == "all2"));
        Assert.False(fly.overlay!.ActiveSelf);
    }

    [Fact]
    public void APaymentIsStoredWholeBeforeTheFirstCoinFliesSoAStopMidFlightLosesNothing()
    {
        Data.CoinTotal = 100;
        bool settled = false;
        // The loop checks the store before its first step, so 100 + 250 = 350 has to be written by
        // the time Pay returns.
        fly.Pay(250, settled: () => settled = true);
        // The store at every frame of the flight is what a kill at that frame would leave.
        while (!settled)
        {
            Assert.Equal(350, world.Store.GetInt(Constants.COIN_TOTAL));
            world.Step();
        }
        Assert.Equal(350, Data.CoinTotal);
    }

    [Theory]
    [InlineData(50, 30)]
    [InlineData(3, 250)]
    public void PaymentsThatOverlapAddUpToTheirSum(int first, int second)
    {
        Data.CoinTotal = 100;
        int settled = 0;
        // The payment of 3 is smaller than the usual five coins, yet the stored count must be 5
        // again at the end. The sum must hold too: 100 + 3 + 250 = 353.
        fly.Pay(first, settled: () => settled++);
        world.Seconds(0.35f);
        fly.Pay(second, settled: () => settled++);
        world.Seconds(3f);
        Assert.Equal(100 + first + second, Data.CoinTotal);
        Assert.Equal(2, settled);
        Assert.Equal(5, fly.numberCoin);
    }

    [Fact]
    public void ATargetDestroyedMidFlightLandsEveryCoinAtOnce()
    {
        fly.numberCoin = 8;
        // More coins and a wider gap keep the flight running when the target is destroyed.
        fly.delay = 200;
        fly.GenerateCoin(One(), All(), null, null, -1);
        world.Seconds(0.3f);
        GameObject.Destroy(target);
        world.Seconds(1f);
        // The count of callbacks stays whole: eight for the coins, then a single one for the end,
        // so a caller waiting for the end is not left hanging.
        Assert.Equal(Enumerable.Repeat("one", 8).Append("all"), calls);
        Assert.Equal(0, Coins);
        Assert.False(fly.overlay!.ActiveSelf);
    }
}
