/*
 * Lays out one card per world and lets the player move the kingdom to a world whose unlock level
 * is reached. BuildTemplate makes the popup with one inactive pattern card; AfterInstantiate
 * clones it for each entry of the universe's world list and binds the clone with Init, and
 * BeforeShow has each clone work out its state again through Reset. A visit click writes
 * Data.WorldCurrent, closes the popup and raises CastleReseted, to which WorldPopup assigns its
 * own Reset, so the landscape follows the choice.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Kingdom;

/// <summary>The world list: a card per world, to visit an open one; a locked one tells the level that opens it.</summary>
public sealed class WorldCollectPopup : Popup
{
    public const int Columns = 2;

    public Transform? content;
    /// <summary>
    /// The inactive pattern that AfterInstantiate clones. It is not in worldCollects, so BeforeShow
    /// leaves it alone.
    /// </summary>
    public WorldCollect? worldCollect;
    public List<WorldCollect> worldCollects = new();
    public GameObject? closeButton;

    protected override void Awake() => EventLook.Bind(closeButton, Close);

    protected internal override void AfterInstantiate()
    {
        base.AfterInstantiate();
        if (content == null || worldCollect == null) return;
        // Without a universe the list is empty and the popup opens with no cards.
        var worlds = ResourcesController.Universe?.Worlds ?? new List<WorldResources>();
        // Cards fill the grid row by row from the content's centre: i = 3 is column 1, row 1, so x
        // = -215 + 430 = 215 and y = 430 - 400 = 30. Three rows fit the 1200-high content; a
        // fourth would lie at -770, below its lower edge at -600.
        for (int i = 0; i < worlds.Count; i++)
        {
            var card = GameObject.Instantiate(worldCollect, content);
            // BuildTemplate switched the pattern card off, so each clone is switched on
            // explicitly.
            card.GameObject.SetActive(true);
            ((RectTransform)card.Transform).AnchoredPosition = new Vector2(-215 + (i % Columns) * 430, 430 - (i / Columns) * 400);
            card.Init(worlds[i], this);
            worldCollects.Add(card);
        }
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        // The level and the current world may have changed since the last show, so the cards are
        // read afresh each time.
        foreach (var card in worldCollects) card.Reset();
    }

    public static WorldCollectPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<WorldCollectPopup>(nameof(WorldCollectPopup), new Vector2(960, 1420), new Vector2(0, -40));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Worlds", "WorldCollectPopup_txtTitle", Palette.Blue, Palette.BlueDark);
        popup.closeButton = EventLook.CloseButton(panel);
        popup.content = Ui.Rect("Content", panel, Ui.Center, new Vector2(0, -40), new Vector2(900, 1200));
        popup.worldCollect = WorldCollect.Build(panel);
        popup.worldCollect.GameObject.SetActive(false);
        return popup;
    }
}

/// <summary>One world's card in the world list.</summary>
public sealed class WorldCollect : Component
{
    public GameObject? visitButton;
    public GameObject? lockButton;
    public Label? level;
    public Image? background;
    public GameObject? noti;
    public GameObject? here;
    public Label? title;
    public GameObject? cover;
    public WorldResources? worldResources;
    public WorldCollectPopup? worldCollectPopup;

    protected override void Awake() => EventLook.Bind(visitButton, OnClickVisitButton);

    public void Init(WorldResources worldResources, WorldCollectPopup worldCollectPopup)
    {
        this.worldResources = worldResources;
        this.worldCollectPopup = worldCollectPopup;
        // The term is put together from the enum name, as in Kingdom_txtDesert, so a new WorldType
        // needs a matching text. The title must carry a LocalizedText.
        if (title != null) title.GetComponent<LocalizedText>()!.Term = "Kingdom_txt" + worldResources.WorldType;
    }

    /// <summary>
    /// Both buttons lie on the same spot, so Reset clears them first and then switches on at most
    /// one.
    /// </summary>
    public void HideAll()
    {
        if (visitButton != null) visitButton.SetActive(false);
        if (lockButton != null) lockButton.SetActive(false);
    }

    public void Reset()
    {
        HideAll();
        if (worldResources is null) return;
        if (background != null && worldResources.background is { } sprite) background.Sprite = sprite;
        // The bound is inclusive: with LevelUnlock 20 the world opens at level 20 and is still
        // locked at 19.
        bool open = Data.CurrentLevel >= worldResources.LevelUnlock;
        if (cover != null) cover.SetActive(!open);
        // An open world shows either this pin or the visit button, since both hang on the same
        // comparison with WorldCurrent.
        if (here != null) here.SetActive(open && worldResources.WorldType == Data.WorldCurrent);
        if (open)
        {
            if (visitButton != null) visitButton.SetActive(worldResources.WorldType != Data.WorldCurrent);
            // The badge is a child of the visit button, so it needs no switching off where that
            // button is hidden.
            if (noti != null) noti.SetActive(ResourcesController.Universe is { } u && u.IsNoti(worldResources));
        }
        else
        {
            if (lockButton != null) lockButton.SetActive(true);
            if (level != null) level.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", worldResources.LevelUnlock);
        }
    }

    public void OnClickVisitButton()
    {
        // The level is checked here too, so a direct call cannot move the kingdom to a locked
        // world.
        if (worldResources is null || Data.CurrentLevel < worldResources.LevelUnlock) return;
        // Must be written before CastleReseted is raised, because WorldPopup.Reset picks the
        // landscape to show from this value.
        Data.WorldCurrent = worldResources.WorldType;
        if (worldCollectPopup != null) worldCollectPopup.Close();
        EventController.CastleReseted.Raise();
    }

    public static WorldCollect Build(Transform parent)
    {
        var size = new Vector2(400, 370);
        var root = Ui.Card("WorldCard", parent, Ui.Center, Vector2.Zero, size, EventLook.RowFace, EventLook.RowEdge, 34, 10);
        var card = root.GameObject.AddComponent<WorldCollect>();
        Ui.Rounded("Window", root, Ui.Center, new Vector2(0, 40), new Vector2(360, 220), Ui.Rgb(0xDFF2FF), 26);
        card.background = Ui.Picture("Background", root, "emoji/national-park", Ui.Center, new Vector2(0, 40), new Vector2(200, 200));
        var name = Ui.Headline("Title", root, "Kingdom", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(380, 56), 36);
        card.title = name;
        Ui.Term(name, "Kingdom_txtEarth");
        card.cover = Ui.Rounded("Cover", root, Ui.Center, new Vector2(0, 40), new Vector2(360, 220), Palette.Ink.WithAlpha(0.55f), 26).GameObject;
        card.here = Ui.Picture("Here", root, "emoji/round-pushpin", new Vector2(1, 1), new Vector2(-40, -60), new Vector2(70, 70)).GameObject;
        var buttonSize = new Vector2(300, 90);
        var visit = Ui.TextButton("Visit", root, new Vector2(0.5f, 0), new Vector2(0, 60), buttonSize, Palette.Green, Palette.GreenDark,
            "Visit", 44, null, "WorldCollectPopup_txtVisit");
        card.visitButton = visit.GameObject;
        card.noti = Ui.BadgeDot(visit.Transform, 48);
        var locked = Ui.Button("Lock", root, new Vector2(0.5f, 0), new Vector2(0, 60), buttonSize, EventLook.Grey, EventLook.GreyDark, null,
            shiny: false);
        // The lock only tells the needed level, so it takes no clicks and Awake binds nothing to
        // it.
        locked.canClick = false;
        Ui.Picture("Lock", locked.Transform, "emoji/locked", new Vector2(0, 0.5f), new Vector2(50, 4), new Vector2(60, 60));
        card.level = Ui.Headline("Level", locked.Transform, "Level 0", Ui.Center, new Vector2(30, 4), new Vector2(220, 80), 40);
        card.lockButton = locked.GameObject;
        return card;
    }
}
