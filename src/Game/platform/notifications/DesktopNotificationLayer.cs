using Skyrung.Engine;
using Skyrung.Engine.Device;

namespace Skyrung.Game.Platform;

/// <summary>How the desktop's notification layer posts and hands over reminders.</summary>
public sealed record DesktopNotificationSettings
{
    /// <summary>The application name the desktop shows with each reminder.</summary>
    public string AppName { get; init; } = "Skyrung";

    /// <summary>The file (or icon name) the desktop shows for one of the game's icon names ("icon_0"); "" for none.</summary>
    public Func<string, string> IconPath { get; init; } = _ => "";

    /// <summary>For testers: every reminder falls due (and repeats) after this long instead of its own delay.</summary>
    public TimeSpan? DelayOverride { get; init; }

    /// <summary>The command that posts a handed-over reminder, before its "notify ID --data-dir DIR"; null hands
    /// nothing over at quit.</summary>
    public IReadOnlyList<string>? NotifyCommand { get; init; }

    /// <summary>The data folder that keeps the handed-over reminders.</summary>
    public string? DataDir { get; init; }
}

/// <summary>
/// Local notifications on a Linux desktop. The schedule lives in the game: while the game is in the background
/// (its window minimised or unfocused) a reminder that falls due is posted to the desktop's notification service;
/// in the foreground it is dropped as expired. At quit the pending ones are handed to the user's session scheduler,
/// and the next start cancels them. Without a session bus, or a scheduler for the hand-over, it says so once and
/// does without.
/// </summary>
public sealed class DesktopNotificationLayer : INotificationLayer
{
    private readonly Runtime runtime;
    private readonly IDesktopNotifier? notifier;
    private readonly ISessionScheduler? scheduler;
    private readonly DesktopNotificationSettings settings;
    private readonly List<Entry> scheduled = new();
    private readonly List<uint> shown = new();
    private readonly LogOnce once;
    private int nextId = 1;

    private sealed class Entry(PendingNotification pending, DateTime due, TimeSpan? interval)
    {
        public PendingNotification Pending { get; } = pending;

        public DateTime Due { get; set; } = due;

        public TimeSpan? Interval { get; } = interval;
    }

    public DesktopNotificationLayer(Runtime runtime, IDesktopNotifier? notifier, ISessionScheduler? scheduler,
        DesktopNotificationSettings? settings = null)
    {
        this.runtime = runtime;
        this.notifier = notifier;
        this.scheduler = scheduler;
        this.settings = settings ?? new DesktopNotificationSettings();
        once = new LogOnce(runtime.Log);
    }

    /// <summary>
    /// Puts the layer on <paramref name="runtime"/> and checks the schedule once a frame. Reminders handed over by
    /// the last run are cancelled now: the game is back.
    /// </summary>
    public static DesktopNotificationLayer Install(Runtime runtime, IDesktopNotifier? notifier, ISessionScheduler? scheduler,
        DesktopNotificationSettings? settings = null)
    {
        var layer = new DesktopNotificationLayer(runtime, notifier, scheduler, settings);
        runtime.SetSubsystem<INotificationLayer>(layer);
        runtime.AddSystem(FramePhase.AfterLateUpdate, rt =>
        {
            if (ReferenceEquals(rt.GetSubsystem<INotificationLayer>(), layer)) layer.Poll();
        });
        layer.CancelHandedOver();
        return layer;
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels { get; private set; } = [];

    /// <summary>The notifications waiting to be delivered, in the order scheduled.</summary>
    public IEnumerable<PendingNotification> Pending => scheduled.Select(e => e.Pending);

    /// <summary>The desktop's ids of the reminders posted and not yet taken down.</summary>
    public IReadOnlyList<uint> Shown => shown;

    public event Action<PendingNotification>? Delivered;

    public event Action<PendingNotification>? Expired;

    public void Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        Channels = channels.ToList();
        IsInitialized = true;
        if (notifier is null) once.Warning("no bus", "No session bus: reminders are not shown on the desktop");
    }

    public void CancelAllScheduled() => scheduled.Clear();

    public void DismissAllShown()
    {
        if (notifier is null || shown.Count == 0) return;
        foreach (var id in shown) Run(notifier.CloseAsync(id), "closing a reminder");
        shown.Clear();
    }

    public GameNotification? CreateNotification() => IsInitialized ? new GameNotification() : null;

    public PendingNotification Schedule(GameNotification notification)
    {
        var pending = new PendingNotification(nextId++, notification);
        var now = Now;
        var due = settings.DelayOverride is { } shortened ? now + shortened : notification.DeliveryTime;
        var interval = notification.RepeatInterval is null ? null : settings.DelayOverride ?? notification.RepeatInterval;
        // The pending record tells when it will really come (the tester's delay included).
        notification.DeliveryTime = due;
        notification.RepeatInterval = interval;
        scheduled.Add(new Entry(pending, due, interval));
        return pending;
    }

    public void Cancel(int id) => scheduled.RemoveAll(e => e.Pending.Id == id);

