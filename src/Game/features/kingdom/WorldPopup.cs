/*
 * Shows the current world with its buildings and plays the effect of a build. BuildTemplate makes
 * one World for each WorldType, and WorldPopup.Reset leaves active only the one that equals
 * Data.WorldCurrent. The popup assigns its Build and Reset to CastleBuilded and CastleReseted, so
 * other screens drive it by raising those events. Which stages stand is read from
 * ResourcesController.Universe; nothing here unlocks one. World.Build starts the sound and the
 * hammer, and only after BuildSeconds are the plots and the progress read again.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Text;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Kingdom;

/// <summary>
/// The kingdom: the current world as a landscape with every kingdom item at its last built stage on its plot, and
/// the ways to the build list and the world list. A purchase swings the hammer over the plot, then the new stage
/// shows in a puff of smoke.
/// </summary>
public sealed class WorldPopup : Popup
{
    public List<World> worlds = new();
    /// <summary>
    /// Set by Reset. While it is null, Build does nothing.
    /// </summary>
    public World? worldCurrent;

    public GameObject? closeButton;
    public GameObject? buildButton;
    public GameObject? worldButton;

    /// <summary>The current world's name and how much of it stands.</summary>
    public Label? title;
    public Label? builtText;
    public Image? builtBar;

    protected override void Awake()
    {
        EventLook.Bind(closeButton, Close);
        EventLook.Bind(buildButton, OnClickBuildButton);
        EventLook.Bind(worldButton, OnClickWorldPopup);
    }

    protected internal override void AfterInstantiate()
    {
        base.AfterInstantiate();
        // Gives each landscape the way back to this popup, which it needs to refresh the progress
        // when a build ends.
        foreach (var world in worlds) world.owner = this;
        // The number raised with CastleBuilded arrives in Build as the index of the plot.
        EventController.CastleBuilded.Assign(Build);
        EventController.CastleReseted.Assign(Reset);
        Reset();
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        // Repeats the Reset of AfterInstantiate, because stages or the current world may have
        // changed while the popup was closed.
        Reset();
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayBackground(SoundType.BackgroundCastle);
    }

    // Every way out (its close, or another popup's DismissCurrent) gives back the music of the screen below.
    protected internal override void BeforeDismiss()
    {
        base.BeforeDismiss();
        var sound = SoundController.Instance;
        // A live GameController is taken as the sign that a level lies below; without one the home
        // music returns.
        if (sound != null) sound.PlayBackground(GameController.Instance != null ? SoundType.BackgroundInGame : SoundType.BackgroundHome);
    }

    /// <summary>
    /// Goes through the whole list rather than stopping at the match, so the landscape shown before
    /// is switched off too. If none matches, worldCurrent keeps its former value.
    /// </summary>
    public void Reset()
    {
        foreach (var world in worlds)
        {
            bool current = world.WorldType == Data.WorldCurrent;
            world.GameObject.SetActive(current);
            if (!current) continue;
            worldCurrent = world;
            // Only the current landscape is refreshed, since World.Reset reads the resources of
            // the universe's current world.
            world.Reset();
        }
        ShowProgress();
    }

    /// <summary>The world's name and how many of its stages stand.</summary>
    public void ShowProgress()
    {
        var resources = ResourcesController.Universe?.WorldCurrent;
        // The name follows Data.WorldCurrent even when no resources are found; the count and the
        // bar then keep what they showed.
        if (title != null) title.GetComponent<LocalizedText>()!.Term = "Kingdom_txt" + Data.WorldCurrent;
        if (resources is null) return;
        // Sums the stages of all items. With five items of three stages each and four stages
        // unlocked, the text is 4/15 and the bar stands at about 0.27.
        int built = resources.Castles.Sum(c => c.Castles.Count(s => s.IsUnlocked));
        int all = resources.Castles.Sum(c => c.Castles.Count);
        if (builtText != null) builtText.Value = EventLook.Digits(built) + "/" + EventLook.Digits(all);
        // A world without stages counts as complete, which also avoids dividing zero by zero. The
        // cast keeps the division from dropping the fraction.
        if (builtBar != null) builtBar.FillAmount = all == 0 ? 1f : (float)built / all;
    }

    public void Build(int castleIndex)
    {
        if (worldCurrent != null) worldCurrent.Build(castleIndex);
    }

    /// <summary>
    /// DoNothing rather than DismissCurrent, so this popup is not dismissed and its landscape and
    /// music stay under the list.
    /// </summary>
    public void OnClickBuildButton() => EventLook.Show<CastlePopup>(null, ShowAction.DoNothing);

    public void OnClickWorldPopup() => EventLook.Show<WorldCollectPopup>(null, ShowAction.DoNothing);

    public static WorldPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<WorldPopup>(nameof(WorldPopup), new Vector2(1080, 1920), Vector2.Zero);
        var panel = popup.container!;
        // One landscape per enum value, so a new WorldType gets one without a change here. They
        // cover the panel and are therefore made before the ribbon, pills and buttons.
        foreach (var type in Enum.GetValues<WorldType>()) popup.worlds.Add(World.Build(panel, type));

        // The top: the world's name on a ribbon and how much of it stands.
        var ribbon = Ui.Card("Ribbon", panel, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(760, 130), Palette.Purple,
            Palette.PurpleDark, 40, 12);
        popup.title = Ui.Headline("Title", ribbon, "Kingdom", Ui.Center, new Vector2(0, 4), new Vector2(720, 120), 64);
        Ui.Term(popup.title, "Kingdom_txtEarth");
        var progress = Ui.Rect("Progress", panel, new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(560, 70));
        popup.builtBar = PillBar.Create("Bar", progress, Ui.Center, new Vector2(30, 0), new Vector2(480, 56), Palette.Track, Palette.Gold, 9f);
        Ui.Picture("Star", progress, "emoji/star", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(84, 84));
        popup.builtText = Ui.Headline("Built", progress, "0/0", Ui.Center, new Vector2(30, 2), new Vector2(480, 56), 40);

        EventLook.CountPill("Coins", panel, new Vector2(0, 1), new Vector2(200, -100), "emoji/coin", CountKind.Coins, out _);
        popup.closeButton = PopupTemplate.HomeButton(panel, new Vector2(1, 1), new Vector2(-110, -100)).GameObject;

        popup.worldButton = BottomButton(panel, "Worlds", new Vector2(-250, 170), "emoji/world-map", "Worlds", "WorldPopup_txtWorlds",
            Palette.Blue, Palette.BlueDark, NotiType.World);
        popup.buildButton = BottomButton(panel, "Build", new Vector2(250, 170), "emoji/hammer-and-pick", "Build", "WorldPopup_txtBuild",
            Palette.Green, Palette.GreenDark, NotiType.Build);
        return popup;
    }

    /// <summary>
    /// Makes a large button at an offset from the panel's bottom centre and gives it a ButtonNoti
    /// that holds the badge and its kind. At x = -250 and 250 the 420-wide buttons leave a gap of
    /// 80 between them.
    /// </summary>
    private static GameObject BottomButton(RectTransform panel, string name, Vector2 at, string picture, string caption, string term,
        Color face, Color edge, NotiType badge)
    {
        var button = Ui.Button(name, panel, new Vector2(0.5f, 0), at, new Vector2(420, 150), face, edge, null);
        Ui.Picture("Icon", button.Transform, picture, new Vector2(0, 0.5f), new Vector2(85, 6), new Vector2(110, 110));
        var label = Ui.Headline("Caption", button.Transform, caption, Ui.Center, new Vector2(55, 6), new Vector2(280, 120), 60);
        Ui.Term(label, term);
        var noti = button.GameObject.AddComponent<ButtonNoti>();
        noti.notiType = badge;
        noti.noti = Ui.BadgeDot(button.Transform, 56);
        return button.GameObject;
    }
}

/// <summary>One world's landscape: a plot for each kingdom item, the hammer and the smoke of a build.</summary>
public sealed class World : Component
{
    /// <summary>
    /// Seconds between the first hammer blow and the new stage.
    /// </summary>
    public const float BuildSeconds = 2.2f;

    public WorldType worldType;

    public WorldPopup? owner;

    /// <summary>Plot i shows kingdom item i at its last built stage.</summary>
    public List<Image> castles = new();

    /// <summary>Under each picture: the empty plot that waits for its first stage.</summary>
    public List<GameObject> plots = new();

    public GameObject? hammer;
    public SmokePuff? smoke;

    public WorldType WorldType => worldType;

    /// <summary>
    /// Takes its stages from the universe's current world, not from worldType, so it is meant for
    /// the landscape that is current. WorldPopup.Reset keeps to this.
    /// </summary>
    public void Reset()
    {
        var world = ResourcesController.Universe?.WorldCurrent;
        for (int i = 0; i < castles.Count; i++)
        {
            // A plot beyond the world's item list gets no stage and shows as empty, as does each
            // plot when there is no universe.
            var stage = world is not null && i < world.Castles.Count ? world.Castles[i].CastleCurrent : null;
            var slot = castles[i];
            // The picture needs a stage with a sprite, while the empty plot needs no stage at all.
            // A stage without a sprite therefore shows neither.
            if (stage?.Sprite is { } sprite)
            {
                slot.Sprite = sprite;
                // Must follow the sprite, whose own size it takes; the slot is reused for stages
                // of different sizes.
                slot.SetNativeSize();
                slot.GameObject.SetActive(true);
            }
            else slot.GameObject.SetActive(false);
            if (i < plots.Count) plots[i].SetActive(stage is null);
        }
        // Also ends the hammer's part of a build, since the delayed step calls Reset.
        if (hammer != null) hammer.SetActive(false);
    }

    /// <summary>The build effect on plot <paramref name="castleIndex"/>; it runs out even when the popup closes meanwhile.</summary>
    public void Build(int castleIndex)
    {
        // With the five plots of PlotPositions only 0 to 4 pass; another index is dropped before a
        // sound plays.
        if (castleIndex < 0 || castleIndex >= castles.Count) return;
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.BuildItem);
        var slot = castles[castleIndex].Transform;
        if (hammer != null)
        {
            // Hammer and slot have different parents, so the place is copied in world space. The
            // shift of 100 right and 100 up is then added in the hammer's own parent space.
            hammer.Transform.Position = slot.Position;
            hammer.Transform.LocalPosition += new Vector3(100, 100, 0);
            hammer.SetActive(true);
        }
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.Sequence().AppendInterval(BuildSeconds).AppendCallback(() =>
        {
            // Swaps in the new picture and hides the hammer before the smoke starts. It shows
            // whatever stage is unlocked by now, so the purchase must be recorded before the delay
            // ends.
            Reset();
            // Reset covers only the plots; the count and the bar belong to the popup.
            if (owner != null) owner.ShowProgress();
            if (smoke != null)
            {
                smoke.Transform.Position = slot.Position;
                // The slot's pivot is at the foot of the picture, so the smoke is raised by 100 to
                // burst over the building and not at its base.
                smoke.Transform.LocalPosition += new Vector3(0, 100, 0);
                smoke.Play();
            }
            // Looked up again because the controller found before the delay may be gone by now.
            var done = SoundController.Instance;
            if (done != null) done.PlayOnce(SoundType.BuildItemDone);
            if (!Data.IsBuildFirstKingdomItem)
            {
                // Set before the report, so later builds skip this branch and the event is sent
                // just once.
                Data.IsBuildFirstKingdomItem = true;
                AnalyticController.BuildFirstKingdomItem();
            }
        });
    }

    /// <summary>Where the plots of a world lie, in item order: a village round its big middle plot.</summary>
    public static readonly Vector2[] PlotPositions =
    [
        new(-300, 230), new(300, 230), new(-290, -250), new(0, -20), new(290, -250),
    ];

    /// <summary>
    /// Builds the static scene for one world: sky, ground and decor first, then the plots, and last
    /// the hammer and smoke that move over them.
    /// </summary>
    public static World Build(RectTransform panel, WorldType type)
    {
        var look = WorldLook.Of(type);
        var root = Ui.Stretch(type.ToString(), panel);
        var world = root.GameObject.AddComponent<World>();
        world.worldType = type;
        Ui.Gradient("Sky", root, look.SkyTop, look.SkyBottom, 48);
        var far = Ui.Picture("Far", root, look.Far, Ui.Center, new Vector2(0, 290), new Vector2(1000, 440));
        far.Color = Color.White.WithAlpha(0.5f);
        Ui.Picture("Sun", root, look.Sky, new Vector2(0, 1), new Vector2(170, -560), new Vector2(190, 190));
        Ui.Picture("Cloud", root, "emoji/cloud", new Vector2(1, 1), new Vector2(-220, -520), new Vector2(260, 170)).Color =
            Color.White.WithAlpha(0.8f);
        var hill = Ui.Rounded("Hill", root, new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(1500, 1100), look.Ground, 520);
        Ui.Rounded("Path", root, new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(180, 640), look.Path, 60);
        Ui.Rounded("Plaza", root, Ui.Center, new Vector2(0, -120), new Vector2(520, 200), look.Path, 100);
        foreach (var (at, picture) in look.Decor)
            Ui.Picture("Decor", root, picture, Ui.Center, at, new Vector2(110, 110));
        // Each pass adds one entry to plots and one to castles, so the same index means the same
        // item in both lists, in World.Reset and in Build. Another entry in PlotPositions makes
        // another plot.
        for (int i = 0; i < PlotPositions.Length; i++)
        {
            var at = PlotPositions[i];
            var plot = Ui.Rect("Plot" + (i + 1), root, Ui.Center, at, new Vector2(300, 300));
            Ui.Rounded("Shadow", plot, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(240, 60), look.Shadow, 30);
            var empty = Ui.Rect("Empty", plot, Ui.Center, Vector2.Zero, new Vector2(300, 300));
            Ui.Rounded("Dirt", empty, new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(200, 70), look.Path, 35);
            Ui.Picture("Sign", empty, "emoji/construction", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(90, 90)).Color =
                Color.White.WithAlpha(0.75f);
            world.plots.Add(empty.GameObject);
            // The picture stands on the plot's ground line and grows up from it with each stage.
            var picture = Ui.Rect("Castle", plot, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(200, 200));
            // With the pivot at the bottom centre the foot stays in place when SetNativeSize
            // changes the height.
            picture.Pivot = new Vector2(0.5f, 0);
            var image = picture.GameObject.AddComponent<Image>();
            image.PreserveAspect = true;
            // The picture is only for show and must not catch touches.
            image.RaycastTarget = false;
            world.castles.Add(image);
        }
        // Two nested objects: Build moves the outer one to the plot while the animation turns the
        // inner picture, so the swing does not disturb the position.
        var hammer = Ui.Rect("Hammer", root, Ui.Center, Vector2.Zero, new Vector2(150, 150));
        var head = Ui.Picture("Picture", hammer, "emoji/hammer", Ui.Center, Vector2.Zero, new Vector2(150, 150));
        // It swings about its handle's end, knocking down towards the plot.
        ((RectTransform)head.Transform).Pivot = new Vector2(0.8f, 0.15f);
        var swing = head.GameObject.AddComponent<HammerAnimation>();
        swing.angleForward = 50f;
        swing.angleBackward = -10f;
        // The blow is quicker than the way back; the two durations add up to 0.4 seconds.
        swing.durationForward = 0.18f;
        swing.durationBackward = 0.22f;
        swing.easeForward = Ease.InQuad;
        swing.easeBackward = Ease.OutQuad;
        // Stays off until Build puts it over a plot.
        hammer.GameObject.SetActive(false);
        world.hammer = hammer.GameObject;
        world.smoke = SmokePuff.Build(root);
        return world;
    }
}
