using System.Text.Json;
using Tmds.DBus.Protocol;

namespace Skyrung.Game.Platform;

/// <summary>The user's session scheduler, which runs a command at a later time even when the game is closed.</summary>
public interface ISessionScheduler
{
    Task<bool> IsAvailableAsync();

    /// <summary>Runs <paramref name="command"/> after <paramref name="delay"/> and then every
    /// <paramref name="interval"/> (none: once), under the unit name <paramref name="unit"/>.</summary>
    Task StartAsync(string unit, TimeSpan delay, TimeSpan? interval, IReadOnlyList<string> command);

    /// <summary>Stops what <see cref="StartAsync"/> started under <paramref name="unit"/>; nothing when it is gone.</summary>
    Task StopAsync(string unit);
}

/// <summary>Transient timers of the user's systemd, over the session bus.</summary>
public sealed class SystemdUserTimers(DesktopBus bus) : ISessionScheduler
{
    public const string Service = "org.freedesktop.systemd1";

    private const string ObjectPath = "/org/freedesktop/systemd1";

    private const string Manager = "org.freedesktop.systemd1.Manager";

    public Task<bool> IsAvailableAsync() => bus.HasOwnerAsync(Service);

    public async Task StartAsync(string unit, TimeSpan delay, TimeSpan? interval, IReadOnlyList<string> command)
    {
        await bus.ConnectAsync().ConfigureAwait(false);
        await bus.Connection.CallMethodAsync(StartTransientTimer(unit, delay, interval, command)).ConfigureAwait(false);
    }

    public async Task StopAsync(string unit)
    {
        await bus.ConnectAsync().ConfigureAwait(false);
        try
        {
            await bus.Connection.CallMethodAsync(StopUnit(unit + ".timer")).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException)
        {
            // Already elapsed and unloaded, or stopped by the user.
        }
    }

    private MessageBuffer StartTransientTimer(string unit, TimeSpan delay, TimeSpan? interval, IReadOnlyList<string> command)
    {
        using var writer = bus.Connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Manager, "StartTransientUnit", "ssa(sv)a(sa(sv))");
        writer.WriteString(unit + ".timer");
        writer.WriteString("fail");
        var properties = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString("Description");
        writer.WriteVariantString("Skyrung reminder");
        writer.WriteStructureStart();
        writer.WriteString("TimersMonotonic");
        writer.WriteSignature("a(st)");
        var timers = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString("OnActiveSec");
        writer.WriteUInt64(Microseconds(delay));
        if (interval is { } every)
        {
            writer.WriteStructureStart();
            writer.WriteString("OnUnitActiveSec");
            writer.WriteUInt64(Microseconds(every));
        }
        writer.WriteArrayEnd(timers);
        writer.WriteStructureStart();
        writer.WriteString("AccuracyUSec");
        writer.WriteVariantUInt64(1_000_000);
        writer.WriteStructureStart();
        writer.WriteString("RemainAfterElapse");
        writer.WriteVariantBool(false);
        writer.WriteArrayEnd(properties);

        var aux = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString(unit + ".service");
        var service = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString("Description");
        writer.WriteVariantString("Skyrung reminder");
        writer.WriteStructureStart();
        writer.WriteString("ExecStart");
        writer.WriteSignature("a(sasb)");
        var exec = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString(command[0]);
        writer.WriteArray(command.ToArray());
        writer.WriteBool(false);
        writer.WriteArrayEnd(exec);
        writer.WriteArrayEnd(service);
        writer.WriteArrayEnd(aux);
        return writer.CreateMessage();
    }

    private MessageBuffer StopUnit(string name)
    {
        using var writer = bus.Connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Manager, "StopUnit", "ss");
        writer.WriteString(name);
        writer.WriteString("replace");
        return writer.CreateMessage();
    }

    private static ulong Microseconds(TimeSpan t) => (ulong)Math.Max(1_000_000L, t.Ticks / 10);
}

/// <summary>One reminder handed to the session scheduler at quit, as kept in the data folder until the next start.</summary>
public sealed record HandedReminder(int Id, string Unit, string AppName, string Summary, string Body, string AppIcon, string ImagePath)
{
    public DesktopNotice Notice => new(AppName, Summary, Body, AppIcon, ImagePath);
}

/// <summary>The file of the reminders handed over at quit: the scheduler's command reads its reminder from it.</summary>
public static class HandedReminders
{
    public const string FileName = "reminders.json";

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    public static void Write(string dataDir, IReadOnlyList<HandedReminder> reminders) =>
        File.WriteAllText(PathIn(dataDir), JsonSerializer.Serialize(reminders));

    /// <summary>The reminders kept in <paramref name="dataDir"/>; none when there is no file or it cannot be read.</summary>
    public static IReadOnlyList<HandedReminder> Read(string dataDir)
    {
        var path = PathIn(dataDir);
        if (!File.Exists(path)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<HandedReminder>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            return [];
        }
    }

    public static void Delete(string dataDir)
    {
        try
        {
            File.Delete(PathIn(dataDir));
        }
        catch (IOException)
        {
        }
    }
}
