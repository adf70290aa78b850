/*
 * Tests the two prize wheels on a ScreenWorld: the ordinary one in LuckySpinPopup and the event
 * one in TGLuckySpinPopup. A spin draws a number, LuckyWheelContent.Draw turns it into a slot, and
 * StopAngle gives the turn that brings that slot under the pointer. The first tests check this
 * arithmetic and the content checks without a popup, the others spin the real popups. Both wheels
 * share one stored time stamp for the free spin, so a spin on either makes both wait. Draws are
 * random, so tests about a certain prize repeat spins up to a limit.
 */
using Skyrung.Engine.Device;
using Skyrung.Engine.Physics;
using Skyrung.Game.Features;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Platform;
using Skyrung.Game.Tests.Screens;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Features;

public sealed class LuckyWheelTests : IDisposable
{
    private static readonly DateTime InEvent = new(2022, 2, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly ScreenWorld world = new(now: InEvent, platform: true);
    private readonly PopupController popups;

    /// <summary>
    /// The skin must be in the hero list and the wheel content loaded before the popups are built
    /// and opened, because the event wheel offers that skin as a prize.
    /// </summary>
    public LuckyWheelTests()
    {
        TestContent.Install();
        ResourcesController.Hero!.SkinDatas.Add(new SkinData { SkinName = "Hero6", Id = "skin_wheel", Name = "Wheel", SkinType = SkinType.TGLuckySpin });
        ResourcesController.Hero.Reset();
        LuckyWheelContent.Load();
        popups = world.Popups(LuckySpinPopup.BuildTemplate(), TGLuckySpinPopup.BuildTemplate(), TGLuckySpinGiftPopup.BuildTemplate());
    }

    public void Dispose() => world.Dispose();

    private TGLuckySpinPopup Event => popups.Get<TGLuckySpinPopup>()!;
    private LuckySpinPopup Rescue => popups.Get<LuckySpinPopup>()!;

    private void Open<T>() where T : Popup
    {
        popups.Show<T>(null, ShowAction.DismissCurrent);
        world.Seconds(0.3f);
    }

    /// <summary>
    /// Slots 1 and 2 overlap on purpose from 10 to 20: there the earlier one wins, and 21 is the
    /// first draw to reach slot 2. No slot holds 100, which falls back to slot 0.
    /// </summary>
    private static readonly WheelSlot[] Fixture =
    [
        new("Coin", 1, 0, 9), new("Coin", 2, 10, 20), new("Coin", 3, 10, 30), new("Coin", 4, 31, 99),
    ];

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(99, 3)]
    [InlineData(100, 0)]
    public void ADrawWinsTheFirstSlotWhoseRangeHoldsIt(int r, int slot) => Assert.Equal(slot, LuckyWheelContent.Draw(Fixture, r));

    /// <summary>
    /// A gap in the shipped ranges would show here: its draw would fall back to slot 0, whose range
    /// does not hold it.
    /// </summary>
    [Fact]
    public void EveryDrawOfTheShippedWheelsLandsInItsSlotsRange()
    {
        foreach (var wheel in new[] { LuckyWheelContent.Rescue, LuckyWheelContent.Event })
            for (int r = 0; r <= 99; r++)
            {
                var slot = wheel[LuckyWheelContent.Draw(wheel, r)];
                Assert.InRange(r, slot.Low, slot.High);
            }
    }

    [Fact]
    public void EverySlotStopsUnderThePointer()
    {
        for (int i = 0; i < LuckyWheelContent.Slots; i++)
            foreach (float u in new[] { 10f, 22f, 35f })
            {
                float end = LuckyWheelContent.StopAngle(i, u);
                // Five turns are -1800 degrees; the last slot takes back at most 7 * 45 = 315 and
                // the offset at most 35, so no turn may end above -1450.
                Assert.True(end <= -1800 + 315 + 35, "five whole turns");
                // The remainder of a negative angle is negative in C#, so 360 is added before the
                // second remainder to bring it into 0 to 360.
                float rest = ((LuckyWheelContent.SlotAngle(i) + end) % 360 + 360) % 360;
                // The window is 25 degrees wide around 90, the same width as the offsets from 10
                // to 35, so each offset keeps the slot under the pointer.
                Assert.InRange(rest, 77.5f, 102.5f);
            }
    }

