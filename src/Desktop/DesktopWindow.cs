using Skyrung.Engine;

namespace Skyrung.Desktop;

internal static class DesktopWindow
{
    /// <summary>Plays in a window until it is closed (or for --frames), saving --screenshot at the end.</summary>
    public static int Run(Runtime runtime, Options options)
    {
        Console.Error.WriteLine("skyrung: the window is not available yet; use --headless");
        return 1;
    }
}
