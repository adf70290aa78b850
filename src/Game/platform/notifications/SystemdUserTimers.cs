/*
 * Schedules commands with the user's systemd by sending it hand-written D-Bus messages. StartAsync
 * connects, then asks for a transient timer together with the service it triggers; both take their
 * names from the unit argument, with the endings .timer and .service. StopAsync stops the timer by
 * that same name, so callers must pass the unit unchanged.
 */
using Tmds.DBus.Protocol;

namespace Skyrung.Game.Platform;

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
        // The message is built from the bus connection, so connecting has to come first. An error
        // reply, such as for a unit name already loaded, reaches the caller.
        await bus.Connection.CallMethodAsync(StartTransientTimer(unit, delay, interval, command)).ConfigureAwait(false);
    }

    public async Task StopAsync(string unit)
    {
        await bus.ConnectAsync().ConfigureAwait(false);
        try
        {
            // Only the timer is stopped; a service it has already triggered runs on.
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
        // This variant is written by hand, signature first and then a value of exactly that type.
        writer.WriteSignature("a(st)");
        var timers = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString("OnActiveSec");
        writer.WriteUInt64(Microseconds(delay));
        if (interval is { } every)
        {
            writer.WriteStructureStart();
            // Counts from the service's last activation, so it repeats only after the first delay
            // has fired.
            writer.WriteString("OnUnitActiveSec");
            writer.WriteUInt64(Microseconds(every));
        }
        writer.WriteArrayEnd(timers);
        writer.WriteStructureStart();
        writer.WriteString("AccuracyUSec");
        writer.WriteVariantUInt64(1_000_000);
        writer.WriteStructureStart();
        writer.WriteString("RemainAfterElapse");
        // An elapsed one-shot timer is unloaded, which frees its name and makes a later stop get
        // an error reply.
        writer.WriteVariantBool(false);
        writer.WriteArrayEnd(properties);

        // The service is created in the same call; sharing the timer's base name makes it the unit
        // triggered.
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
        // The program path comes first, then the full argument list, which repeats it as argument
        // zero; an empty command throws here.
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

    /// <summary>
    /// A tick is 100 ns, so 90 seconds is 900,000,000 ticks and gives 90,000,000. Anything under a
    /// second, zero and negative spans included, becomes 1,000,000, which also keeps the unsigned
    /// cast from wrapping.
    /// </summary>
    private static ulong Microseconds(TimeSpan t) => (ulong)Math.Max(1_000_000L, t.Ticks / 10);
}