    private DateTime Now => runtime.Services?.Clock.Now ?? DateTime.Now;

    private bool InBackground => runtime.ApplicationPaused || !runtime.ApplicationFocused;

    /// <summary>
    /// Delivers what has fallen due: posted while the game is in the background, expired otherwise. A repeating
    /// one comes back at its next time after now. Called once a frame, and by the window while it is minimised
    /// and no frame runs.
    /// </summary>
    public void Poll()
    {
        if (scheduled.Count == 0) return;
        var now = Now;
        // Polled every frame: copy the list only in a frame when something is due.
        bool due = false;
        for (int i = 0; i < scheduled.Count && !due; i++) due = scheduled[i].Due <= now;
        if (!due) return;
        foreach (var entry in scheduled.ToArray())
        {
            if (entry.Due > now) continue;
            if (entry.Interval is { } every && every > TimeSpan.Zero)
            {
                while (entry.Due <= now) entry.Due += every;
                entry.Pending.Notification.DeliveryTime = entry.Due;
            }
            else scheduled.Remove(entry);
            if (InBackground)
            {
                Post(entry.Pending.Notification);
                Delivered?.Invoke(entry.Pending);
            }
            else Expired?.Invoke(entry.Pending);
        }
    }

    private DesktopNotice NoticeOf(GameNotification n) =>
        new(settings.AppName, n.Title, n.Body, settings.IconPath(n.SmallIcon), settings.IconPath(n.LargeIcon));

    private void Post(GameNotification notification)
    {
        if (notifier is null) return;
        Task<uint> posting;
        try
        {
            posting = notifier.PostAsync(NoticeOf(notification));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Polled also while the window is minimised, outside any frame: nothing may escape.
            once.Error("post", "The desktop's notification service cannot be reached: " + e.Message);
            return;
        }
        posting.ContinueWith(t => runtime.Context.Post(_ =>
        {
            if (t.IsCompletedSuccessfully) shown.Add(t.Result);
            else once.Error("post", "The desktop's notification service cannot be reached: " + Message(t));
        }, null), TaskScheduler.Default);
    }

    private void Run(Task task, string what) =>
        task.ContinueWith(t => runtime.Context.Post(_ =>
        {
            if (!t.IsCompletedSuccessfully) once.Error(what, $"Reminders: {what} failed: {Message(t)}");
        }, null), TaskScheduler.Default);

    private static string Message(Task t) => t.Exception?.GetBaseException().Message ?? "cancelled";

    /// <summary>
    /// At quit: hands every pending reminder to the session scheduler, so each still comes after the game is
    /// closed; the file in the data folder tells the scheduled command what to post. Nothing without a scheduler
    /// (said once) or a command to run.
    /// </summary>
    public async Task HandOverAsync()
    {
        if (scheduled.Count == 0 || scheduler is null || settings.NotifyCommand is not { Count: > 0 } command ||
            settings.DataDir is not { } dataDir)
            return;
        try
        {
            if (!await scheduler.IsAvailableAsync().ConfigureAwait(false))
            {
                once.Warning("no scheduler", "No session scheduler: reminders are not kept after the game closes");
                return;
            }
            var argv = command.Concat(["notify", "0", "--data-dir", dataDir]).ToList();
            // The scheduler expands '$' and '%' in a command; such a path is not handed to it.
            if (argv.Any(a => a.IndexOfAny(['$', '%', '\n', '\r']) >= 0))
            {
                once.Warning("bad path", "Reminders are not kept after the game closes: the game's path has '$' or '%'");
                return;
            }
            var now = Now;
            var stamp = now.ToUniversalTime().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var handed = scheduled.Select(e => (e, new HandedReminder(e.Pending.Id, $"skyrung-reminder-{stamp}-{e.Pending.Id}",
                settings.AppName, e.Pending.Notification.Title, e.Pending.Notification.Body,
                settings.IconPath(e.Pending.Notification.SmallIcon), settings.IconPath(e.Pending.Notification.LargeIcon)))).ToList();
            HandedReminders.Write(dataDir, handed.Select(h => h.Item2).ToList());
            foreach (var (entry, reminder) in handed)
            {
                argv[command.Count + 1] = reminder.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var delay = entry.Due - now;
                await scheduler.StartAsync(reminder.Unit, delay < TimeSpan.Zero ? TimeSpan.Zero : delay, entry.Interval, argv.ToList())
                    .ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            once.Error("hand over", "Reminders could not be handed to the session scheduler: " + e.Message);
        }
    }

    /// <summary>Stops the reminders the last run handed over, and forgets them.</summary>
    public void CancelHandedOver()
    {
        if (settings.DataDir is not { } dataDir) return;
        var handed = HandedReminders.Read(dataDir);
        if (handed.Count == 0) return;
        HandedReminders.Delete(dataDir);
        if (scheduler is null) return;
        foreach (var reminder in handed) Run(scheduler.StopAsync(reminder.Unit), "cancelling a handed-over reminder");
    }
}
