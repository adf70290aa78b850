/*
 * Assembles the playable scene in code: Build creates the cameras, backgrounds, level root,
 * effects and canvases, then adds the GameController to the object that already carries the touch
 * input and hands it references to the rest. Construction therefore runs from the parts to the
 * controller that uses them. Background builds a world-space canvas out of WorldChild pieces,
 * while ScreenCanvas and UiChild make the screen layers. Backgrounds, effects and the dimmer are
 * built once and left inactive until something switches them on.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Level;

/// <summary>
/// Builds the game scene: the camera, the backgrounds, the level root, the level flow with its touch gate, and the
/// level screen's quest line and fade cover. Register it under the scene name "GameScene".
/// </summary>
public static class GameScene
{
    /// <summary>Half the visible height: 24 world units across a 9:16 screen.</summary>
    public const float CameraSize = 12f * 16f / 9f;

    public static readonly Color Sky = new(0.53f, 0.78f, 0.96f, 1f);

    public static readonly Color NightSky = new(0.16f, 0.13f, 0.30f, 1f);

    /// <summary>The root object of the level screen's canvas (the quest line, the corner buttons, the counters).</summary>
    public const string LevelScreenName = "LevelScreen";

    /// <summary>Builds the scene's objects into the active scene.</summary>
    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        LevelAssets.Register(runtime);
        // Created only when no instance is live, so building the scene again reuses an existing
        // bridge.
        if (DataBridge.Instance == null) new GameObject("DataBridge").AddComponent<DataBridge>();

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Sky;

        // The level screen's canvas is placed in this camera's world; it draws no world of its own.
        var uiCameraObject = new GameObject("UI Camera");
        // Same position and size as the main camera, but a separate object, so zooming or moving
        // the main camera does not by itself disturb the level screen's framing.
        uiCameraObject.Transform.Position = cameraObject.Transform.Position;
        var uiCamera = uiCameraObject.AddComponent<Camera>();
        uiCamera.OrthographicSize = CameraSize;
        uiCamera.Depth = 1;
        uiCamera.CullingMask = 0;
        // Clearing here would wipe the world picture that the main camera has drawn before it.
        uiCamera.ClearsBackground = false;

        var backgrounds = new GameObject("Backgrounds");
        var normal = new List<GameObject>
        {
            Background(backgrounds.Transform, "Meadow", new Color(0.45f, 0.72f, 0.35f, 1), "emoji/evergreen-tree", "emoji/sun"),
            Background(backgrounds.Transform, "Jav", new Color(0.55f, 0.68f, 0.42f, 1), "emoji/cherry-blossom", "emoji/mount-fuji"),
            Background(backgrounds.Transform, "Sea", new Color(0.2f, 0.45f, 0.75f, 1), "emoji/water-wave", "emoji/desert-island"),
        };
        var halloween = new List<GameObject>
        {
            Background(backgrounds.Transform, "Night", new Color(0.25f, 0.22f, 0.35f, 1), "emoji/jack-o-lantern", "emoji/crescent-moon",
                NightSky, new Color(0.62f, 0.58f, 0.78f, 0.55f)),
        };

        // Shown one at a time by the level flow when a level loads.
        foreach (var b in normal.Concat(halloween)) b.SetActive(false);

        var rootObject = new GameObject("LevelRoot");
        var root = rootObject.AddComponent<LevelRoot>();

        var gameObject = new GameObject("GameController");
        var touch = gameObject.AddComponent<TouchInput>();

        var confetti = new GameObject("FirePaper");
        // With the main camera centred on the origin the top edge is at about 21.3, so the effect
        // sits near 22.3, one unit out of view.
        confetti.Transform.Position = new Vector3(0, CameraSize + 1, 0);
        var confettiParticles = confetti.AddComponent<ParticleSystem>();
        Effects.Confetti(confettiParticles);
        confetti.SetActive(false);

        var slicer = new GameObject("Slicer");
        var trail = slicer.AddComponent<ParticleSystem>();
        trail.Looping = true;
        // Each particle lives 0.3 to 0.5 s, so at 30 a second about 9 to 15 are alive at a time: a
        // short trail.
        trail.EmissionRate = 30;
        trail.Shape = ParticleShape.Circle;
        trail.StartSize = new FloatRange(0.2f, 0.35f);
        trail.StartSpeed = new FloatRange(0.2f, 0.6f);
        trail.StartLifetime = new FloatRange(0.3f, 0.5f);
        trail.StartColor = new ColorRange(new Color(1, 1, 0.7f, 1), Color.White);
        trail.AlphaOverLifetime = new LifetimeCurve(1, 0);
        trail.Sprite = new Sprite("emoji/sparkles", new Vector2(1, 1));
        slicer.SetActive(false);

        // The level screen: its quest line on top, and the black cover of the fades over everything.
        var hud = ScreenCanvas(LevelScreenName, 10, uiCamera);
        // Hangs from the top centre: a box 120 high centred 150 down covers 90 to 210, and the
        // icon, 110 high and centred at 270, covers 215 to 325, so the two stay clear of each
        // other.
        var quest = UiChild(hud.Transform, "Quest", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(980, 120));
        var questLabel = quest.AddComponent<Label>();
        questLabel.FontSize = 54;
        questLabel.Bold = true;
        questLabel.Color = Color.White;
        questLabel.OutlineColor = new Color(0.1f, 0.1f, 0.2f, 1);
        questLabel.OutlineWidth = 5;
        // Text and icon let touches through, so a drag that passes over them can still reach what
        // lies beneath.
        questLabel.RaycastTarget = false;
        var questText = quest.AddComponent<LocalizedText>();
        var icon = UiChild(hud.Transform, "QuestIcon", new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(110, 110));
        var questImage = icon.AddComponent<Image>();
        questImage.RaycastTarget = false;
        questImage.PreserveAspect = true;

        // Ways out of a bad plan, in the corners of the ground: the same level again, or on past it for a rewarded video.
        var replay = Ui.IconButton("Replay", hud.Transform, Vector2.Zero, new Vector2(100, 140), 130, Palette.Blue, Palette.BlueDark,
            "emoji/counterclockwise-arrows-button", null);
        var skip = Ui.IconButton("SkipLevel", hud.Transform, new Vector2(1, 0), new Vector2(-100, 140), 130, Palette.Orange, Palette.OrangeDark,
            "emoji/next-track-button", null);

        var opacity = UiChild(hud.Transform, "Opacity", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        var opacityImage = opacity.AddComponent<Image>();
        opacityImage.Color = new Color(0, 0, 0, 0.3f);
        opacityImage.RaycastTarget = false;
        opacity.AddComponent<OpeningCover>();
        opacity.SetActive(false);

        // No camera is passed, so this canvas is a screen overlay; its order of 500 against the
        // level screen's 10 keeps the black above.
        var cover = ScreenCanvas("Overlay", 500);
        var overlay = UiChild(cover.Transform, "Black", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        ((RectTransform)overlay.Transform).Stretch();
        var overlayImage = overlay.AddComponent<Image>();
        // Opaque and left active, so the scene starts out black until the cover is faded or
        // switched off.
        overlayImage.Color = Color.Black;
        overlayImage.RaycastTarget = false;

        var game = gameObject.AddComponent<GameController>();
        game.root = root;
        game.UICamera = uiCamera;
        game.roomTemplate = LevelBuilder.BuildRoomTemplate();
        game.touchInput = touch;
        game.txtQuest = questText;
        game.imgQuest = questImage;
        game.firePaper = confetti;
        game.slicer = slicer;
        game.overlay = overlayImage;
        // The state is read at the moment of the press, not at building time, so a press outside
        // Playing does nothing.
        replay.onClick.AddListener(() => { if (game.GameState == EGameState.Playing) game.OnReplayLevel(); });
        skip.onClick.AddListener(() => { if (game.GameState == EGameState.Playing) game.OnSkipLevel(); });
        game.opacity = opacity;
        game.backgroundsNormal = normal;
        game.backgroundsHalloween = halloween;
        // As an orthographic half height, 12 shows 24 units from top to bottom against about 42.7
        // at CameraSize, so the view comes closer.
        game.zoomOrthoSize = 12f;
        game.zoomCameraDuration = 1f;
        game.zoomOffset = new Vector2(0, 2f);
        gameObject.AddComponent<NotiQuestController>();
    }

    /// <summary>One background: a ground band across the bottom, scenery on it and a picture in the sky, under a sky
    /// of <paramref name="skyColor"/> (the day's blue by default) with clouds of <paramref name="clouds"/>.</summary>
    private static GameObject Background(Transform parent, string name, Color ground, string scenery, string sky,
        Color? skyColor = null, Color? clouds = null)
    {
        // The RectTransform is asked for at creation because the size is set through a cast that a
        // plain Transform would fail.
        var go = new GameObject(name, parent, typeof(RectTransform));
        go.AddComponent<BackgroundSky>().color = skyColor ?? Sky;
        var canvas = go.AddComponent<Canvas>();
        // World space ties the scenery to the level, so it shifts and scales with the camera's
        // view instead of sticking to the screen.
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = "Background";
        ((RectTransform)go.Transform).SizeDelta = new Vector2(12000, 6000);

        // The band is 1200 high and centred 600 below GroundY, which puts its top edge exactly on
        // the ground line.
        var band = WorldChild(go.Transform, "Ground", new Vector2(12000, 1200), new Vector2(0, LevelLook.GroundY - 600));
        band.AddComponent<Image>().Color = ground;
        for (int i = 0; i < 14; i++)
        {
            // Steps of 800 with a shift of 0, 90 or 180 break the even rhythm: x runs -5200,
            // -4310, -3420, then -2800, and the last, at i = 13, is 5290, still within the 12000
            // wide band.
            float x = -5200 + i * 800 + (i % 3) * 90;
            // Centred 110 above the ground line with a half height of 130, each picture sinks 20
            // into the ground and does not seem to float.
            var tree = WorldChild(go.Transform, "Scenery" + i, new Vector2(260, 260), new Vector2(x, LevelLook.GroundY + 110));
            var image = tree.AddComponent<Image>();
            image.Sprite = new Sprite(scenery, new Vector2(260, 260));
            image.RaycastTarget = false;
        }
        var sun = WorldChild(go.Transform, "Sky", new Vector2(420, 420), new Vector2(-700, 1500));
        var sunImage = sun.AddComponent<Image>();
        sunImage.Sprite = new Sprite(sky, new Vector2(420, 420));
        sunImage.RaycastTarget = false;
        for (int i = 0; i < 6; i++)
        {
            var cloud = WorldChild(go.Transform, "Cloud" + i, new Vector2(360, 240), new Vector2(-2600 + i * 1100, 800 + (i % 2) * 500));
            var image = cloud.AddComponent<Image>();
            image.Sprite = new Sprite("emoji/cloud", new Vector2(360, 240));
            image.Color = clouds ?? new Color(1, 1, 1, 0.85f);
            image.RaycastTarget = false;
        }
        return go;
    }

    private static GameObject WorldChild(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        ((RectTransform)go.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        return go;
    }

    /// <summary>
    /// The camera argument picks the render mode: with one the canvas is drawn through it, without
    /// one it lies straight over the screen.
    /// </summary>
    private static GameObject ScreenCanvas(string name, int order, Camera? camera = null)
    {
        var go = new GameObject(name, null, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = camera == null ? RenderMode.ScreenSpaceOverlay : RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = order;
        Ui.Scaler(go);
        return go;
    }

    /// <summary>
    /// One point serves as both anchors, so the size stays fixed instead of stretching with the
    /// parent, and offsets lead to the child's middle.
    /// </summary>
    private static GameObject UiChild(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        ((RectTransform)go.Transform).Set(anchor, anchor, new Vector2(0.5f, 0.5f), at, size);
        return go;
    }
}