    /// <summary>
    /// Null and "zero" are not JSON but choose a wheel built in the body; only the first row is
    /// passed on as it stands.
    /// </summary>
    [Theory]
    [InlineData("{ \"rescue\": [], \"event\": [] }", "rescue: expected 8 slots")]
    [InlineData(null, "no slot holds the draw 50")]
    [InlineData("zero", "a token prize is 1 or more")]
    public void FaultyWheelsAreRefusedWithTheField(string? json, string message)
    {
        string Slot(string type, int value, int low, int high) => $"{{ \"type\": \"{type}\", \"value\": {value}, \"range\": [{low}, {high}] }}";
        string Wheel(string last) => "[" + string.Join(",", Enumerable.Range(0, 7).Select(i => Slot("Coin", 10, i * 10, i * 10 + 9))) + "," + last + "]";
        // Seven slots cover 0 to 69 and the last covers the rest. The event wheel loses 50 and
        // also 70, and the message must name the first gap, 50; the rescue wheel is whole, so the
        // fault is found in the second wheel.
        json ??= $"{{ \"rescue\": {Wheel(Slot("Coin", 1, 70, 99))}, \"event\": {Wheel(Slot("Coin", 1, 71, 99)).Replace("[50, 59]", "[51, 59]")} }}";
        if (json == "zero") json = $"{{ \"rescue\": {Wheel(Slot("Candy", 0, 70, 99))}, \"event\": {Wheel(Slot("Coin", 1, 70, 99))} }}";
        var e = Assert.Throws<ContentDataException>(() => LuckyWheelContent.Use(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheEventWheelsFirstFreeSpinIsReadyAndTheNextWaitsTenMinutesOnBothWheels()
    {
        Data.CoinTotal = 0;
        Open<TGLuckySpinPopup>();
        Assert.Equal("1/1", Event.CountText!.Value);
        Assert.True(Event.SpinNowBtn!.ActiveSelf);
        world.Tap(Event.SpinNowBtn);
        Assert.True(Event.IsSpinning);
        Assert.True(Event.Overlay!.ActiveSelf);
        // The stamp is written when the spin starts, so the ten minutes do not wait for the wheel
        // to stop.
        Assert.Equal(StampFormat.Write(world.Clock.Now), LuckySpinDatas.LuckySpinTimeStart);
        world.Until(() => !Event.IsSpinning, 15f);
        Assert.Equal("0/1", Event.CountText.Value);
        Assert.True(Event.CountdownBtn!.ActiveSelf);
        Assert.True(Event.SpinFreeBtn!.ActiveSelf);
        // The free spin is used up, so a direct call must not start the wheel.
        Event.OnClickSpinNow();
        Assert.False(Event.IsSpinning);

        // The shared stamp: the other wheel waits as well, across the ten-minute edge.
        Event.Close();
        Open<LuckySpinPopup>();
        Assert.False(Rescue.SpinNowBtn!.ActiveSelf);
        var stamp = LuckySpinTimer.Stamp!.Value;
        // The clock is set just before the ten-minute edge and then just short of it; each time a
        // little over a second is run so the countdown can refresh.
        world.Clock.Now = stamp + TimeSpan.FromMinutes(10) - TimeSpan.FromSeconds(1.5);
        world.Seconds(1.05f);
        Assert.Equal("00:01", Rescue.CountdownText!.Value);
        world.Clock.Now = stamp + TimeSpan.FromMinutes(10) - TimeSpan.FromSeconds(0.5);
        world.Seconds(1.05f);
        Assert.True(Rescue.SpinNowBtn.ActiveSelf);
    }

    [Fact]
    public void AVideoSpinLeavesTheStampAndAnOwnedSkinSlotPaysSlotZero()
    {
        LuckySpinDatas.LuckySpinTimeStart = StampFormat.Write(world.Clock.Now);
        var stamp = LuckySpinDatas.LuckySpinTimeStart;
        // The skin is already owned, so a draw that lands on its slot must be turned into slot 0.
        // The check in the loop looks for exactly that.
        ResourcesController.Hero!.SkinLuckySpin!.IsUnlocked = true;
        Open<TGLuckySpinPopup>();
        world.Deliver(PlatformWorld.Ready(AdKind.RewardedVideo));
        int spins = 0;
        // At most 60 tries and 40 spins, so the skin slot has a good chance to be drawn. Each
        // round delivers the reward for this video and makes the next one ready.
        for (int attempt = 0; attempt < 60 && spins < 40; attempt++)
        {
            world.Tap(Event.SpinFreeBtn!);
            world.Deliver(PlatformWorld.Reward());
            world.Deliver(PlatformWorld.Ready(AdKind.RewardedVideo));
            if (Event.IsSpinning) spins++;
            // LastIndex can be negative before the first spin, hence the floor at 0.
            Assert.NotEqual("Skin", LuckyWheelContent.Event[Math.Max(0, Event.LastIndex)].Type);
            world.Until(() => !Event.IsSpinning, 15f);
        }
        Assert.True(spins > 0);
        Assert.Equal(stamp, LuckySpinDatas.LuckySpinTimeStart);
    }

    [Fact]
    public void TheSkinPrizeIsWornAndLettersAreBankedAndRunning()
    {
        var skin = ResourcesController.Hero!.SkinLuckySpin!;
        // The two counts differ at the start, so the first letter prize of n must leave both at 12
        // + n; adding to the kept count alone would give 10 + n.
        TGDatas.TotalTurkeyText = 12;
        TGDatas.TotalTurkey = 10;
        Open<TGLuckySpinPopup>();
        int letters = 0;
        bool skinWon = false;
        for (int spin = 0; spin < 400 && !(skinWon && letters > 0); spin++)
        {
            // Clears the stamp and refreshes the popup, so each round has a free spin without ten
            // minutes of waiting.
            LuckySpinDatas.LuckySpinTimeStart = "";
            Event.Countdown();
            int before = TGDatas.TotalTurkeyText;
            Event.OnClickSpinNow();
            // The slot is known as soon as the press returns, and letters are paid then too,
            // before the wheel stops.
            var slot = LuckyWheelContent.Event[Event.LastIndex];
            if (slot.Type == "Turkey")
            {
                Assert.Equal((before + slot.Value, before + slot.Value), (TGDatas.TotalTurkeyText, TGDatas.TotalTurkey));
                letters++;
            }
            world.Until(() => !Event.IsSpinning, 15f);
            if (slot.Type == "Skin")
            {
                skinWon = true;
                Assert.Equal(popups.Get<TGLuckySpinGiftPopup>(), popups.GetTopPopup());
                Assert.True(skin.IsUnlocked);
                Assert.Equal((skin.Id, skin.SkinName), (Data.currentSkinHeroId, Data.CurrentSkinHero));
                Assert.False(popups.IsOpen(Event));
                // The gift popup has replaced the wheel, so the wheel is opened again for the
                // rounds still needed to win letters.
                Open<TGLuckySpinPopup>();
            }
        }
        Assert.True(skinWon && letters > 0);
    }

    /// <summary>
    /// Runs at 60 and at 25 frames a second: a peg must be neither missed nor counted twice when
    /// the wheel moves further in each step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 25f)]
    public void EveryPegThePointerMeetsTicksOnceAndThePointerComesBackToRest(float step)
    {
        using var slow = new ScreenWorld(now: InEvent, platform: true, step: step);
        TestContent.Install();
        LuckyWheelContent.Load();
        var wheels = slow.Popups(LuckySpinPopup.BuildTemplate());
        var wheel = wheels.Get<LuckySpinPopup>()!;
        wheels.Show<LuckySpinPopup>(null, ShowAction.DismissCurrent);
        slow.Seconds(0.5f);
        var joint = wheel.hinge!.GetComponent<HingeJoint2D>()!;
        for (int spin = 0; spin < 3; spin++)
        {
            int before = wheel.hinge.Contacts;
            float most = 0;
            wheel.OnSpin(free: false);
            while (wheel.IsSpinning)
            {
                // Steps one frame at a time, so the pointer's largest swing is caught between
                // frames and not only at the end.
                slow.Step();
                most = MathF.Max(most, joint.Angle);
            }
            // The turn ends 5 turns less 45 degrees a slot, and 10 to 35 degrees, clockwise from a peg under the
            // pointer: one peg every 45 degrees of it, the first included.
            Assert.Equal(40 - wheel.LastIndex, wheel.hinge.Contacts - before);
            Assert.InRange(most, 15f, 32f);
            slow.Seconds(1f);
            Assert.InRange(joint.Angle, -0.5f, 0.5f);
            Assert.InRange(joint.AngularVelocity, -2f, 2f);
        }
    }

    /// <summary>
    /// A stamp that cannot be parsed must leave the free spin ready and must not throw or block the
    /// wheel.
    /// </summary>
    [Fact]
    public void AnUnreadableStampCountsAsNone()
    {
        LuckySpinDatas.LuckySpinTimeStart = "31/12/2021 23:59:00 nonsense";
        Open<LuckySpinPopup>();
        Assert.True(Rescue.SpinNowBtn!.ActiveSelf);
    }
}
