/*
 * Lists the kingdom items of the current world and sells their next stages for coins. The popup
 * holds a fixed set of rows and, before each showing, hands every row its index and the world; a
 * row without an item switches itself off. Each row then finds its first locked stage and shows
 * the price with one of three buttons, or a done mark when no stage is locked. A purchase stores
 * coins and stage together, closes the popup and raises CastleBuilded with the row's index, so row
 * order must match the order of the world's castle list.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Kingdom;

/// <summary>The build list: one row per kingdom item of the current world with its next stage, its price and its button.</summary>
public sealed class CastlePopup : Popup
{
    public List<Castle> castles = new();
    public WorldResources? worldCurrent;
    public GameObject? closeButton;

    protected override void Awake() => EventLook.Bind(closeButton, Close);

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        worldCurrent = ResourcesController.Universe?.WorldCurrent;
        // Runs on every showing, because coins, stages and the world may have changed since the
        // last one. With no world, every row gets null and hides.
        for (int i = 0; i < castles.Count; i++) castles[i].Init(i, this, worldCurrent);
        // The flag is stored, so the analytics event goes out on the first visit only.
        if (!Data.FlagFirstTimeVisitCastle)
        {
            Data.FlagFirstTimeVisitCastle = true;
            AnalyticController.AdjustLogEventBuildCastle();
        }
    }

    public static CastlePopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<CastlePopup>(nameof(CastlePopup), new Vector2(960, 1380), new Vector2(0, -40));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Build your kingdom", "CastlePopup_txtTitle", Palette.Green, Palette.GreenDark);
        popup.closeButton = EventLook.CloseButton(panel);
        // Rows are 225 apart and 205 high, leaving gaps of 20: their centres lie at 440, 215, -10,
        // -235 and -460. A sixth item in a world would have no row.
        for (int i = 0; i < 5; i++) popup.castles.Add(Castle.Build(panel, i, new Vector2(0, 440 - i * 225)));
        return popup;
    }
}

/// <summary>One row of the build list: the item's stars, its current and next picture, and the build or upgrade.</summary>
public sealed class Castle : Component
{
    public const int Stars = 3;

    public Image? progress;
    public Image? from;
    public Image? to;
    public GameObject? buildButton;
    public GameObject? upgradeButton;
    public GameObject? disableButton;
    public Label? cost;
    public GameObject? right;
    public GameObject? doneIcon;
    /// <summary>
    /// Holds only the lit stars; the empty ones beneath them stay visible and are not tracked.
    /// </summary>
    public List<GameObject> starActives = new();
    public GameObject? arrow;

    /// <summary>The pictures' row; Earth's fourth row draws them closer.</summary>
    public HorizontalLayoutGroup? pictures;

    public int index;
    public CastleResources? castle;
    public CastlePopup? castlePopup;
    /// <summary>
    /// The stage the row offers for sale, or null when the row has no item or everything is built.
    /// The click handler buys exactly this one.
    /// </summary>
    public CastleData? castleData;
    public WorldResources? worldCurrent;

    // The template's look, put back on every row that is not Earth's fourth.
    public float spacing;

    protected override void Awake()
    {
        // Both buttons share one handler, since build and upgrade differ only in look; the stage
        // to buy comes from castleData.
        EventLook.Bind(buildButton, OnClickBuildOrUpgrade);
        EventLook.Bind(upgradeButton, OnClickBuildOrUpgrade);
    }

    public void Init(int index, CastlePopup castlePopup, WorldResources? worldCurrent)
    {
        HideAll();
        this.index = index;
        this.castlePopup = castlePopup;
        this.worldCurrent = worldCurrent;
        // An index past the end of the world's list gives null, which turns the whole row off on
        // the next line.
        castle = worldCurrent is not null && index < worldCurrent.Castles.Count ? worldCurrent.Castles[index] : null;
        GameObject.SetActive(castle is not null);
        Reset();
    }

    public void HideAll()
    {
        foreach (var part in new[] { from?.GameObject, to?.GameObject, buildButton, upgradeButton, disableButton, right, doneIcon, arrow })
            if (part != null) part.SetActive(false);
        foreach (var star in starActives) star.SetActive(false);
    }

    public void Reset()
    {
        // Reset also runs on its own after a purchase, so it must clear the former state itself;
        // the code below only switches parts on.
        HideAll();
        castleData = null;
        if (castle is null) return;
        var stages = castle.Castles;
        int n = stages.Count;
        bool found = false;
        // Stops at the first locked stage, so stages count as bought in order. With three stages
        // and one unlocked, it lights one star, offers stages[1] and fills the bar to 1 / 2 = 0.5.
        for (int i = 0; i < n; i++)
        {
            if (stages[i].IsUnlocked)
            {
                // Stages beyond the number of stars still count as built but light nothing.
                if (i < starActives.Count) starActives[i].SetActive(true);
                continue;
            }
            castleData = stages[i];
            if (cost != null) cost.Value = EventLook.Digits(castleData.Cost);
            Show(to, castleData);
            // One stage left of n means a full bar less the last step; an item of one stage starts full.
            if (progress != null) progress.FillAmount = n <= 1 ? 1f : Math.Clamp((float)i / (n - 1), 0f, 1f);
            // Coins equal to the price are enough. When they fall short, the row shows the locked
            // button and the next picture, without the arrow or the previous stage.
            if (Data.CoinTotal < castleData.Cost)
            {
                if (disableButton != null) disableButton.SetActive(true);
            }
            else if (i > 0)
            {
                if (arrow != null) arrow.SetActive(true);
                Show(from, stages[i - 1]);
                if (upgradeButton != null) upgradeButton.SetActive(true);
            }
            else if (buildButton != null) buildButton.SetActive(true);
            // The price and all three buttons are children of this object, so none of them would
            // be visible without it.
            if (right != null) right.SetActive(true);
            found = true;
            break;
        }
        // Reached when every stage is unlocked, and also for an item with no stages, which gets
        // the done mark and a full bar but no picture.
        if (!found)
        {
            if (doneIcon != null) doneIcon.SetActive(true);
            if (n > 0) Show(to, stages[n - 1]);
            if (progress != null) progress.FillAmount = 1f;
        }
        // Index 3 is the fourth row, counted from zero. Scale and spacing are written in both
        // cases, because the same row is reused when the world changes.
        bool earthFourth = Data.WorldCurrent == WorldType.Earth && index == 3;
        var scale = new System.Numerics.Vector3(earthFourth ? 0.7f : 1f);
        if (from != null) from.Transform.LocalScale = scale;
        if (to != null) to.Transform.LocalScale = scale;
        if (pictures != null) pictures.Spacing = earthFourth ? -15f : spacing;
    }

    private static void Show(Image? image, CastleData stage)
    {
        // A stage without a sprite leaves the picture hidden, as HideAll left it.
        if (image == null || stage.Sprite is null) return;
        image.Sprite = stage.Sprite;
        image.GameObject.SetActive(true);
    }

    /// <summary>Buys the next stage: the coins and the stage in one commit, then the list closes and the world view builds.</summary>
    public void OnClickBuildOrUpgrade()
    {
        var stage = castleData;
        // Covers a click on a row with nothing left to sell, and a stage that was unlocked after
        // the row was drawn.
        if (castle is null || stage is null || stage.IsUnlocked) return;
        // The button shows only when the coins suffice; a flow that changed them meanwhile buys nothing.
        if (Data.CoinTotal < stage.Cost) return;
        AnalyticController.BuildCastle();
        // Both values go into one batch so that coins cannot be taken without the stage being
        // stored. With 1000 coins and a price of 300, it writes 700 and marks the stage with 1.
        EventClaims.Commit(new PreferenceBatch()
            .SetInt(Constants.COIN_TOTAL, Data.CoinTotal - stage.Cost)
            .SetInt(stage.Id, 1), coins: true);
        if (castlePopup != null) castlePopup.Close();
        EventController.CastleBuilded.Raise(index);
        // Must follow the commit: it picks the next locked stage and compares its price with the
        // reduced coins.
        Reset();
        // The achievement and quest checks come after the commit, when the new stage is already
        // stored.
        ResourcesController.Achievement?.CheckCompleteCastle();
        ResourcesController.DailyQuest?.CheckCompleteCastle();
    }

    public static Castle Build(RectTransform panel, int index, Vector2 position)
    {
        var row = EventLook.Row("Item" + (index + 1), panel, position, new Vector2(880, 205));
        var item = row.GameObject.AddComponent<Castle>();
        item.index = index;

        var pictures = Ui.Rect("Pictures", row, new Vector2(0, 0.5f), new Vector2(225, 22), new Vector2(410, 150));
        var layout = pictures.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        item.pictures = layout;
        // Keeps the normal spacing of 10, so Reset can restore it after the fourth Earth row has
        // used -15.
        item.spacing = layout.Spacing;
        // From, Arrow and To are created in this order because the layout group places its
        // children from left to right in that order.
        item.from = Picture(pictures, "From");
        item.from.Color = Color.White.WithAlpha(0.85f);
        var arrow = Ui.Picture("Arrow", pictures, "emoji/right-arrow", Ui.Center, Vector2.Zero, new Vector2(70, 70));
        item.arrow = arrow.GameObject;
        item.to = Picture(pictures, "To");

        var stars = Ui.Rect("Stars", row, new Vector2(0, 0.5f), new Vector2(225, -70), new Vector2(240, 60));
        // The stars sit at x = -70, 0 and 70. Each lit star lies over an empty one, and only the
        // lit one is switched by Reset.
        for (int i = 0; i < Stars; i++)
        {
            var at = new Vector2(-70 + i * 70, 0);
            Ui.Picture("Empty", stars, "emoji/star", Ui.Center, at, new Vector2(52, 52)).Color = Ui.Rgb(0x2A1F47, 0.25f);
            item.starActives.Add(Ui.Picture("Star", stars, "emoji/star", Ui.Center, at, new Vector2(56, 56)).GameObject);
        }
        var bar = PillBar.Create("Bar", row, new Vector2(0, 0.5f), new Vector2(545, -70), new Vector2(170, 30), Palette.Track,
            Palette.Gold, 6f);
        item.progress = bar;

        var side = Ui.Rect("Right", row, new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(250, 190));
        item.right = side.GameObject;
        var price = Ui.Rounded("Price", side, Ui.Center, new Vector2(0, 50), new Vector2(230, 64), Palette.Track, 32);
        Ui.Picture("Coin", price, "emoji/coin", new Vector2(0, 0.5f), new Vector2(35, 0), new Vector2(56, 56));
        item.cost = Ui.Headline("Cost", price, "0", Ui.Center, new Vector2(25, 2), new Vector2(170, 60), 38);
        // The three buttons share one size and position, so no more than one may be active; Reset
        // sees to that.
        var buttonSize = new Vector2(230, 90);
        item.buildButton = Ui.TextButton("Build", side, Ui.Center, new Vector2(0, -35), buttonSize, Palette.Green, Palette.GreenDark,
            "Build", 44, null, "CastlePopup_txtBuild").GameObject;
        item.upgradeButton = Ui.TextButton("Upgrade", side, Ui.Center, new Vector2(0, -35), buttonSize, Palette.Orange,
            Palette.OrangeDark, "Upgrade", 44, null, "CastlePopup_txtUpgrade").GameObject;
        var disabled = Ui.Button("Disabled", side, Ui.Center, new Vector2(0, -35), buttonSize, EventLook.Grey, EventLook.GreyDark, null,
            shiny: false);
        disabled.canClick = false;
        Ui.Picture("Lock", disabled.Transform, "emoji/locked", Ui.Center, new Vector2(0, 4), new Vector2(60, 60));
        item.disableButton = disabled.GameObject;
        // Attached to the row and not to the right side, so it can show in the same place while
        // the price and buttons are hidden.
        item.doneIcon = Ui.Picture("Done", row, "emoji/check-mark-button", new Vector2(1, 0.5f), new Vector2(-140, 0),
            new Vector2(120, 120)).GameObject;
        return item;
    }

    private static Image Picture(Transform parent, string name)
    {
        var rect = Ui.Rect(name, parent, Ui.Center, Vector2.Zero, new Vector2(150, 150));
        var image = rect.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Asks the layout group for a fixed 150 by 150 slot, whatever the shape of the stage's
        // sprite.
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 150;
        element.PreferredHeight = 150;
        return image;
    }
}
