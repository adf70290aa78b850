using System.Reflection;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Raylib.Art;
using Skyrung.Game.Platform;
using Skyrung.Game.State;

namespace Skyrung.Desktop;

/// <summary>The game's reminders on this desktop: posted over the session bus, handed to systemd at quit.</summary>
internal static class DesktopReminders
{
    /// <summary>Puts the desktop notification layer on <paramref name="runtime"/>.</summary>
    public static DesktopNotificationLayer Install(Runtime runtime, Options options)
    {
        var bus = DesktopBus.Open();
        var dataDir = runtime.Services?.DataDir;
        var icons = new ReminderIcons(dataDir, runtime.Log);
        return DesktopNotificationLayer.Install(runtime, bus is null ? null : new DBusNotifier(bus),
            bus is null ? null : new SystemdUserTimers(bus), new DesktopNotificationSettings
            {
                IconPath = icons.PathOf,
                DelayOverride = options.NotificationDelay is { } s ? TimeSpan.FromSeconds(s) : null,
                NotifyCommand = SelfCommand(),
                DataDir = dataDir,
            });
    }

    /// <summary>How to start this program again: the executable, or the host and the program's file.</summary>
    private static IReadOnlyList<string>? SelfCommand()
    {
        var process = Environment.ProcessPath;
        if (process is null) return null;
        var entry = Assembly.GetEntryAssembly()?.Location;
        bool viaHost = Path.GetFileNameWithoutExtension(process) == "dotnet";
        return viaHost && !string.IsNullOrEmpty(entry) ? [process, entry] : [process];
    }

    /// <summary>The notify command: posts one handed-over reminder and exits.</summary>
    public static int Notify(string dataDir, int id)
    {
        var reminder = HandedReminders.Read(dataDir).FirstOrDefault(r => r.Id == id);
        // Cancelled, or the game has been started since.
        if (reminder is null) return 0;
        using var bus = DesktopBus.Open();
        if (bus is null)
        {
            Console.Error.WriteLine("skyrung: no session bus to post the reminder on");
            return 1;
        }
        try
        {
            new DBusNotifier(bus).PostAsync(reminder.Notice).Wait(TimeSpan.FromSeconds(10));
            return 0;
        }
        catch (AggregateException e)
        {
            Console.Error.WriteLine($"skyrung: the reminder could not be posted: {e.GetBaseException().Message}");
            return 1;
        }
    }

    /// <summary>The icons as PNG files of the game's own pictures, made on first use in the data folder's cache.</summary>
    private sealed class ReminderIcons(string? dataDir, ILog log)
    {
        private readonly Dictionary<string, string> paths = new();
        private IReadOnlyDictionary<string, string>? keys;
        private RasterCache? cache;
        private bool broken;

        public string PathOf(string icon)
        {
            if (paths.TryGetValue(icon, out var known)) return known;
            var path = Make(icon);
            paths[icon] = path;
            return path;
        }

        private string Make(string icon)
        {
            if (broken || dataDir is null) return "";
            try
            {
                keys ??= NotificationContent.Load().Icons;
                if (!keys.TryGetValue(icon, out var key)) return "";
                cache ??= new RasterCache(new PictureLibrary(AssetPackages.Locate()), Path.Combine(dataDir, "cache"), log);
                int side = icon == NotificationConsole.SmallIcon ? 64 : 256;
                cache.Get(key, side, side);
                var (w, h) = RasterCache.Bucket(side, side);
                return cache.FileOf(key, w, h);
            }
            // Whatever goes wrong with a picture, the reminder still goes out, without it.
            catch (Exception e)
            {
                broken = true;
                log.Warning($"Reminders are posted without the game's icons: {e.Message}");
                return "";
            }
        }
    }
}
