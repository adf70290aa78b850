using System.Collections;
using Skyrung.Engine;
using Skyrung.Engine.Text;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>
/// The game's reminders: a few notification structures, each bound to its own channel. Going to the background
/// (pause or focus loss) cancels whatever was pending and schedules every structure marked for it; coming back
/// cancels and dismisses them all again. Texts are terms, posted in the player's language.
/// </summary>
public sealed class NotificationConsole : Component
{
    public const string SmallIcon = "icon_0";

    public const string LargeIcon = "icon_1";

    public const string RepeatChannelName = "Nova";

    public const string RepeatChannelDescription = "Daily Newsletter";

    public const string OnceChannelName = "Cygnus";

    public const string OnceChannelDescription = "Newsletter Announcement";

    /// <summary>The structures; these defaults carry no texts and are replaced by the content.</summary>
    public NotificationStuctureData[] structures =
    {
        new() { type = TypeNoti.Repeat, chanel = "channel_repeat", minute = 1440, autoSchedule = true },
        new() { type = TypeNoti.OnceTime, chanel = "channel_event", minute = 120, autoSchedule = false },
        new() { type = TypeNoti.OnceTime, chanel = "channel_noti", minute = 120, autoSchedule = false },
    };

    /// <summary>Run after each automatic scheduling, in order.</summary>
    public List<Action> onUpdateDeliveryTime = new();

    private readonly List<NotificationChannel> channels = new();
    private INotificationLayer? layer;
    private bool subscribed;

    public IReadOnlyList<NotificationChannel> Channels => channels;

    private INotificationLayer? Layer => layer ??= Runtime.GetSubsystem<INotificationLayer>();

    protected override void Start()
    {
        channels.Clear();
        foreach (var s in structures) channels.Add(ChannelOf(s));
        var l = Layer;
        if (l is null) return;
        l.Initialize(channels);
        l.CancelAllScheduled();
        l.DismissAllShown();
        Subscribe();
    }

