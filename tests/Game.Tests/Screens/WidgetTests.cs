/*
 * Drives small screen widgets (a button, notification badges, counters, a slide show and a quest
 * toast) in a simulated world and checks the state they end in. The test classes hold a
 * ScreenWorld of their own and dispose it after the test; xUnit builds a new instance per test, so
 * clicks and the world start afresh. A test builds its widget, fills in its fields, steps frames,
 * then acts through the pointer, a widget method or saved data. Time passes through Step and
 * Seconds, so an assertion without one of them after a write checks an effect that came with the
 * write itself.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Tests.Screens;

public sealed class ButtonCustomTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the world is there when the
    /// canvas and the button are built.
    /// </summary>
    private readonly ScreenWorld world = new();
    private readonly ButtonCustom button;
    private int clicks;

    public ButtonCustomTests()
    {
        var canvas = SceneKit.ScreenCanvas("Canvas", SceneKit.MainCamera(Color.Black), 0, out _);
        button = Ui.TextButton("Button", canvas.Transform, Ui.Center, Vector2.Zero, new Vector2(400, 150), Palette.Green,
            Palette.GreenDark, "Go", 40, () => clicks++);
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Worked out anew at each read, so it follows the button's current place on the screen.
    /// </summary>
    private Vector2 Center => ScreenWorld.ScreenPoint(button.GameObject);

    /// <summary>
    /// Has to lie outside the 400 by 150 button in the middle of the canvas, or the drag-off test
    /// would release over it.
    /// </summary>
    private static readonly Vector2 Away = new(20, 20);

    [Fact]
    public void APressShrinksTheButtonAndAReleaseOverItRestoresAndClicks()
    {
        world.Press(Center);
        world.Step(3);
        Assert.Equal(new Vector3(ButtonCustom.PressedScale), button.Transform.LocalScale);
        world.Release();
        // The test steps no frame of its own between the release and this check, so the size must
        // be back by the time Release returns, not eased back later.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DraggingOffBeforeTheReleaseClicksNothingAndDraggingBackOnClicks()
    {
        world.Press(Center);
        world.MoveTo(Away);
        world.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // The first gesture left clicks at 0, so a count of 1 at the end can only come from this
        // one, which leaves the button and returns before the release.
        world.Press(Center);
        world.MoveTo(Away);
        world.MoveTo(Center);
        world.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ATapWithinOneFrameLeavesTheButtonAtItsSize()
    {
        // Both pointer changes are handed to the input before the test steps a frame, so the press
        // is already over when the button next updates. The five frames then give a late shrink
        // time to show.
        world.Input.SetPointer(Center, true);
        world.Input.SetPointer(Center, false);
        world.Step(5);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void ASwitchedOffButtonNeitherShrinksNorClicks()
    {
        button.canClick = false;
        // Holds for three frames, as long as the shrink test does, so an unchanged scale here is
        // not just a matter of looking too early.
        world.Press(Center);
        world.Step(3);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        world.Release();
        Assert.Equal(0, clicks);
    }
}

public sealed class BadgeTests : IDisposable
{
    /// <summary>
    /// The clock is set to noon so that the offsets of a few minutes or an hour used below stay
    /// within the same day.
    /// </summary>
    private readonly ScreenWorld world = new(now: new DateTime(2024, 5, 10, 12, 0, 0, DateTimeKind.Local));

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Type and mark are set before the first step, so the badge already has them when its first
    /// frame runs. The mark is a child object, and whether it is active is how a test sees the
    /// badge on or off.
    /// </summary>
    private ButtonNoti Badge(NotiType type, bool withMark = true)
    {
        var go = new GameObject("Button");
        var badge = go.AddComponent<ButtonNoti>();
        badge.notiType = type;
        if (withMark) badge.noti = new GameObject("Mark", go.Transform);
        world.Step();
        return badge;
    }

    private static string Stamp(DateTime at) => StampFormat.Write(at);

    [Fact]
    public void TheLeaderboardBadgeGoesOffAtTheLoginWrite()
    {
        var badge = Badge(NotiType.Leaderboard);
        Assert.True(badge.noti!.ActiveSelf);
        // No frame is stepped before the next check: the write to PlayerId itself has to reach the
        // badge and switch the mark off.
        Data.PlayerId = "player-1";
        Assert.False(badge.noti.ActiveSelf);
    }

    /// <summary>
    /// The number is an offset from the world's clock: -11 gives 11:49, more than ten minutes
    /// before noon, so the badge is on; -5 gives 11:55, so it is off. Null and 999 are no offsets
    /// but pick an empty stamp and an unreadable one, and both count as no spin.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(-11, true)]
    [InlineData(-5, false)]
    [InlineData(999, true)]
    public void TheWheelBadgeIsOnWithoutASpinAndTenMinutesAfterOne(int? minutesAgo, bool on)
    {
        string stamp = minutesAgo switch
        {
            null => "",
            999 => "not a time",
            _ => Stamp(world.Clock.Now.AddMinutes(minutesAgo.Value)),
        };
        // IsOn is static and reads the saved stamp, so no badge object is needed here.
        LuckySpinDatas.LuckySpinTimeStart = stamp;
        Assert.Equal(on, ButtonNoti.IsOn(NotiType.LuckySpin));
    }

    [Fact]
    public void EventBadgesSkipTheEmptyEntriesOfTheEventSkinLists()
    {
        // A null entry must neither throw nor count as a skin that can be offered. The first-open
        // flag is cleared as well before the rescue badge is asked.
        ResourcesController.SkinRescuePartys.Add(null);
        ResourcesController.SkinsTG.Add(null);
        Data.FirstOpenRescuePartyInGame = false;
        Assert.False(ButtonNoti.IsOn(NotiType.RescueParty));
        Assert.False(ButtonNoti.IsOn(NotiType.ThanksGiving));
    }

    [Fact]
    public void TheCalendarBadgeIsOffOnceEveryDayIsClaimed()
    {
        ResourcesController.DailyEventReward = new DailyRewardEventResources
        {
            DailyRewards = { new ItemConfigEvent { Coin = 10 }, new ItemConfigEvent { Coin = 20 } },
        };
        Assert.True(ButtonNoti.IsOn(NotiType.ThanksGiving2));
        Data.DailyRewardEventCurrent = 2;
        Data.lastTimeClaimDailyEvent = Stamp(world.Clock.Now.AddDays(-3));
        Assert.False(ButtonNoti.IsOn(NotiType.ThanksGiving));
    }

    [Fact]
    public void TheRescueBadgeOfTheHomeScreenIsOnUntilTheRescueButtonWasPressed()
    {
        var home = new GameObject("Home").AddComponent<HomeController>();
        // The component is switched off and no frame is stepped; only its click handler is called,
        // and that alone has to turn the badge off.
        home.Enabled = false;
        Assert.True(ButtonNoti.IsOn(NotiType.RescueParty));
        home.OnClickRescuePartyButton();
        Assert.False(ButtonNoti.IsOn(NotiType.RescueParty));
    }

    /// <summary>
    /// The cases cover either half alone and neither of them, so a badge that listens to only one
    /// half, or that stays on, fails.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void TheCombinedBadgeIsEitherOfItsTwo(bool achievement, bool quest, bool on)
    {
        // The content goes in before the counters are written, as the keys below are a constant
        // prefix joined to the id of an achievement or quest, such as ach_wolf.
        TestContent.Install();
        if (achievement) Data.SetInt(Constants.ACHIEVEMENT_NUMBER_CURRENT + "ach_wolf", 10);
        // Written in all three cases, an hour before the world's noon, so the cases differ only in
        // the two counters.
        Data.DateTimeStart = StampFormat.Write(world.Clock.Now.AddHours(-1));
        if (quest) Data.SetInt(Constants.DAILY_QUEST_NUMBER_CURRENT + "q0_login", 1);
        Assert.Equal(on, ButtonNoti.IsOn(NotiType.AchievementDailyQuest));
    }

    [Fact]
    public void AKindPastTheLastIsOffAndABadgeWithoutAMarkIsLeftAlone()
    {
        // The cast makes a value with no kind of its own; IsOn must answer false for it and not
        // throw.
        Assert.False(ButtonNoti.IsOn((NotiType)14));
        var badge = Badge(NotiType.Leaderboard, withMark: false);
        // There is nothing to assert here: the check passes when CheckNoti returns without
        // throwing although no mark was given.
        badge.CheckNoti();
    }

    [Fact]
    public void ADestroyedBadgeAndCounterHearNoMoreEvents()
    {
        var badge = Badge(NotiType.Leaderboard);
        var label = new GameObject("Coins", null, typeof(RectTransform)).AddComponent<Label>();
        var coins = label.GameObject.AddComponent<CoinTotal>();
        coins.coinTotal = label;
        world.Step();
        // Counted after a step, when the badge and the counter have both subscribed. The drop by 2
        // below shows that the pair held two subscriptions and gave both back.
        int before = EventController.CoinTotalChanged.Count;
        GameObject.Destroy(badge.GameObject);
        GameObject.Destroy(label.GameObject);
        // The step lets the destruction take effect before the subscribers are counted again.
        world.Step();
        Assert.Equal(before - 2, EventController.CoinTotalChanged.Count);
        // These two writes raise the events once more; a handler left behind would now run on a
        // destroyed object.
        Data.CoinTotal = 5;
        Data.PlayerId = "x";
    }

    [Fact]
    public void CountersWritePlainDigitsAndTheLevelCountsFromOne()
    {
        var label = new GameObject("Coins", null, typeof(RectTransform)).AddComponent<Label>();
        var coins = label.GameObject.AddComponent<CoinTotal>();
        coins.coinTotal = label;
        coins.UpdateCoinText();
        // No frame follows, so the label has to change with the write. Five digits are enough to
        // show a thousands separator if one were put in.
        Data.CoinTotal = 12345;
        Assert.Equal("12345", label.Value);

        var levelLabel = new GameObject("Level", null, typeof(RectTransform)).AddComponent<Label>();
        var term = levelLabel.GameObject.AddComponent<LocalizedText>();
        // The term is set before ChangeLevel so that the number has a text to go into. The test
        // sets no level, and the text reads 1, because the stored level counts from zero.
        term.Term = "Common_txtLevel";
        var level = levelLabel.GameObject.AddComponent<LevelText>();
        level.level = term;
        level.ChangeLevel();
        Assert.Equal("1", term.GetParameter("VALUE"));
        Assert.Equal("Level 1", levelLabel.Value);
    }

    [Fact]
    public void TheRescueCountdownShowsZeroOnceThePartyIsOver()
    {
        var label = new GameObject("Countdown", null, typeof(RectTransform)).AddComponent<Label>();
        var countdown = label.GameObject.AddComponent<RescuePartyCountdown>();
        countdown.textCountdown = label;
        // No party was started in this world, so the countdown has nothing left and must show
        // zeros, not a negative time.
        world.Step(2);
        Assert.Equal("00:00:00", label.Value);
    }
}

public sealed class SlideShowTests : IDisposable
{
    private readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ThreePagesArePagesZeroToTwoAndEveryPressLandsOnAPage()
    {
        var canvas = SceneKit.ScreenCanvas("Canvas", SceneKit.MainCamera(Color.Black), 0, out _);
        var viewport = Ui.Rect("Viewport", canvas.Transform, Ui.Center, Vector2.Zero, new Vector2(600, 400));
        // Content of 1800 over a viewport of 600 makes three pages, with the content at 0, -600
        // and -1200. The last index is 1800 / 600 - 1 = 2, which is what max must say.
        var content = Ui.Rect("Content", viewport, Ui.Center, Vector2.Zero, new Vector2(1800, 400));
        var show = new GameObject("Show").AddComponent<SlideShow>();
        show.viewport = viewport;
        show.content = content;
        show.duration = 0.3f;
        show.previousButton = new GameObject("Previous");
        show.nextButton = new GameObject("Next");
        world.Step();
        Assert.False(show.previousButton.ActiveSelf);
        world.Seconds(0.6f);
        Assert.Equal(2, show.max);

        // The second press comes 0.1 seconds into a slide of 0.3, with the content between two
        // pages. The target must be counted in pages and not from where the content is, or it
        // would miss -1200.
        show.OnClickNext();
        world.Seconds(0.1f);
        // A second press during the slide still ends on a page.
        show.OnClickNext();
        world.Seconds(0.5f);
        Assert.Equal(-1200f, content.LocalPosition.X, 0.01f);
        // Already on page 2, so this press must change nothing; the step back below then lands on
        // page 1 at -600.
        show.OnClickNext();
        Assert.Equal(2, show.current);
        Assert.False(show.nextButton.ActiveSelf);
        show.OnClickPrevious();
        world.Seconds(0.5f);
        Assert.Equal(-600f, content.LocalPosition.X, 0.01f);
    }
}

public sealed class NotiQuestTests : IDisposable
{
    private readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AToastTappedWhileItWaitsSlidesOutAtOnceAndIsGoneOnce()
    {
        TestContent.Install();
        world.Popups();
        var canvas = SceneKit.ScreenCanvas("Canvas", SceneKit.MainCamera(Color.Black), 0, out _);
        // The toast starts at -270 and MoveIn takes it to 270, so a position below 270 later on
        // means that it is on its way out.
        var rect = Ui.Rect("Toast", canvas.Transform, Ui.Center, new Vector2(-270, 0), new Vector2(400, 120));
        var title = rect.GameObject.AddComponent<Label>();
        var toast = rect.GameObject.AddComponent<NotiQuest>();
        // The localized text and the number share one label here, so the title is checked by its
        // term and only the number by the shown text.
        toast.title = rect.GameObject.AddComponent<LocalizedText>();
        toast.number = title;
        world.Step();
        toast.Init(TestContent.QuestItem(0, DailyQuestType.WolfEnemy));
        Assert.Equal("DailyQuestItem_txtWolfEnemyType", toast.title.Term);
        Assert.Equal("0/3", toast.number.Value);

        toast.MoveIn();
        world.Seconds(0.5f);
        Assert.Equal(270f, rect.LocalPosition.X, 0.01f);
        toast.OnClick();
        world.Seconds(0.2f);
        Assert.True(rect.LocalPosition.X < 270f);
        world.Seconds(0.2f);
        // The variable still holds the reference, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would look at the reference itself.
        Assert.True(toast == null);
        // Runs on well after the toast is gone, so that anything still due from its wait would
        // meet the destroyed object within the test.
        world.Seconds(3f);
    }

    [Fact]
    public void ACopyOfTheLevelScreenToastAnswersATapBySlidingOut()
    {
        TestContent.Install();
        world.Popups();
        var canvas = SceneKit.ScreenCanvas("Canvas", SceneKit.MainCamera(Color.Black), 0, out _);
        var template = NotiQuest.Build(canvas.Transform);
        var copy = GameObject.Instantiate(template, canvas.Transform);
        copy.Transform.Position = template.Transform.Position;
        // The template is built switched off and so is its copy, which is why the copy has to be
        // activated before it can run.
        Assert.False(template.ActiveSelf);
        copy.SetActive(true);
        var toast = copy.GetComponent<NotiQuest>()!;
        world.Step();
        toast.Init(TestContent.QuestItem(0, DailyQuestType.WolfEnemy));
        toast.MoveIn();
        world.Seconds(0.5f);
        // Taps through the input, unlike the test above that calls OnClick, so the copy must also
        // have kept what makes it answer the pointer.
        world.Tap(copy);
        world.Seconds(0.5f);
        Assert.True(toast == null);
        // Exactly one error names the popup, which shows that the tap reached the toast and was
        // handled once.
        Assert.Equal(1, world.Errors("AchievementDailyQuestPopup"));
    }
}
