using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;

namespace Skyrung.Game.State;

/// <summary>
/// How the game's static state reaches the running engine: its preference store and its device services.
/// Always looked up on the current runtime, so a test that makes a new runtime gets its own store and clock.
/// </summary>
internal static class GameDevice
{
    public static IPreferenceStore Store =>
        Runtime.Current.GetSubsystem<IPreferenceStore>()
        ?? throw new InvalidOperationException("No preference store is installed on the engine runtime");

    public static DeviceServices Services =>
        Runtime.Current.Services ?? throw new InvalidOperationException("The engine runtime has no device services");

    /// <summary>The device's local time now.</summary>
    public static DateTime Now => Services.Clock.Now;

    public static IRandomSource Random => Services.Random;

    public static ILog Log => Runtime.Current.Log;
}
