/*
 * Quits a game with reminders pending and checks what reaches a session bus server started for the
 * test: the timers, the commands they will run and the records kept in the data folder. A second
 * ReminderWorld on the same folder then plays the next start, which must stop those timers and
 * empty the records. The tests return early, and so pass, where SessionBusServer says it should
 * not run.
 */
using Skyrung.Game.Platform;

namespace Skyrung.Game.Tests.Platform;

/// <summary>The reminders handed to the user's session scheduler when the game quits, over the real session bus.</summary>
public class HandOverTests
{
    /// <summary>
    /// Eight in the evening, local time, fixes the delays checked below: the quest reminder falls
    /// due before midnight of the same day.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 3, 10, 20, 0, 0, DateTimeKind.Local);

    private static DesktopNotificationSettings Settings(string dataDir, string program = "/opt/skyrung/skyrung") => new()
    {
        IconPath = name => $"/icons/{name}.png",
        NotifyCommand = [program],
        DataDir = dataDir,
    };

    [Fact]
    public async Task AtQuitThePendingRemindersBecomeTimersAndTheNextStartCancelsThem()
    {
        if (!SessionBusServer.ShouldRun) return;
        var dir = Directory.CreateTempSubdirectory("skyrung-handover").FullName;
        try
        {
            using var server = await SessionBusServer.StartAsync(notifications: true, scheduler: true);
            using var bus = DesktopBus.Open()!;
            // The inner block ends the first game before the second starts, while the bus and the
            // server live on, as a user's session does.
            using (var world = new ReminderWorld(Evening, new DBusNotifier(bus), new SystemdUserTimers(bus), Settings(dir)))
            {
                // Quitting is going to the background for good.
                world.Runtime.SetApplicationPaused(true);
                await world.Layer.HandOverAsync();
            }

            var timers = server.Timers;
            Assert.Equal(2, timers.Count);
            var handed = HandedReminders.Read(dir);
            Assert.Equal(handed.Select(h => h.Unit + ".timer"), timers.Select(t => t.Unit));
            Assert.All(timers, t => Assert.Equal(t.Unit.Replace(".timer", ".service"), t.Service));
            // The command carries the reminder's id and the data folder, with which a process
            // started after the game has gone can find the record to post.
            Assert.Equal(["/opt/skyrung/skyrung", "notify", handed[0].Id.ToString(), "--data-dir", dir], timers[0].Command);
            // The daily one: first in a day, then every day; the quest one once, at the end of today.
            Assert.Equal("[[OnActiveSec,86400000000],[OnUnitActiveSec,86400000000]]", timers[0].Properties["TimersMonotonic"]);
            // Times are in microseconds: 86400000000 is 24 hours, and 14340000000 is 14340 seconds
            // or 3 hours 59 minutes, which from 20:00 gives 23:59.
            Assert.Equal("[[OnActiveSec,14340000000]]", timers[1].Properties["TimersMonotonic"]);
            Assert.Equal(("false", "1000000"), (timers[0].Properties["RemainAfterElapse"], timers[0].Properties["AccuracyUSec"]));
            Assert.Equal(("Skyrung", "/icons/icon_0.png", "/icons/icon_1.png"), (handed[0].AppName, handed[0].AppIcon, handed[0].ImagePath));

            // What a timer's command posts: the reminder kept under its id.
            await new DBusNotifier(bus).PostAsync(handed[1].Notice);
            Assert.Equal("Daily quests end soon", server.Posted.Single().Summary);

            using (new ReminderWorld(Evening, new DBusNotifier(bus), new SystemdUserTimers(bus), Settings(dir)))
            {
                // The next start cancels the timers without the test awaiting it, so the world is
                // kept open until both stops have reached the server.
                WaitFor(() => server.Stopped.Count == 2);
            }
            Assert.Equal(timers.Select(t => t.Unit), server.Stopped);
            Assert.Empty(HandedReminders.Read(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// In the second row a scheduler is there, but it would expand the '$' in the path and start
    /// something else, so the game hands over nothing and says why.
    /// </summary>
    [Theory]
    [InlineData(false, "/opt/skyrung/skyrung", "No session scheduler: reminders are not kept after the game closes")]
    [InlineData(true, "/home/$USER/skyrung", "Reminders are not kept after the game closes: the game's path has '$' or '%'")]
    public async Task WithoutASchedulerOrWithAPathItWouldExpandNothingIsHandedOver(bool scheduler, string program, string said)
    {
        if (!SessionBusServer.ShouldRun) return;
        var dir = Directory.CreateTempSubdirectory("skyrung-handover").FullName;
        try
        {
            using var server = await SessionBusServer.StartAsync(notifications: true, scheduler: scheduler);
            using var bus = DesktopBus.Open()!;
            using var world = new ReminderWorld(Evening, new DBusNotifier(bus), new SystemdUserTimers(bus), Settings(dir, program));

            world.Runtime.SetApplicationPaused(true);
            await world.Layer.HandOverAsync();
            // The second call checks that the reason is logged once and not at every attempt.
            await world.Layer.HandOverAsync();

            Assert.Empty(server.Timers);
            Assert.Empty(HandedReminders.Read(dir));
            Assert.Single(world.Log.Messages, m => m == said);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Polls every 5 milliseconds and fails the test after 10 seconds, so a stop that never arrives
    /// cannot hang the run.
    /// </summary>
    private static void WaitFor(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for the session bus");
            Thread.Sleep(5);
        }
    }
}
