/*
 * Checks the reminder schedule from the game's notification console down to the desktop layer, on
 * a clock that moves only when a test advances it. ReminderWorld assembles the runtime; a test
 * then sends pause or focus signals, or calls the console or controller directly, and reads the
 * outcome through Schedule. A reminder that has fallen due is acted on only at the next Host.Step
 * or Layer.Poll, so advancing the clock is followed by one of them. Tests that post need a session
 * bus and return early without one; bus traffic runs in real time, so they poll with Wait.
 */
using System.Diagnostics;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Device;
using Skyrung.Engine.Text;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Platform;

/// <summary>
/// A runtime with the game's languages, the shipped reminder content, the notification console and controller as
/// the loading scene makes them, and a desktop notification layer (posting only when the test gives a notifier).
/// </summary>
internal sealed class ReminderWorld : IDisposable
{
    private readonly StateWorld state;

    public ReminderWorld(DateTime? now = null, IDesktopNotifier? notifier = null, ISessionScheduler? scheduler = null,
        DesktopNotificationSettings? settings = null, Action<ReminderWorld>? before = null)
    {
        // Comes first because Runtime, Clock, Log and Host all read from this object, and the
        // steps below use them.
        state = new StateWorld(now: now);
        var localization = Localization.LoadFolder(ContentRoot.Combine("terms"), Log);
        localization.BindStore(state.Store);
        Runtime.SetSubsystem(localization);
        ResourcesController.DailyReward = new DailyRewardResources();
        // The start date is taken from the manual clock, so zero days have passed since the start
        // unless the before callback rewrites it.
        Data.DateTimeStart = StampFormat.Write(Clock.Now);
        Layer = DesktopNotificationLayer.Install(Runtime, notifier, scheduler, settings);
        // Runs once the defaults and the layer exist but before the controller is created, so a
        // test can replace the reward data or start date ahead of anything the controller reads.
        before?.Invoke(this);
        Controller = PlatformObjects.CreateNotifications();
        Host.Step();
    }

    public Runtime Runtime => state.Runtime;

    public ManualClock Clock => state.Clock;

    public MemoryLog Log => state.Log;

    public Engine.Hosting.HeadlessHost Host => state.Host;

    public DesktopNotificationLayer Layer { get; }

    public NotificationController Controller { get; }

    public NotificationConsole Console => Controller.notificationConsole!;

    /// <summary>The pending notifications as (channel, minutes from now, repeat minutes).</summary>
    public List<(string Channel, double Minutes, double? Every)> Schedule() => Layer.Pending
        .Select(p => (p.Notification.Group, Math.Round((p.Notification.DeliveryTime - Clock.Now).TotalMinutes, 2),
            p.Notification.RepeatInterval?.TotalMinutes))
        .ToList();

    public void Dispose() => state.Dispose();
}

