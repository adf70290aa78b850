using Tmds.DBus.Protocol;

namespace Skyrung.Game.Platform;

/// <summary>
/// The user's session bus, connected on first use and kept for the run. Null where there is none: no address in
/// the environment.
/// </summary>
public sealed class DesktopBus : IDisposable
{
    private readonly DBusConnection connection;
    private Task? connecting;

    private DesktopBus(string address) => connection = new DBusConnection(address);

    public DBusConnection Connection => connection;

    /// <summary>The session bus of <paramref name="address"/>, or of the environment; null when there is none.</summary>
    public static DesktopBus? Open(string? address = null)
    {
        address ??= DBusAddress.Session;
        return string.IsNullOrEmpty(address) ? null : new DesktopBus(address);
    }

    /// <summary>Connects once; later calls wait for the same connection.</summary>
    public Task ConnectAsync() => connecting ??= connection.ConnectAsync().AsTask();

    /// <summary>Whether some connection on the bus owns <paramref name="name"/>.</summary>
    public async Task<bool> HasOwnerAsync(string name)
    {
        await ConnectAsync().ConfigureAwait(false);
        return await connection.CallMethodAsync(NameHasOwner(name), static (m, _) => m.GetBodyReader().ReadBool(), null)
            .ConfigureAwait(false);
    }

    private MessageBuffer NameHasOwner(string name)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "NameHasOwner", "s");
        writer.WriteString(name);
        return writer.CreateMessage();
    }

    public void Dispose() => connection.Dispose();
}
