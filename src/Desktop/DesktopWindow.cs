using Skyrung.Engine;
using Skyrung.Engine.Raylib;
using Skyrung.Game.Platform;

namespace Skyrung.Desktop;

internal static class DesktopWindow
{
    /// <summary>Plays in a window until it is closed (or for --frames), saving --screenshot at the end.</summary>
    /// <remarks>While the window is minimised the reminders still fall due; when the player closes it, the pending
    /// ones are handed to the session scheduler.</remarks>
    /// <param name="stopWhen">Ends the run after the frame in which it holds (autoplay when it is done).</param>
    public static int Run(Runtime runtime, Options options, DesktopNotificationLayer reminders, Func<bool>? stopWhen = null)
    {
        try
        {
            var cache = runtime.Services?.DataDir is { } dir ? Path.Combine(dir, "cache") : null;
            WindowHost.Run(runtime, new WindowOptions
            {
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                CacheDir = cache,
                WhileMinimised = reminders.Poll,
                OnClosedByPlayer = () => reminders.HandOverAsync().Wait(TimeSpan.FromSeconds(5)),
                StopWhen = stopWhen,
            });
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"skyrung: {e.Message}");
            return 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"skyrung: {e.Message}");
            return 1;
        }
    }
}

internal static class Art
{
    /// <summary>Whether a picture key names a picture of the installed art packages; null when they cannot be found.</summary>
    public static Func<string, bool>? PictureCheck()
    {
        try
        {
            return new Skyrung.Engine.Raylib.Art.PictureLibrary(Skyrung.Engine.Raylib.Art.AssetPackages.Locate()).Exists;
        }
        catch (Exception e) when (e is DirectoryNotFoundException or IOException or InvalidDataException)
        {
            return null;
        }
    }
}