    /// <summary>The channel a structure posts on: a daily one for a repeating structure, an announcement one otherwise.</summary>
    public static NotificationChannel ChannelOf(NotificationStuctureData s) => s.type == TypeNoti.Repeat
        ? new NotificationChannel(s.chanel, RepeatChannelName, RepeatChannelDescription)
        : new NotificationChannel(s.chanel, OnceChannelName, OnceChannelDescription);

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (!subscribed || layer is null) return;
        layer.Delivered -= OnDelivered;
        layer.Expired -= OnExpired;
        subscribed = false;
    }

    private void Subscribe()
    {
        if (subscribed || Layer is not { } l) return;
        l.Delivered += OnDelivered;
        l.Expired += OnExpired;
        subscribed = true;
    }

    private void OnDelivered(PendingNotification pending) => StartRoutine(OneFrame());

    private void OnExpired(PendingNotification pending)
    {
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) JobScheduleNotification();
        else ClearAll();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            JobScheduleNotification();
            return;
        }
        ClearAll();
        StartRoutine(OneFrame());
    }

    private void ClearAll()
    {
        if (Layer is not { IsInitialized: true } l) return;
        l.CancelAllScheduled();
        l.DismissAllShown();
    }

    /// <summary>The background step: everything pending is cancelled, then the automatic structures are scheduled
    /// afresh and the listeners run. Runs once per background signal; each run starts from nothing.</summary>
    public void JobScheduleNotification()
    {
        if (Layer is not { IsInitialized: true } l) return;
        l.CancelAllScheduled();
        l.DismissAllShown();
        UpdateDeliveryTime();
        foreach (var listener in onUpdateDeliveryTime.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, "a listener of the notification schedule");
            }
        }
    }

    /// <summary>Schedules every structure marked for automatic scheduling, each its own minutes from now.</summary>
    public void UpdateDeliveryTime()
    {
        var now = GameDevice.Now;
        foreach (var s in structures)
        {
            if (!s.autoSchedule) continue;
            if (PickText(s) is not { } text) continue;
            Schedule(s, text, now, s.minute);
        }
    }

    /// <summary>
    /// Schedules the structure whose channel is <paramref name="id"/> (not one marked for automatic scheduling)
    /// <paramref name="customTimeSchedule"/> minutes from now, or its own minutes for -1, with a random text.
    /// </summary>
    public void UpdateDeliveryTimeBy(string id, int customTimeSchedule = -1)
    {
        int index = IndexOf(id);
        if (index >= 0) UpdateDeliveryTimeBy(index, customTimeSchedule);
    }

    public void UpdateDeliveryTimeBy(int index, int customTimeSchedule = -1)
    {
        if (At(index) is not { autoSchedule: false } s) return;
        if (PickText(s) is not { } text) return;
        Schedule(s, text, GameDevice.Now, customTimeSchedule == -1 ? s.minute : customTimeSchedule);
    }

    /// <summary>As <see cref="UpdateDeliveryTimeBy(string,int)"/>, with the structure's text at <paramref name="indexData"/>.</summary>
    public void UpdateDeliveryTimeByIncremental(string id, int indexData, int customTimeSchedule = -1)
    {
        int index = IndexOf(id);
        if (index >= 0) UpdateDeliveryTimeByIncremental(index, indexData, customTimeSchedule);
    }

    public void UpdateDeliveryTimeByIncremental(int index, int indexData, int customTimeSchedule = -1)
    {
        if (At(index) is not { autoSchedule: false } s) return;
        if (s.datas is null || indexData < 0 || indexData >= s.datas.Length)
        {
            Runtime.Log.Warning($"notification {s.chanel}: no text {indexData}; nothing scheduled");
            return;
        }
        Schedule(s, s.datas[indexData], GameDevice.Now, customTimeSchedule == -1 ? s.minute : customTimeSchedule);
    }

    // A repeating structure comes back every one of its own minutes, whatever its first delay was; a structure
    // whose minutes are not positive cannot repeat and is delivered once.
    private void Schedule(NotificationStuctureData s, NotificationData text, DateTime now, int minutes)
    {
        var delivery = CutToSeconds(now.AddMinutes(Math.Max(0, minutes)));
        TimeSpan? interval = null;
        if (s.type == TypeNoti.Repeat)
        {
            if (s.minute > 0) interval = TimeSpan.FromMinutes(s.minute);
            else Runtime.Log.Warning($"notification {s.chanel}: a repeat of {s.minute} minutes; delivered once");
        }
        SendNotification(Translate(text.title), Translate(text.message), delivery, null, false, s.chanel, SmallIcon,
            LargeIcon, interval);
    }

    private static DateTime CutToSeconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);

    /// <summary>Makes and schedules one notification; nothing when the layer gives no notification.</summary>
    public PendingNotification? SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber,
        bool reschedule, string channelId, string smallIcon, string largeIcon, TimeSpan? repeatInterval = null)
    {
        var l = Layer;
        var notification = l?.CreateNotification();
        if (l is null || notification is null) return null;
        notification.Title = title;
        notification.Body = body;
        notification.Group = channelId;
        notification.RepeatInterval = repeatInterval;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        if (badgeNumber is { } badge) notification.BadgeNumber = badge;
        var pending = l.Schedule(notification);
        pending.Reschedule = reschedule;
        return pending;
    }

    /// <summary>Cancels one pending notification by its id.</summary>
    public void CancelPendingNotificationItem(PendingNotification item)
    {
        if (Layer is { } l) l.Cancel(item.Id);
    }

    private int IndexOf(string id)
    {
        for (int i = 0; i < structures.Length; i++)
            if (structures[i].chanel == id) return i;
        Runtime.Log.Warning("id: " + id + " not exist! please check again!");
        return -1;
    }

    private NotificationStuctureData? At(int index) => index >= 0 && index < structures.Length ? structures[index] : null;

    // A structure without texts is skipped (and said once per scheduling): an empty reminder tells the player
    // nothing, and the other structures still go out.
    private NotificationData? PickText(NotificationStuctureData s)
    {
        if (s.datas is not { Length: > 0 } datas)
        {
            Runtime.Log.Warning($"notification {s.chanel} has no texts; nothing scheduled");
            return null;
        }
        return NotificationUtility.PickRandom(datas, n => GameDevice.Random.Range(0, n));
    }

    private string Translate(string? term)
    {
        return string.IsNullOrEmpty(term) ? "" : Localization.TextOr(Runtime, term, term);
    }
}
