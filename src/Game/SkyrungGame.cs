using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Backend;
using Skyrung.Game.Features;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Features.Kingdom;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game;

/// <summary>Puts the game on a runtime: the engine's subsystems, its store, its languages, its scenes, and the first scene to load.</summary>
public static class SkyrungGame
{
    public const string FirstScene = Constants.LoadingScene;

    /// <exception cref="ContentDataException">A content set is missing or holds a fault; the message names the file and the field.</exception>
    /// <param name="pictureExists">Whether a picture key names a picture of the art, for checking the content; null when the art is not at hand.</param>
    public static void Install(Runtime runtime, IPreferenceStore store, Func<string, bool>? pictureExists = null)
    {
        // Read and checked before anything runs: a fault in a content set stops the start with its message.
        var sets = ContentSets.Load();
        LevelSkeletons.DressFrom(sets.Hero, sets.Princess);
        ContentFigures.Check(sets, pictureExists);
        GameDevice.Use(runtime);
        EngineSetup.Install(runtime);
        runtime.SetSubsystem(store);
        var localization = Localization.LoadFolder(ContentRoot.Combine("terms"), runtime.Log);
        localization.BindStore(store);
        runtime.SetSubsystem(localization);
        if (runtime.GetSubsystem<IJavaSide>() is null) DesktopJavaSide.Install(runtime);
        if (runtime.GetSubsystem<INotificationLayer>() is null) DesktopNotificationLayer.Install(runtime, null, null);
        LevelAssets.Register(runtime);
        ScreensSetup.Install(runtime);
        FeaturesSetup.Install(runtime);
        EventsSetup.Install(runtime);
        KingdomSetup.Install(runtime);
        BackendSetup.Install(runtime, sets.Country);

        runtime.Scenes.Register(Constants.LoadingScene, _ =>
        {
            LongLivedObjects.Create(sets);
            BackendSetup.CreateControllers();
            LoadingScene.BuildScreen();
        });
        runtime.Scenes.Register(Constants.HomeScene, _ => HomeScene.Build());
        runtime.Scenes.Register(Constants.IntroScene, _ => IntroScene.Build());
        runtime.Scenes.Register(Constants.GameScene, GameScene.Build);
        runtime.Scenes.LoadScene(FirstScene);
    }
}
