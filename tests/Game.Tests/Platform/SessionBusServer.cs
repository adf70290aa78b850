/*
 * Plays the desktop's notification service and, on request, the systemd manager on the session
 * bus, and records the calls it gets so tests can compare them. StartAsync connects, registers a
 * path handler for each service and takes its well-known name; from then on the connection calls
 * HandleNotifications or HandleScheduler, which decode the message body, store a record and reply.
 * Calls arrive on the connection's side while the test reads on its own, so the lists are guarded
 * by one lock and handed out as copies. Callers check ShouldRun first, since StartAsync needs a
 * bus address.
 */
using Tmds.DBus.Protocol;

namespace Skyrung.Game.Tests.Platform;

/// <summary>One call of the notification service, as the server read it off the bus.</summary>
internal sealed record PostedNotice(string AppName, string AppIcon, string Summary, string Body, string ImagePath);

/// <summary>One transient timer asked of the session scheduler.</summary>
internal sealed record StartedTimer(string Unit, string Mode, IReadOnlyDictionary<string, string> Properties, string Service,
    IReadOnlyList<string> Command);

/// <summary>
/// Small stand-ins for the desktop's services on the real session bus of the test run: a notification server
/// that keeps what it is sent, and, when asked, a session scheduler that keeps the timers it is asked for.
/// </summary>
internal sealed class SessionBusServer : IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// Also the lock object for the other three lists and for nextId, so code that touches any of
    /// them has to lock this one.
    /// </summary>
    private readonly List<PostedNotice> posted = new();
    private readonly List<uint> closed = new();
    private readonly List<StartedTimer> timers = new();
    private readonly List<string> stopped = new();
    /// <summary>
    /// The first notice gets id 40 and the next 41; tests compare closed ids against these numbers.
    /// </summary>
    private uint nextId = 40;

    private SessionBusServer(DBusConnection connection) => this.connection = connection;

    /// <summary>The address of the test run's session bus; null when the run has none.</summary>
    public static string? Address => string.IsNullOrEmpty(DBusAddress.Session) ? null : DBusAddress.Session;

    /// <summary>
    /// Whether the tests that need the bus run: always under CI (which starts one, so its absence is a failure),
    /// elsewhere when a session bus exists.
    /// </summary>
    public static bool ShouldRun
    {
        get
        {
            // Without a bus, a local run gets false and the test returns early. When the CI
            // variable is set, whatever its value, the assertion fails instead, so a broken CI
            // setup cannot pass as skipped tests.
            if (Address is not null) return true;
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "CI runs these tests on a session bus; none was found");
            return false;
        }
    }

    public static async Task<SessionBusServer> StartAsync(bool notifications = true, bool scheduler = false)
    {
        var connection = new DBusConnection(Address!);
        await connection.ConnectAsync();
        var server = new SessionBusServer(connection);
        if (notifications)
        {
            // The handler is registered before the name is taken, so a client that sees the name
            // appear does not meet a connection that cannot answer.
            connection.AddMethodHandler(new Handler("/org/freedesktop/Notifications", server.HandleNotifications));
            await TakeNameAsync(connection, "org.freedesktop.Notifications");
        }
        if (scheduler)
        {
            connection.AddMethodHandler(new Handler("/org/freedesktop/systemd1", server.HandleScheduler));
            await TakeNameAsync(connection, "org.freedesktop.systemd1");
        }
        return server;
    }

    /// <summary>
    /// Takes a well-known name, queueing on the bus while another test (of this process or of another test assembly
    /// run at the same time) holds it; the name passes on when that server is disposed, so the bus serialises them.
    /// </summary>
    private static async Task TakeNameAsync(DBusConnection connection, string name)
    {
        // Bridges the callback to an await. The name may be granted at once or only after waiting
        // in the queue, and continuations run asynchronously so the rest of the start-up does not
        // run inside the callback.
        var acquired = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await connection.QueueNameRequestAsync(name, RequestNameOptions.None,
            onAcquired: (_, _) => acquired.TrySetResult(), onLost: null, actionState: null, emitOnCapturedContext: false);
        // WhenAny does not throw on the time limit, so the line below checks which task finished
        // and fails the test if it was the delay.
        var waited = await Task.WhenAny(acquired.Task, Task.Delay(TimeSpan.FromSeconds(60)));
        Assert.True(waited == acquired.Task, $"{name} stayed taken on the session bus for a minute");
    }

    public IReadOnlyList<PostedNotice> Posted
    {
        get
        {
            lock (posted) return posted.ToList();
        }
    }

    public IReadOnlyList<uint> Closed
    {
        get
        {
            // Locks posted, not closed, because the handlers write every list under that one lock.
            lock (posted) return closed.ToList();
        }
    }

    public IReadOnlyList<StartedTimer> Timers
    {
        get
        {
            lock (posted) return timers.ToList();
        }
    }

    public IReadOnlyList<string> Stopped
    {
        get
        {
            lock (posted) return stopped.ToList();
        }
    }

    private void HandleNotifications(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return;
        }
        // The reader only moves forward, so arguments have to be read in the order of the method's
        // signature, and those not kept must still be read to reach the next one.
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                var app = reader.ReadString();
                // The id of a notice to replace is read and dropped: each call gets a new id.
                reader.ReadUInt32();
                var icon = reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                reader.ReadInt32();
                // The image travels as an optional hint; a call without it is recorded with an
                // empty path.
                var image = hints.TryGetValue("image-path", out var v) ? v.GetString() : "";
                uint id;
                // The record and its id are made under one lock, so the position in the list
                // matches the id: index 0 is 40, index 1 is 41.
                lock (posted)
                {
                    posted.Add(new PostedNotice(app, icon, summary, body, image));
                    id = nextId++;
                }
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                return;
            }
            case "CloseNotification":
            {
                var id = reader.ReadUInt32();
                lock (posted) closed.Add(id);
                // A null signature makes an empty reply, which tells the caller the close was
                // handled.
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                return;
            }
            default:
                context.ReplyUnknownMethodError();
                return;
        }
    }

    /// <summary>
    /// Decodes the two systemd calls for starting and stopping a unit; other members get an
    /// unknown-method error. Nothing is run: the request is only stored, and the reply names a
    /// fixed job path.
    /// </summary>
    private void HandleScheduler(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "StartTransientUnit":
            {
                var unit = reader.ReadString();
                var mode = reader.ReadString();
                var properties = new Dictionary<string, string>();
                var end = reader.ReadArrayStart(DBusType.Struct);
                while (reader.HasNext(end))
                {
                    // Each structure in a D-Bus array starts on an 8-byte boundary, so the padding
                    // has to be skipped before its first field.
                    reader.AlignStruct();
                    var name = reader.ReadString();
                    // The value is flattened to text, nested arrays included, so tests can compare
                    // plain strings. A property sent twice keeps its last value.
                    properties[name] = Render(reader.ReadVariantValue());
                }
                string service = "";
                var command = new List<string>();
                // The auxiliary units follow, here the service that the timer starts. With
                // several, the last name is kept and the commands are joined in one list.
                var auxEnd = reader.ReadArrayStart(DBusType.Struct);
                while (reader.HasNext(auxEnd))
                {
                    reader.AlignStruct();
                    service = reader.ReadString();
                    var propsEnd = reader.ReadArrayStart(DBusType.Struct);
                    while (reader.HasNext(propsEnd))
                    {
                        reader.AlignStruct();
                        var name = reader.ReadString();
                        if (name != "ExecStart")
                        {
                            // The value is not needed, but it must be read to bring the reader to
                            // the next property.
                            reader.ReadVariantValue();
                            continue;
                        }
                        // ExecStart is unpacked by hand: first the variant's signature, then an
                        // array of structures holding a path, the argument list and a flag. Only
                        // the arguments are kept, so the command is recorded as it would be passed
                        // to the program.
                        reader.ReadSignature();
                        var execEnd = reader.ReadArrayStart(DBusType.Struct);
                        while (reader.HasNext(execEnd))
                        {
                            reader.AlignStruct();
                            reader.ReadString();
                            command.AddRange(reader.ReadArrayOfString());
                            reader.ReadBool();
                        }
                    }
                }
                lock (posted) timers.Add(new StartedTimer(unit, mode, properties, service, command));
                using var writer = context.CreateReplyWriter("o");
                writer.WriteObjectPath("/org/freedesktop/systemd1/job/1");
                context.Reply(writer.CreateMessage());
                return;
            }
            case "StopUnit":
            {
                var unit = reader.ReadString();
                // Only the unit name is kept. It is recorded whether or not a timer of that name
                // was started here.
                lock (posted) stopped.Add(unit);
                using var writer = context.CreateReplyWriter("o");
                writer.WriteObjectPath("/org/freedesktop/systemd1/job/2");
                context.Reply(writer.CreateMessage());
                return;
            }
            default:
                context.ReplyUnknownMethodError();
                return;
        }
    }

    // Arrays and structures item by item: [[OnActiveSec,86400000000]]
    private static string Render(VariantValue v) => v.Type is VariantValueType.Array or VariantValueType.Struct
        ? "[" + string.Join(",", Enumerable.Range(0, v.Count).Select(i => Render(v.GetItem(i)))) + "]"
        : v.Type switch
        {
            VariantValueType.String => v.GetString(),
            VariantValueType.UInt64 => v.GetUInt64().ToString(System.Globalization.CultureInfo.InvariantCulture),
            VariantValueType.Bool => v.GetBool() ? "true" : "false",
            _ => v.ToString(),
        };

    public void Dispose() => connection.Dispose();

    private sealed class Handler(string path, Action<MethodContext> handle) : IPathMethodHandler
    {
        public string Path { get; } = path;

        /// <summary>
        /// The handler answers for its exact object path only, not for paths below it.
        /// </summary>
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            // The work is done synchronously and the reply is sent inside the call, so the
            // returned task is already complete.
            handle(context);
            return ValueTask.CompletedTask;
        }
    }
}
