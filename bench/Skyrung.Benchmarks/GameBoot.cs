using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Game;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.UI;
using Skyrung.Game.Platform;
using Skyrung.Game.State;

namespace Skyrung.Benchmarks;

/// <summary>The whole game booted headless on a 540 × 960 screen, as the desktop app boots it, past the intro.</summary>
public sealed class GameBoot
{
    public GameBoot(int currentLevel)
    {
        // A fresh game: the last runtime's cached controllers and hero must not answer for this one.
        GameStatics.ResetAll();
        var log = new MemoryLog();
        Runtime = new Runtime(log, DeviceServices.ForTests(null, log, 5));
        GameDevice.Use(Runtime);
        Screen.Install(Runtime).Resize(540, 960);
        var store = new InMemoryPreferenceStore();
        store.SetInt("IS_INTRO", 0);
        store.SetInt("CURRENT_LEVEL", currentLevel);
        DesktopJavaSide.Install(Runtime, new AdNetworkSettings { AutoClose = true, Seed = 1 });
        SkyrungGame.Install(Runtime, store);
        Host = new HeadlessHost(Runtime);
        Until(() => Runtime.Scenes.ActiveScene.Name == "HomeScene", 1200, "the home screen");
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    /// <summary>Presses Play on the home screen, as a player does, and waits for the level.</summary>
    public void Play()
    {
        var play = Runtime.FindObjectsOfType<ButtonCustom>().First(b => b.GameObject.Name == "Play" && b.GameObject.ActiveInHierarchy);
        play.onClick.Invoke();
        Until(() => GameController.Instance is { } level && level.Player is not null && PopupController.Instance is not null, 1200, "the level");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; a benchmark that never got there fails.</summary>
    public void Until(Func<bool> condition, int frames, string what)
    {
        if (!Host.RunUntil(condition, frames)) throw new InvalidOperationException($"never reached {what}");
    }
}
