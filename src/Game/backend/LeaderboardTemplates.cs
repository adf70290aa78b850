/*
 * Builds the object trees of the three board popups and the login popup in code and stores the
 * parts in the popups' fields. The boards share one builder, Board, which takes the popup type,
 * the row type and the height of the header line, and fills the list with reusable rows from Row;
 * World then adds its two tabs. Login builds its own form and uses CountryItem both for the chosen
 * country and for the list's template. Only the close buttons are wired here: the popups bind the
 * other buttons themselves through the fields, so a field left unset means a dead control.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.UI;

namespace Skyrung.Game.Backend;

/// <summary>The templates of the leaderboard popups.</summary>
internal static class LeaderboardTemplates
{
    private static readonly Vector2 BoardSize = new(960, 1640);
    private static readonly Color RowCurrent = Ui.Rgb(0x9BE37B);
    /// <summary>
    /// Indexed like Medals by rank minus 1, so entry 0 belongs to rank 1; Row reads three entries
    /// of each.
    /// </summary>
    private static readonly Color[] RankColors = [Ui.Rgb(0xFFD75E), Ui.Rgb(0xD9DEE6), Ui.Rgb(0xE8A86A)];
    private static readonly string[] Medals = ["emoji/1st-place-medal", "emoji/2nd-place-medal", "emoji/3rd-place-medal"];

    /// <summary>
    /// The header line sits at 480 instead of the event boards' 560 to make room for the tabs.
    /// These are 100 high around 600 and reach down to 550, while the 80 high header ends at 520.
    /// </summary>
    public static LeaderboardPopup World()
    {
        var popup = Board<LeaderboardPopup, LeaderboardItem>(nameof(LeaderboardPopup), "Leaderboard", "LeaderBoard_txtTitle", 480);
        var panel = popup.container!;
        // At 400 wide, centres of -215 and 215 leave a gap of 30 between the two tabs.
        popup.worldTab = Tab("WorldTab", panel, new Vector2(-215, 600), "World", "LeaderBoard_txtWorld");
        popup.countryTab = Tab("CountryTab", panel, new Vector2(215, 600), "Country", "LeaderBoard_txtCountry");
        return popup;
    }

    /// <summary>
    /// Without tabs the header line can move up to 560, and the list moves up with it.
    /// </summary>
    public static LeaderboardRescuePartyPopup RescueParty() =>
        Board<LeaderboardRescuePartyPopup, LeaderboardRescuePartyItem>(nameof(LeaderboardRescuePartyPopup), "Top 100",
            "LeaderBoard_txtTop100", 560);

    public static TGRankPopup CollectEvent() =>
        Board<TGRankPopup, TGRankItem>(nameof(TGRankPopup), "Top 100", "LeaderBoard_txtTop100", 560);

    /// <summary>
    /// The top value is the height of the name and rank line, and the list is placed relative to
    /// it. The arrows stay at a fixed height, so a lower top brings the list closer to them.
    /// </summary>
    private static TPopup Board<TPopup, TItem>(string name, string title, string term, float top)
        where TPopup : LeaderboardPopupBase, new() where TItem : LeaderboardItem, new()
    {
        var popup = PopupTemplate.Create<TPopup>(name, BoardSize, Vector2.Zero);
        var panel = popup.container!;
        PopupTemplate.Card(panel, title, term, Palette.Blue, Palette.BlueDark);
        var close = PopupTemplate.CloseButton(panel);
        close.GetComponent<ButtonCustom>()!.onClick.AddListener(popup.Close);

        // Holds everything shown while online. It is a sibling of the offline panel because Reset
        // switches one on and the other off.
        var bg1 = Ui.Stretch("Board", panel);
        popup.bg1 = bg1.GameObject;
        popup.name = Ui.Text("Name", bg1, "", Ui.Center, new Vector2(-200, top), new Vector2(440, 80), 46, Palette.Ink,
            align: TextAlign.MiddleLeft);
        popup.rank = Ui.Text("Rank", bg1, "", Ui.Center, new Vector2(220, top), new Vector2(400, 80), 46, Palette.InkSoft,
            align: TextAlign.MiddleRight);

        // The list and the arrows share this parent, so Reset hides them together while the first
        // block loads.
        var content = Ui.Stretch("Content", bg1);
        popup.content = content.GameObject;
        // Ten rows in view; the list holds the loaded block and is dragged through or turned a page at a time.
        const float pitch = LeaderboardPopupBase.RowPitch;
        // The list starts just under the header line: for a top of 480 the line ends at 440 and
        // the view starts at 436. Ten rows of 104 take it down to -604, clear of the arrows, whose
        // upper edge is at -640.
        float viewTop = top - 44;
        var view = new Vector2(900, LeaderboardPopupBase.RowsPerPage * pitch);
        popup.rows = Ui.ScrollList("List", content, new Vector2(0, viewTop - view.Y / 2), view, out var scroll);
        popup.scroll = scroll;
        // The bound is inclusive, giving eleven rows for a view of ten, because a list stopped
        // between two rows shows parts of eleven. The first centres are -52 and -156, by the same
        // formula LayOut uses when it moves the rows.
        for (int k = 0; k <= LeaderboardPopupBase.RowsPerPage; k++)
            popup.items.Add(Row<TItem>($"Row{k + 1}", popup.rows, new Vector2(0, -(k * pitch + pitch / 2))));
        popup.previousButton = Ui.IconButton("Previous", content, Ui.Center, new Vector2(-300, -700), 120, Palette.Green,
            Palette.GreenDark, "emoji/left-arrow", null).GameObject;
        popup.nextButton = Ui.IconButton("Next", content, Ui.Center, new Vector2(300, -700), 120, Palette.Green,
            Palette.GreenDark, "emoji/right-arrow", null).GameObject;

        // A child of the board and not of the content, which is hidden while this text shows.
        var loading = Ui.Text("Loading", bg1, "Loading...", Ui.Center, new Vector2(0, 0), new Vector2(700, 100), 56, Palette.InkSoft);
        Ui.Term(loading, "Common_txtLoading");
        popup.loading = loading.GameObject;
        loading.GameObject.SetActive(false);

        // Hangs on the panel itself, since the board is switched off when this is shown.
        var bg2 = Ui.Stretch("Offline", panel);
        Ui.Picture("Cloud", bg2, "emoji/cloud", Ui.Center, new Vector2(0, 160), new Vector2(260, 260));
        Ui.Text("Message", bg2, LeaderboardLoginPopup.NetworkFault, Ui.Center, new Vector2(0, -80), new Vector2(780, 200), 50,
            Palette.Ink).Wrap = true;
        popup.bg2 = bg2.GameObject;
        bg2.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The position counts from the top centre of the parent, so rows further down have a more
    /// negative y. The row only gets its parts here; LeaderboardItem.Init fills them and decides
    /// which backgrounds and medals show.
    /// </summary>
    private static TItem Row<TItem>(string name, Transform parent, Vector2 at) where TItem : LeaderboardItem, new()
    {
        // At 96 high in a pitch of 104, rows stand 8 apart. The width also places the own-row
        // edge: -860 / 2 + 12 = -418 puts the 24 wide bar flush with the left side.
        var size = new Vector2(860, 96);
        var root = Ui.Rect(name, parent, new Vector2(0.5f, 1), at, size);
        var item = root.GameObject.AddComponent<TItem>();
        item.backgroundNormal = PopupTemplate.Row("Normal", root, Vector2.Zero, size).GameObject;
        var rankBacks = new GameObject[3];
        // One background per medal rank, hidden until Init shows the one that matches the row's
        // rank.
        for (int r = 0; r < 3; r++)
        {
            rankBacks[r] = Ui.Rounded($"Rank{r + 1}Back", root, Ui.Center, Vector2.Zero, size, RankColors[r], 30).GameObject;
            rankBacks[r].SetActive(false);
        }
        // The own row keeps its rank colour and gets a green edge over it.
        var current = Ui.Rounded("Current", root, Ui.Center, new Vector2(-size.X / 2 + 12, 0), new Vector2(24, size.Y - 10), RowCurrent, 12);
        current.GameObject.SetActive(false);
        (item.backgroundRank1, item.backgroundRank2, item.backgroundRank3) = (rankBacks[0], rankBacks[1], rankBacks[2]);
        item.backgroundCurrent = current.GameObject;
        item.index = Ui.Text("Index", root, "", Ui.Center, new Vector2(-365, 0), new Vector2(110, 80), 40, Palette.Ink);
        var medals = new GameObject[3];
        for (int r = 0; r < 3; r++)
        {
            // Shares the position of the index label, which Init fills for every rank, so a medal
            // lies over its number.
            medals[r] = Ui.Picture($"Medal{r + 1}", root, Medals[r], Ui.Center, new Vector2(-365, 0), new Vector2(76, 76)).GameObject;
            medals[r].SetActive(false);
        }
        (item.rank1, item.rank2, item.rank3) = (medals[0], medals[1], medals[2]);
        var flag = Ui.Rect("Flag", root, Ui.Center, new Vector2(-265, 0), new Vector2(64, 64)).GameObject.AddComponent<Image>();
        flag.RaycastTarget = false;
        item.flag = flag;
        var nameBox = Ui.Rect("NameBox", root, Ui.Center, new Vector2(-10, 0), new Vector2(420, 80));
        // Clips long names to the 420 wide box. It ends at x 200, before the score label that
        // starts at 250.
        nameBox.GameObject.AddComponent<RectMask>();
        item.name = Ui.Text("Name", nameBox, "", Ui.Center, Vector2.Zero, new Vector2(420, 80), 40, Palette.Ink, bold: false,
            align: TextAlign.MiddleLeft);
        item.level = Ui.Text("Level", root, "", Ui.Center, new Vector2(330, 0), new Vector2(160, 80), 42, Palette.Ink,
            align: TextAlign.MiddleRight);
        // Rows stay hidden until LayOut has put loaded data in them, so a short board shows no
        // empty rows.
        root.GameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// The button and the LeaderboardTab sit on the same object because LeaderboardPopup binds the
    /// tap to the tab's own object.
    /// </summary>
    private static LeaderboardTab Tab(string name, Transform panel, Vector2 at, string caption, string term)
    {
        var size = new Vector2(400, 100);
        var root = Ui.Rect(name, panel, Ui.Center, at, size);
        var face = Ui.Solid("Face", root, Ui.Center, Vector2.Zero, size, Palette.Row);
        // Gives the button a surface that receives the taps.
        face.RaycastTarget = true;
        root.GameObject.AddComponent<ButtonCustom>();
        var label = Ui.Headline("Caption", root, caption, Ui.Center, Vector2.Zero, size, 50);
        Ui.Term(label, term);
        var tab = root.GameObject.AddComponent<LeaderboardTab>();
        // No sprites are set, so LeaderboardTab shows its state by tint alone: gold for the tab
        // shown, grey for the other.
        tab.image = face;
        tab.colorActive = Palette.Gold;
        tab.colorDeactive = Palette.Grey;
        return tab;
    }

    /// <summary>
    /// Parts that overlap depend on creation order: the grey cover comes after the OK button and
    /// the country list after both, so each lies over what it has to block.
    /// </summary>
    public static LeaderboardLoginPopup Login()
    {
        var popup = PopupTemplate.Create<LeaderboardLoginPopup>(nameof(LeaderboardLoginPopup), new Vector2(900, 1100), Vector2.Zero);
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Join the board", "LeaderBoard_txtJoin", Palette.Purple, Palette.PurpleDark);
        PopupTemplate.CloseButton(panel).GetComponent<ButtonCustom>()!.onClick.AddListener(popup.Close);

        Ui.Text("NameCaption", panel, "Your name", Ui.Center, new Vector2(0, 330), new Vector2(760, 70), 44, Palette.InkSoft,
            align: TextAlign.MiddleLeft);
        var box = Ui.Card("Input", panel, Ui.Center, new Vector2(0, 240), new Vector2(760, 110), Palette.Row, Palette.CreamEdge, 30, 6);
        // An invisible image over the whole box, so that a tap anywhere in it reaches the input
        // field.
        var hit = box.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var field = box.GameObject.AddComponent<InputField>();
        // Uses the limit from the same Rules class that checks the name on OK, so typing stops at
        // the longest length; the other rules are checked only on OK.
        field.CharacterLimit = Skyrung.Backend.Rules.NameMaxLength;
        field.TextComponent = Ui.Text("Text", box, "", Ui.Center, Vector2.Zero, new Vector2(700, 100), 48, Palette.Ink,
            bold: false, align: TextAlign.MiddleLeft);
        var hint = Ui.Text("Placeholder", box, "Type a name", Ui.Center, Vector2.Zero, new Vector2(700, 100), 48,
            Palette.InkSoft.WithAlpha(0.6f), bold: false, align: TextAlign.MiddleLeft);
        field.Placeholder = hint;
        popup.inputName = field;

        Ui.Text("CountryCaption", panel, "Your country", Ui.Center, new Vector2(0, 120), new Vector2(760, 70), 44, Palette.InkSoft,
            align: TextAlign.MiddleLeft);
        // Shows the choice and also opens and closes the list, as the popup's Awake binds its tap
        // to ToggleCountryBox.
        popup.countryItemCurrent = CountryItem("Country", panel, new Vector2(0, 30), new Vector2(760, 110));

        var warning = Ui.Text("Warning", panel, "", Ui.Center, new Vector2(0, -90), new Vector2(780, 90), 42, Palette.Red);
        warning.GameObject.SetActive(false);
        popup.textWarning = warning;

        var ok = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(0, -300), new Vector2(420, 140), Palette.Green,
            Palette.GreenDark, "OK", 64, null, "Common_txtOk");
        popup.okButton = ok.GameObject;
        // Centred on the OK button and 10 higher than it, so it covers the button completely.
        var disabled = Ui.Rounded("Disabled", panel, Ui.Center, new Vector2(0, -300), new Vector2(420, 150), Palette.Grey.WithAlpha(0.85f), 36);
        disabled.GameObject.AddComponent<Image>().Color = Color.Clear; // takes the taps while a login runs
        disabled.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        disabled.GameObject.SetActive(false);
        popup.btnDisable = disabled.GameObject;
        var connecting = Ui.Text("Connecting", panel, "Connecting...", Ui.Center, new Vector2(0, -190), new Vector2(600, 70), 40,
            Palette.InkSoft);
        connecting.GameObject.SetActive(false);
        popup.connecting = connecting.GameObject;

        // The drop-down list over the lower half, scrolled by drag or wheel.
        var listBox = Ui.Card("CountryBox", panel, Ui.Center, new Vector2(0, -330), new Vector2(780, 620), Palette.Cream, Palette.CreamEdge, 30, 8);
        // Ten units smaller than the box on each side, which keeps the items off its edge.
        var viewport = Ui.Rect("Viewport", listBox, Ui.Center, Vector2.Zero, new Vector2(760, 600));
        viewport.GameObject.AddComponent<RectMask>();
        // Lets a drag start in the gaps between the items as well.
        var viewHit = viewport.GameObject.AddComponent<Image>();
        viewHit.Color = Color.Clear;
        viewHit.RaycastTarget = true;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = Ui.Rect("Content", viewport, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(760, 0));
        // Stretches the content across the viewport and hangs it from the top edge, so it grows
        // downwards as items are added.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        // The content's height follows its items: three of 96 with two gaps of 6 make 300. Six
        // make 606, the first count that exceeds the 600 high viewport and can scroll.
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 6;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport;
        popup.content = content;
        listBox.GameObject.SetActive(false);
        popup.countryBox = listBox.GameObject;

        // Kept on the panel and not in the list's content, because AfterInstantiate destroys all
        // children of the content before it copies this template.
        var template = CountryItem("CountryTemplate", panel, Vector2.Zero, new Vector2(740, 96));
        template.GameObject.SetActive(false);
        popup.countryItemTemplate = template;
        return popup;
    }

    /// <summary>
    /// Item for both the chosen country and the list; the size sets the text width and the height
    /// the list layout reserves.
    /// </summary>
    private static LeaderboardCountryItem CountryItem(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var root = Ui.Card(name, parent, Ui.Center, at, size, Palette.Row, Palette.CreamEdge, 26, 6);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        root.GameObject.AddComponent<ButtonCustom>();
        // The list's layout group reads this height; the chosen country stands outside any such
        // group in this form and keeps the size given above.
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = size.Y;
        var item = root.GameObject.AddComponent<LeaderboardCountryItem>();
        var flag = Ui.Rect("Flag", root, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(72, 72)).GameObject.AddComponent<Image>();
        // Leaves the taps to the clear image that spans the card.
        flag.RaycastTarget = false;
        item.flag = flag;
        // Placed by its centre so that the text starts at x 130, right of the flag that ends at
        // 106, and stops 30 before the card's right edge. For a width of 760 that is 600 wide
        // around 430.
        item.countryName = Ui.Text("Name", root, "", new Vector2(0, 0.5f), new Vector2(130 + (size.X - 160) / 2, 0),
            new Vector2(size.X - 160, size.Y - 10), 42, Palette.Ink, bold: false, align: TextAlign.MiddleLeft);
        return item;
    }
}
