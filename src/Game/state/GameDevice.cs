using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;

namespace Skyrung.Game.State;

/// <summary>
/// How the game's static state reaches the engine it runs on: its preference store and its device services.
/// The runtime is handed over once (<see cref="Use"/>, by the game's install; a test by the fixture that makes
/// one), so a test that makes a new runtime gets its own store and clock.
/// </summary>
internal static class GameDevice
{
    private static Runtime? runtime;

    static GameDevice() => GameStatics.Register(typeof(GameDevice), () => runtime = null);

    /// <summary>Makes <paramref name="value"/> the runtime the game's static state reads from.</summary>
    public static void Use(Runtime value) => runtime = value;

    public static Runtime Runtime => runtime ?? throw new InvalidOperationException("The game is not installed on an engine runtime");

    /// <summary>The game's runtime, or null before the game is installed on one.</summary>
    public static Runtime? RuntimeOrNull => runtime;

    public static IPreferenceStore Store =>
        Runtime.GetSubsystem<IPreferenceStore>()
        ?? throw new InvalidOperationException("No preference store is installed on the engine runtime");

    public static DeviceServices Services =>
        Runtime.Services ?? throw new InvalidOperationException("The engine runtime has no device services");

    /// <summary>The device's local time now.</summary>
    public static DateTime Now => Services.Clock.Now;

    public static IRandomSource Random => Services.Random;

    public static ILog Log => Runtime.Log;
}
