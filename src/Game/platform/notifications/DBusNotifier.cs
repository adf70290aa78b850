using Tmds.DBus.Protocol;

namespace Skyrung.Game.Platform;

/// <summary>The freedesktop notification service on the session bus.</summary>
public sealed class DBusNotifier(DesktopBus bus) : IDesktopNotifier
{
    public const string Service = "org.freedesktop.Notifications";

    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly Lock gate = new();
    private Task sending = Task.CompletedTask;

    /// <summary>
    /// Posts after the notices posted before it have been answered, so they reach the desktop in the order posted,
    /// also when several fall due at once; one that fails holds none of the others back.
    /// </summary>
    public Task<uint> PostAsync(DesktopNotice notice)
    {
        lock (gate)
        {
            var post = sending.ContinueWith(_ => SendAsync(notice), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            sending = post;
            return post;
        }
    }

    private async Task<uint> SendAsync(DesktopNotice notice)
    {
        await bus.ConnectAsync().ConfigureAwait(false);
        return await bus.Connection.CallMethodAsync(Notify(notice), static (m, _) => m.GetBodyReader().ReadUInt32(), null)
            .ConfigureAwait(false);
    }

    private MessageBuffer Notify(DesktopNotice notice)
    {
        using var writer = bus.Connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
        writer.WriteString(notice.AppName);
        writer.WriteUInt32(0);
        writer.WriteString(notice.AppIcon);
        writer.WriteString(notice.Summary);
        writer.WriteString(notice.Body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        if (notice.ImagePath.Length > 0)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariantString(notice.ImagePath);
        }
        writer.WriteDictionaryEnd(hints);
        // The service's own default for how long it stays.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public async Task CloseAsync(uint id)
    {
        await bus.ConnectAsync().ConfigureAwait(false);
        await bus.Connection.CallMethodAsync(Close(id)).ConfigureAwait(false);
    }

    private MessageBuffer Close(uint id)
    {
        using var writer = bus.Connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }
}
