using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Text;

namespace Skyrung.Game;

/// <summary>Puts the game on a runtime: the engine's subsystems, its store, its languages, its scenes, and the first scene to load.</summary>
public static class SkyrungGame
{
    public const string FirstScene = "LoadingScene";

    public static void Install(Runtime runtime, IPreferenceStore store)
    {
        EngineSetup.Install(runtime);
        runtime.SetSubsystem(store);
        var localization = Localization.LoadFolder(ContentRoot.Combine("terms"), runtime.Log);
        localization.BindStore(store);
        runtime.SetSubsystem(localization);
        runtime.Scenes.Register(FirstScene, _ => new GameObject("Main Camera") { Tag = "MainCamera" });
        runtime.Scenes.LoadScene(FirstScene);
    }
}