public class NotificationTests
{
    /// <summary>
    /// A fixed time of day keeps the expected minute counts the same whenever the tests run.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 3, 10, 20, 0, 0, DateTimeKind.Local);

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("both")]
    public void GoingToTheBackgroundSchedulesTheDailyReminderOnceAndComingBackClearsIt(string signal)
    {
        using var world = new ReminderWorld(Evening);

        // With "both", the two signals arrive one after the other, and the expected list still
        // holds one entry per reminder: the second signal must not add copies.
        if (signal != "focus") world.Runtime.SetApplicationPaused(true);
        if (signal != "pause") world.Runtime.SetApplicationFocus(false);

        // The daily reminder a day later, repeating daily; the quest reminder at the end of the day (3 h 59 min
        // 59 s left: 239 whole minutes). The once-only structures are never scheduled by themselves.
        Assert.Equal(new (string, double, double?)[]
        {
            ("channel_repeat", 1440, 1440),
            ("daily_quest_repeat", 239, null),
        }, world.Schedule());
        Assert.All(world.Layer.Pending, p => Assert.Equal(("icon_0", "icon_1"), (p.Notification.SmallIcon, p.Notification.LargeIcon)));
        // The text is drawn at random from the reminder's list, so any of the three titles is
        // accepted.
        Assert.Contains(world.Layer.Pending.First().Notification.Title,
            new[] { "Come back, hero!", "The towers grew taller", "The princess needs you" });

        // The return mirrors the way out: only the signals that were sent are reversed, and after
        // them nothing may be left pending.
        if (signal != "focus") world.Runtime.SetApplicationPaused(false);
        if (signal != "pause") world.Runtime.SetApplicationFocus(true);
        Assert.Empty(world.Schedule());
    }

    /// <summary>
    /// The reminder falls at the end of the next skin day, and today counts. With days 1, 5, 9 and
    /// 5 days passed, day 5 is today: 239 minutes. With 6 passed, day 9 is three days off: 3 * 1440
    /// + 239 = 4559. With only 1 and 5 listed and 6 passed, or with an empty list, no day is left
    /// and nothing is scheduled.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 0, 3 * 1440 + 239)]
    [InlineData(new[] { 1, 5, 9 }, 5, 239)]
    [InlineData(new[] { 1, 5, 9 }, 6, 3 * 1440 + 239)]
    [InlineData(new[] { 1, 5 }, 6, null)]
    [InlineData(new int[0], 0, null)]
    public void TheSkinDayReminderIsSetForTheNextSkinDay(int[] skinDays, int totalDays, int? minutes)
    {
        using var world = new ReminderWorld(Evening, before: w =>
        {
            ResourcesController.DailyReward = new DailyRewardResources { DailyRewardsSkin = skinDays.ToList() };
            // Moving the start date back, rather than the clock forward, sets the days passed
            // while the time of day stays at 20:00, on which the 239 depends.
            Data.DateTimeStart = StampFormat.Write(w.Clock.Now.AddDays(-totalDays));
        });

        world.Controller.CheckDailyRewardRepeat();

        // Filtered by channel, so other reminders on the schedule cannot affect the count.
        var reminder = world.Schedule().Where(s => s.Channel == NotificationController.DailyRewardId).ToList();
        if (minutes is null) Assert.Empty(reminder);
        else Assert.Equal((double)minutes, Assert.Single(reminder).Minutes);
    }

    /// <summary>
    /// channel_repeat is scheduled automatically, so asking for it by id adds nothing, and the
    /// unknown id only writes a log line. channel_event is asked for without a delay and lands at
    /// 120 minutes; channel_noti, given 0 and 30, lands at 30.
    /// </summary>
    [Fact]
    public void ByIdAStructureIsScheduledOnlyWhenItIsNotAutomaticAndAnUnknownIdIsSaid()
    {
        using var world = new ReminderWorld(Evening);
        // Cleared so that the message found below must come from these calls and not from the
        // setup.
        world.Log.Clear();

        world.Console.UpdateDeliveryTimeBy("channel_repeat", 5);
        world.Console.UpdateDeliveryTimeBy("nope", 5);
        world.Console.UpdateDeliveryTimeBy("channel_event");
        world.Console.UpdateDeliveryTimeByIncremental("channel_noti", 0, 30);

        Assert.Equal(new (string, double, double?)[] { ("channel_event", 120, null), ("channel_noti", 30, null) }, world.Schedule());
        Assert.Contains("id: nope not exist! please check again!", world.Log.Messages);
        Assert.Equal("News from the kingdom", world.Layer.Pending.Last().Notification.Title);
    }

    /// <summary>
    /// The second number is the delay asked for. 5 moves only the first delivery and leaves the
    /// repeat at 1440; -1 falls back to the structure's own minutes; 0 is kept as a real delay, due
    /// at once.
    /// </summary>
    [Theory]
    [InlineData(1440, 5, 5, 1440.0)]
    [InlineData(1440, -1, 1440, 1440.0)]
    [InlineData(1440, 0, 0, 1440.0)]
    // A repeat of no minutes cannot come back: it is delivered once.
    [InlineData(0, 5, 5, null)]
    public void ARepeatingReminderComesBackEveryOneOfItsOwnMinutesWhateverItsFirstDelay(int minute, int custom,
        double first, double? every)
    {
        using var world = new ReminderWorld(Evening, before: _ => { });
        // autoSchedule is not set on the added structure, because scheduling by id passes over
        // automatic ones.
        world.Console.structures = world.Console.structures.Append(new NotificationStuctureData
        {
            type = TypeNoti.Repeat, chanel = "repeat_custom", minute = minute, datas = [new("t", "m")],
        }).ToArray();

        world.Console.UpdateDeliveryTimeBy("repeat_custom", custom);

        Assert.Equal(("repeat_custom", first, every), Assert.Single(world.Schedule()));
    }

    [Fact]
    public void AStructureWithoutTextsIsSkippedAndTheOthersStillGoOut()
    {
        using var world = new ReminderWorld(Evening);
        // Covers both ways of having no texts: datas left out and datas empty. The valid structure
        // stands last, so it is reached only if the loop carries on after skipping the others.
        world.Console.structures =
        [
            new() { type = TypeNoti.Repeat, chanel = "no_texts", minute = 60, autoSchedule = true },
            new() { type = TypeNoti.OnceTime, chanel = "empty_texts", minute = 60, autoSchedule = true, datas = [] },
            new() { type = TypeNoti.OnceTime, chanel = "fine", minute = 30, autoSchedule = true, datas = [new("t", "m")] },
        ];
        world.Log.Clear();

        world.Console.JobScheduleNotification();

        Assert.Equal(new (string, double, double?)[] { ("fine", 30, null) }, world.Schedule());
        Assert.Contains("notification no_texts has no texts; nothing scheduled", world.Log.Messages);
        Assert.Contains("notification empty_texts has no texts; nothing scheduled", world.Log.Messages);
    }

    [Fact]
    public void PickRandomReachesEveryTextAndGuardsItsArgument()
    {
        var texts = new NotificationData[] { new("a", "1"), new("b", "2"), new("c", "3") };
        // The fixed seed makes the draws repeatable, and with 200 draws over three texts a missing
        // one points to the picker, not to bad luck.
        var random = new Random(3);

        var picked = Enumerable.Range(0, 200).Select(_ => NotificationUtility.PickRandom(texts, random.Next).title).ToHashSet();

        Assert.Equal(new HashSet<string?> { "a", "b", "c" }, picked);
        Assert.Equal(new NotificationData("x", "y"), NotificationUtility.PickRandom([new("x", "y")], random.Next));
        // An empty list gives the default value, while null throws and names the parameter.
        Assert.Equal(default, NotificationUtility.PickRandom([], random.Next));
        Assert.Equal("collection", Assert.Throws<ArgumentNullException>(() => NotificationUtility.PickRandom(null, random.Next)).ParamName);
    }

    [Fact]
    public void EachStructureHasItsOwnChannelNamedByItsKind()
    {
        using var world = new ReminderWorld();

        // Compares order as well as content, which is what lets the checks below address channels
        // by index.
        Assert.Equal(world.Console.structures.Select(s => s.chanel), world.Layer.Channels.Select(c => c.Id));
        var daily = world.Layer.Channels[0];
        Assert.Equal(("Nova", "Daily Newsletter"), (daily.Name, daily.Description));
        Assert.Equal(("Cygnus", "Newsletter Announcement"), (world.Layer.Channels[1].Name, world.Layer.Channels[1].Description));
        Assert.True(daily.CanShowBadge && daily.EnableVibration && daily.PopUp && daily.Public);
        Assert.False(daily.EnableLights || daily.HighPriority);
        Assert.Null(daily.VibrationPattern);
    }

    [Fact]
    public void EveryReminderTextExistsInEveryLanguage()
    {
        var content = NotificationContent.Load();
        var localization = Localization.LoadFolder(ContentRoot.Combine("terms"), new MemoryLog());

        Assert.NotEmpty(content.Terms);
        foreach (var language in localization.Languages)
        {
            var terms = localization.TermsOf(language.Code);
            // The failure message carries the language code and the term, so a missing translation
            // can be found without debugging.
            Assert.All(content.Terms, term => Assert.True(terms.ContainsKey(term), $"{language.Code}: {term}"));
        }
    }

    /// <summary>
    /// The expected text gives the path to the faulty field with its index. The "Often" row also
    /// has empty datas, yet the type must be the one reported. In the duplicate row the error
    /// belongs to the later structure, index 1, not to the first user of the channel.
    /// </summary>
    [Theory]
    [InlineData("""{ "icons": { "icon_0": "a", "icon_1": "b" }, "structures": [ { "type": "Repeat", "chanel": "c", "minute": 0, "datas": [ { "title": "t", "message": "m" } ] } ] }""", "structures[0].minute: must be at least 1")]
    [InlineData("""{ "icons": { "icon_0": "a", "icon_1": "b" }, "structures": [ { "type": "Repeat", "chanel": "c", "datas": [] } ] }""", "structures[0].datas: needs at least one text")]
    [InlineData("""{ "icons": { "icon_0": "a", "icon_1": "b" }, "structures": [ { "type": "Often", "chanel": "c", "datas": [] } ] }""", "structures[0].type: expected one of OnceTime, Repeat")]
    [InlineData("""{ "icons": { "icon_0": "a", "icon_1": "b" }, "structures": [ { "type": "Repeat", "chanel": "c", "datas": [ { "title": "t", "message": "m" } ] }, { "type": "Repeat", "chanel": "c", "datas": [ { "title": "t", "message": "m" } ] } ] }""", "structures[1].chanel: \"c\" is the channel of an earlier structure")]
    public void BadReminderContentNamesTheField(string json, string expected)
    {
        var e = Assert.Throws<ContentDataException>(() => NotificationContent.Read(ContentObject.Parse(json, "content/sets/notifications.json")));
        Assert.Equal("content/sets/notifications.json: " + expected, e.Message);
    }

    [Fact]
    public async Task AReminderThatFallsDueInTheBackgroundIsPostedOverTheSessionBusAndTakenDownOnReturn()
    {
        if (!SessionBusServer.ShouldRun) return;
        using var server = await SessionBusServer.StartAsync();
        using var bus = DesktopBus.Open()!;
        // Disposal runs in reverse order: the world first, then the bus connection it posts
        // through, then the server.
        using var world = new ReminderWorld(Evening, new DBusNotifier(bus), settings: new DesktopNotificationSettings
        {
            AppName = "Skyrung",
            IconPath = name => $"/data/cache/{name}.png",
        });

        world.Runtime.SetApplicationPaused(true);
        // Taken before the reminder falls due, because its randomly chosen title and body are
        // needed for the comparison below.
        var daily = world.Layer.Pending.First().Notification;
        // Two separate steps fix the order of the posts: the quest reminder is due at 239 minutes,
        // and 1201 more reach the daily one at 1440.
        world.Clock.Advance(TimeSpan.FromMinutes(239));
        world.Host.Step();
        world.Clock.Advance(TimeSpan.FromMinutes(1440 - 239));
        world.Host.Step();
        Wait(() => server.Posted.Count >= 2);

        Assert.Equal(new[]
        {
            new PostedNotice("Skyrung", "/data/cache/icon_0.png", "Daily quests end soon",
                "Finish today's quests before midnight to claim your coins.", "/data/cache/icon_1.png"),
            new PostedNotice("Skyrung", "/data/cache/icon_0.png", daily.Title, daily.Body, "/data/cache/icon_1.png"),
        }, server.Posted);
        // The daily one stays, for tomorrow.
        Assert.Equal(new (string, double, double?)[] { ("channel_repeat", 1440, 1440) }, world.Schedule());

        // Returning to the game should close both notices, so the test first waits until the layer
        // lists both as shown; each try runs a frame to let the layer take in the replies. A
        // logged error also ends the wait, so a failure shows in the checks below instead of as a
        // timeout.
        Wait(() =>
        {
            world.Host.Step();
            return world.Log.Lines.Count(l => l.Level == LogLevel.Error) > 0 || world.Layer.Shown.Count == 2;
        });
        world.Runtime.SetApplicationPaused(false);
        Wait(() => server.Closed.Count >= 2);
        // The server numbers notices from 40, so the two posts are 40 and 41. They are sorted
        // because the order of closing is not part of the check.
        Assert.Equal(new uint[] { 40, 41 }, server.Closed.Order());
        Assert.Empty(world.Schedule());
    }

    [Fact]
    public async Task InTheForegroundAReminderThatFallsDueIsNotPosted()
    {
        if (!SessionBusServer.ShouldRun) return;
        using var server = await SessionBusServer.StartAsync();
        using var bus = DesktopBus.Open()!;
        using var world = new ReminderWorld(Evening, new DBusNotifier(bus));
        int expired = 0;
        world.Layer.Expired += _ => expired++;

        // Schedules the quest reminder directly, without a pause, so it falls due (239 minutes,
        // with 240 advanced) while the game is in the foreground.
        world.Controller.CheckDailyQuestRepeat();
        world.Clock.Advance(TimeSpan.FromMinutes(240));
        world.Host.Step();

        Assert.Equal(1, expired);
        Assert.Empty(world.Schedule());
        // An absence cannot be waited for; the short real-time pause gives a wrongly sent post the
        // chance to arrive.
        Thread.Sleep(100);
        Assert.Empty(server.Posted);
    }

    [Fact]
    public async Task WithTheTestersDelayAMinimisedWindowPostsTheReminderWithinSeconds()
    {
        if (!SessionBusServer.ShouldRun) return;
        using var server = await SessionBusServer.StartAsync();
        using var bus = DesktopBus.Open()!;
        // The override replaces the delays of both reminders, 239 and 1440 minutes, with two
        // seconds: after one second nothing may be posted, after the second both are.
        using var world = new ReminderWorld(Evening, new DBusNotifier(bus),
            settings: new DesktopNotificationSettings { DelayOverride = TimeSpan.FromSeconds(2) });

        // What the window does: minimising pauses the game, then no frame runs and the window polls the reminders.
        world.Runtime.SetApplicationPaused(true);
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        // Poll is called instead of Host.Step, so the reminders have to come due without a frame
        // running.
        world.Layer.Poll();
        Thread.Sleep(100);
        Assert.Empty(server.Posted);
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        world.Layer.Poll();

        Wait(() => server.Posted.Count == 2);
        Assert.Contains(server.Posted, p => p.Summary == "Daily quests end soon");
        // The daily one comes back, the quest one was once.
        Assert.Equal("channel_repeat", Assert.Single(world.Layer.Pending).Notification.Group);
    }

    [Fact]
    public void WithoutASessionBusTheLayerSaysSoOnceAndSchedulesAsUsual()
    {
        // No notifier is passed, which is how the layer gets to run without a bus.
        using var world = new ReminderWorld(Evening);

        world.Runtime.SetApplicationPaused(true);
        // Two days carry both reminders past their due time with nowhere to post them. The second
        // pause then has to schedule both again without repeating the log line.
        world.Clock.Advance(TimeSpan.FromDays(2));
        world.Host.Step();
        world.Runtime.SetApplicationPaused(false);
        world.Runtime.SetApplicationPaused(true);

        Assert.Single(world.Log.Messages, m => m == "No session bus: reminders are not shown on the desktop");
        Assert.Equal(2, world.Schedule().Count);
    }

    /// <summary>
    /// Measures real time, not the world's manual clock, because the bus works on other threads.
    /// The condition runs again every 5 ms and may do work itself, such as stepping the host; after
    /// ten seconds the test fails instead of hanging.
    /// </summary>
    private static void Wait(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for the session bus");
            Thread.Sleep(5);
        }
    }
}
