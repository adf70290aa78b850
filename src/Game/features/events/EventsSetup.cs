using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Features.Rescue;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Events;

/// <summary>
/// Puts the live events into the game on a runtime: their popups, the letters on the enemies, and, as each scene is
/// built, the home screen's event button and the level screen's letter counter. The home buttons of these features
/// are bound to their popups here, since the screens below cannot name them.
/// </summary>
public static class EventsSetup
{
    public static void Install(Runtime runtime)
    {
        PopupCatalog.Add(TGPopup.BuildTemplate);
        PopupCatalog.Add(TGReceiveSkinPopup.BuildTemplate);
        PopupCatalog.Add(DailyRewardPopupEvent.BuildTemplate);
        PopupCatalog.Add(RescuePartyPopup.BuildTemplate);
        PopupCatalog.Add(RescuePartyReceiveSkinPopup.BuildTemplate);
        LevelServices.Install(runtime).Collectibles = new EventCollectibles();
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == Constants.HomeScene) DressHome(scene);
        else if (scene.Name == Constants.GameScene) DressLevel(scene);
    }

    private static void DressHome(Scene scene)
    {
        var canvas = Root(scene, "HomeCanvas");
        if (canvas is null) return;
        BuildEventButton(canvas);
        Rebind(canvas, "Events", () => EventLook.Show<DailyRewardPopupEvent>(null, ShowAction.DismissCurrent));
        Rebind(canvas, "Rescue", () =>
        {
            Data.FirstOpenRescuePartyInHome = false;
            EventLook.Show<RescuePartyPopup>(null, ShowAction.DismissCurrent);
        });
    }

    private static void DressLevel(Scene scene)
    {
        var screen = Root(scene, GameScene.LevelScreenName);
        if (screen is null) return;
        var letters = TGTurkeyTotal.Build(screen);
        if (letters.button != null) LevelScreenParts.AddSlide(letters.button, DirectionMoveOut.LEFT, 400f);
        LevelScreenParts.AddSlide(BuildRescueButton(screen), DirectionMoveOut.LEFT, 400f);
    }

    /// <summary>The level screen's medal counter under the letter counter, shown by the level during the rescue party.</summary>
    private static GameObject BuildRescueButton(Transform screen)
    {
        var game = GameController.Instance;
        var pill = Ui.Button("MedalCounter", screen, new Vector2(0, 1), new Vector2(175, -460), new Vector2(300, 110),
            Palette.Track, Palette.TrackEdge, null, 52, shiny: false);
        Ui.Picture("Medal", pill.Transform, "emoji/1st-place-medal", new Vector2(0, 0.5f), new Vector2(55, 6), new Vector2(96, 96));
        var amount = Ui.Headline("Amount", pill.Transform, "0", new Vector2(0, 0.5f), new Vector2(190, 6), new Vector2(180, 80), 58);
        var medals = pill.GameObject.AddComponent<MedalTotal>();
        medals.textMedalTotal = amount;
        medals.UpdateMedalText();
        var noti = pill.GameObject.AddComponent<ButtonNoti>();
        noti.notiType = NotiType.RescueParty;
        noti.noti = Ui.BadgeDot(pill.Transform);
        pill.onClick.AddListener(() =>
        {
            Data.FirstOpenRescuePartyInGame = false;
            EventLook.Show<RescuePartyPopup>(null, ShowAction.DoNothing);
        });
        pill.GameObject.SetActive(Data.TimeToRescueParty > TimeSpan.Zero);
        if (game != null) game.rescuePartyButton = pill.GameObject;
        return pill.GameObject;
    }

    /// <summary>A root object of the scene by name.</summary>
    internal static Transform? Root(Scene scene, string name) =>
        scene.GetRootObjects().FirstOrDefault(g => g.Name == name)?.Transform;

    /// <summary>A home button by its name, to bind to a feature's popup.</summary>
    internal static ButtonCustom? HomeButton(Transform canvas, string name) =>
        canvas.GameObject.GetComponentsInChildren<ButtonCustom>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == name);

    /// <summary>Gives a home button a new click, dropping the one the home screen gave it.</summary>
    internal static void Rebind(Transform canvas, string name, Action onClick)
    {
        var button = HomeButton(canvas, name);
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(onClick);
    }

    /// <summary>The event button on the right of the home screen, above the feature column, with the time left under it.</summary>
    private static void BuildEventButton(Transform canvas)
    {
        var holder = Ui.Rect("EventButton", canvas, new Vector2(1, 0.5f), new Vector2(-120, 560), new Vector2(170, 220));
        holder.GameObject.SetActive(false);
        var button = Ui.IconButton("Letters", holder, Ui.Center, new Vector2(0, 30), 150, EventLook.Rose, EventLook.RoseDark,
            "emoji/love-letter", null);
        var pill = Ui.Rounded("Time", holder, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(190, 56), Palette.Track, 28);
        var time = Ui.Headline("Text", pill, "", Ui.Center, new Vector2(0, 2), new Vector2(190, 56), 34);
        pill.GameObject.AddComponent<TGCountdown>().textCountdown = time;
        var noti = button.GameObject.AddComponent<ButtonNoti>();
        noti.notiType = NotiType.ThanksGiving;
        noti.noti = Ui.BadgeDot(button.Transform);
        var tg = holder.GameObject.AddComponent<TGButton>();
        button.onClick.AddListener(tg.OnClick);
        holder.GameObject.SetActive(true);
    }
}
