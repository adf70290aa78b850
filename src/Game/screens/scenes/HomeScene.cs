/*
 * Creates the home screen's objects once and hands those that change later to a HomeController.
 * Build makes the camera and canvas first, then the controller, because the buttons take its
 * methods as click handlers. Backdrops, hero, logo, top bar, side buttons and play button then go
 * under the canvas root from back to front, with the covering overlay last. Feature makes one
 * captioned button and adds a badge only when given a kind. After the build, attached components
 * such as HomeHero, CoinTotal and LevelText keep their own parts of the screen.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Game.Level;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// Builds "HomeScene": the day (or event) backdrop with the hero at the castle gate, the coin counter and the
/// settings button along the top, the feature buttons down both sides with their badges, and the play button.
/// </summary>
public static class HomeScene
{
    /// <summary>
    /// Anchors are fractions of the parent's rect, x to the right and y upwards, and positions are
    /// offsets from them. They also serve inside smaller parents: Left places the coin within its
    /// pill, Bottom the caption within its button.
    /// </summary>
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Right = new(1, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);

    /// <summary>
    /// Used as it is for the left column and negated for the right, so each column keeps 120 units
    /// from its own edge at any screen width.
    /// </summary>
    private const float SideX = 120f;
    private const float ButtonSize = 150f;

    public static HomeController Build()
    {
        var camera = SceneKit.MainCamera(Palette.SkyTop);
        var canvas = SceneKit.ScreenCanvas("HomeCanvas", camera, 0, out var scaler);
        var root = canvas.Transform;
        var home = new GameObject("HomeController").AddComponent<HomeController>();
        home.canvasScaler = scaler;
        // The home screen's own rule, kept through resizes (its start applies it once).
        scaler.MatchHeightAboveAspect = LoadingController.WideAspect;

        // The day backdrop stays on and no reference to it is kept. The other two are later
        // siblings that start switched off, and the controller holds them so that one can be shown
        // over the day.
        Backdrop.Day(root, "Background", withSun: false);
        var halloween = Backdrop.Night(root, "BackgroundHalloween", withMoon: false);
        halloween.GameObject.SetActive(false);
        var tg = Backdrop.Hearts(root, "BackgroundTG");
        tg.GameObject.SetActive(false);
        home.backgroundHalloween = halloween.GameObject;
        home.BackgroundTG = tg.GameObject;

        Hero(root);
        Logo(root);
        TopBar(root, home);

        // Rows in both columns step down by 210 units: 330, 120, -90, -300. With 150-unit buttons
        // that leaves 60 units between neighbours, which is where the caption hangs.
        Feature(root, Left, new Vector2(SideX, 330), "emoji/spiral-calendar", "Home_txtDaily", "Daily",
            Palette.Orange, Palette.OrangeDark, NotiType.Daily, home.OnClickDailyButton);
        Feature(root, Left, new Vector2(SideX, 120), "emoji/scroll", "Home_txtQuests", "Quests",
            Palette.Purple, Palette.PurpleDark, NotiType.AchievementDailyQuest, home.OnClickAchievementDailyQuestButton);
        Feature(root, Left, new Vector2(SideX, -90), "emoji/books", "Home_txtLibrary", "Library",
            Palette.Blue, Palette.BlueDark, null, home.OnClickLibraryButton);
        Feature(root, Left, new Vector2(SideX, -300), "emoji/trophy", "Home_txtRanking", "Ranking",
            Palette.Green, Palette.GreenDark, NotiType.Leaderboard, home.OnClickLeaderboardButton);

        Feature(root, Right, new Vector2(-SideX, 330), "emoji/t-shirt", "Home_txtSkins", "Skins",
            Palette.Blue, Palette.BlueDark, NotiType.Skin, home.OnClickSkinButton);
        Feature(root, Right, new Vector2(-SideX, 120), "emoji/castle", "Home_txtKingdom", "Kingdom",
            Palette.Green, Palette.GreenDark, NotiType.Universe, home.OnClickCastleButton);
        Feature(root, Right, new Vector2(-SideX, -90), "emoji/wrapped-gift", "Home_txtEvents", "Events",
            Palette.Red, Palette.RedDark, NotiType.ThanksGiving2, home.OnClickDailyEvent);
        Feature(root, Right, new Vector2(-SideX, -300), "emoji/thumbs-up-default", "Home_txtCommunity", "Community",
            Palette.Purple, Palette.PurpleDark, NotiType.Facebook, home.OnClickFacebookButton);

        // One step above the top row (330 + 210 = 540). Unlike the eight buttons before it, its
        // object is kept on the controller, so it can still be reached after the build.
        home.rescuePartyButton = Feature(root, Left, new Vector2(SideX, 540), "emoji/jack-o-lantern", "Home_txtRescue",
            "Rescue", Palette.Orange, Palette.OrangeDark, NotiType.RescueParty, home.OnClickRescuePartyButton);
        // Centred at x -420 and 120 wide, its right edge is at -360, clear of the 620-wide play
        // button that starts at -310.
        home.debugButton = Feature(root, Bottom, new Vector2(-420, 250), "emoji/hammer-and-wrench", "Home_txtTest", "Test",
            Palette.Red, Palette.RedDark, null, home.OnClickDebugButton, 120);

        Play(root, home);

        // Must stay the last child made here: it covers the whole screen and catches the pointer,
        // so the buttons beneath get no presses while it is active.
        var overlay = Ui.Cover("Overlay", root, Color.Black, catchesPointer: true);
        home.overlay = overlay;
        return home;
    }

    private static void Hero(Transform root)
    {
        Ui.Rounded("Shadow", root, Bottom, new Vector2(0, 462), new Vector2(260, 44), Palette.PanelShadow, 22);
        var figure = Ui.Rect("Hero", root, Bottom, new Vector2(0, 460), new Vector2(360, 420));
        // With the pivot at the bottom middle, the position marks the feet: they stand at 460,
        // inside the shadow centred at 462, and a change of height moves only the head.
        figure.Pivot = new Vector2(0.5f, 0);
        var skeleton = figure.GameObject.AddComponent<SkeletonGraphic>();
        skeleton.SkeletonData = LevelSkeletons.Get(LevelSkeletons.Hero);
        skeleton.Scale = 1.1f;
        // HomeHero reads this field in its Start and leaves the figure undressed when it is null
        // or has no skeleton yet, so both the data and the reference are set here.
        figure.GameObject.AddComponent<HomeHero>().skeleton = skeleton;
    }

    private static void Logo(Transform root)
    {
        var logo = Ui.Rect("Logo", root, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(700, 220));
        Ui.Picture("Crown", logo, "emoji/crown", Ui.Center, new Vector2(0, 85), new Vector2(110, 110));
        var name = Ui.Headline("Name", logo, "SKYRUNG", Ui.Center, new Vector2(0, -20), new Vector2(700, 150), 124);
        name.OutlineWidth = 12;
    }

    private static void TopBar(Transform root, HomeController home)
    {
        // The click handler is null here because it belongs to CoinTotal, which is added to this
        // button's own object below and can only be bound afterwards.
        var pill = Ui.Button("Coins", root, TopLeft, new Vector2(210, -100), new Vector2(330, 100), Palette.Track,
            Palette.TrackEdge, null, 50, shiny: false);
        Ui.Picture("Coin", pill.Transform, "emoji/coin", Left, new Vector2(50, 4), new Vector2(96, 96));
        var amount = Ui.Headline("Amount", pill.Transform, "0", Left, new Vector2(190, 4), new Vector2(200, 80), 54);
        var coins = pill.GameObject.AddComponent<CoinTotal>();
        coins.coinTotal = amount;
        pill.onClick.AddListener(coins.ShowShopPopup);

        Ui.IconButton("Settings", root, TopRight, new Vector2(-110, -100), 130, Palette.Blue, Palette.BlueDark,
            "emoji/gear", home.OnClickSettingButton);
    }

    /// <summary>
    /// The caption is both the button object's name and the label's text, which is then tied to the
    /// term. Size changes only the button; the caption keeps its own size and hangs from the
    /// button's bottom edge.
    /// </summary>
    private static GameObject Feature(Transform root, Vector2 anchor, Vector2 position, string picture, string term,
        string caption, Color face, Color edge, NotiType? badge, Action onClick, float size = ButtonSize)
    {
        var button = Ui.IconButton(caption, root, anchor, position, size, face, edge, picture, onClick);
        var label = Ui.Headline("Caption", button.Transform, caption, Bottom, new Vector2(0, -34), new Vector2(260, 60), 36);
        Ui.Term(label, term);
        // A null badge, as for Library and Test, adds neither the ButtonNoti component nor the
        // dot.
        if (badge is { } kind)
        {
            var noti = button.GameObject.AddComponent<ButtonNoti>();
            noti.notiType = kind;
            noti.noti = Ui.BadgeDot(button.Transform);
        }
        return button.GameObject;
    }

    private static void Play(Transform root, HomeController home)
    {
        var level = Ui.Headline("Level", root, "Level 1", Bottom, new Vector2(0, 372), new Vector2(600, 70), 56);
        level.Color = Palette.Gold;
        var levelText = level.GameObject.AddComponent<LevelText>();
        levelText.level = Ui.Term(level, "Common_txtLevel");

        // The pulse sits on a holder, so the button's own press scale stays its own.
        var pulse = Ui.Rect("Pulse", root, Bottom, new Vector2(0, 240), new Vector2(620, 180));
        var beat = pulse.GameObject.AddComponent<ScaleAnimation>();
        // At this scale the 620 by 180 holder measures 651 by 189, and the button inside it, of
        // the same size, grows with it.
        beat.endValue = new Vector3(1.05f);
        beat.duration = 0.8f;
        beat.ease = Ease.InOutSine;
        var button = Ui.TextButton("Play", pulse, Ui.Center, Vector2.Zero, new Vector2(620, 180), Palette.Green,
            Palette.GreenDark, "Play", 92, home.TapToStart, "Common_txtPlay");
    }
}
