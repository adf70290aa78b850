using Skyrung.Engine;
using Skyrung.Engine.Storage;

namespace Skyrung.Game;

/// <summary>Puts the game on a runtime: its store, its scenes, and the first scene to load.</summary>
public static class SkyrungGame
{
    public const string FirstScene = "LoadingScene";

    public static void Install(Runtime runtime, IPreferenceStore store)
    {
        runtime.SetSubsystem(store);
        runtime.Scenes.Register(FirstScene, _ => new GameObject("Main Camera") { Tag = "MainCamera" });
        runtime.Scenes.LoadScene(FirstScene);
    }
}
