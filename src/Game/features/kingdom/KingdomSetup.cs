using Skyrung.Engine;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Features.Kingdom;

/// <summary>Puts the kingdom's screens into the game and binds the home screen's Kingdom button to its world view.</summary>
public static class KingdomSetup
{
    public static void Install(Runtime runtime)
    {
        PopupCatalog.Add(WorldPopup.BuildTemplate);
        PopupCatalog.Add(CastlePopup.BuildTemplate);
        PopupCatalog.Add(WorldCollectPopup.BuildTemplate);
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != Constants.HomeScene || EventsSetup.Root(scene, "HomeCanvas") is not { } canvas) return;
            EventsSetup.Rebind(canvas, "Kingdom", () => EventLook.Show<WorldPopup>(null, ShowAction.DismissCurrent));
        };
    }
}
