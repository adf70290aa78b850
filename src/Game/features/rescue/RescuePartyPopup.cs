/*
 * Gives out skins for gold medals and for a place among the ranking's first hundred. BuildTemplate
 * makes four rows, Init pairs each with the skin of its RescuePartyType, and each show runs Reset,
 * which derives a row's state from the medals and the skin. Medal rows are settled at once; the
 * Top100 row starts disabled and opens only when Top100.AskRescueParty calls back. A claim gathers
 * its writes in one PreferenceBatch for EventClaims.Commit and then refreshes the rows.
 * RescuePartyReceiveSkinPopup offers the same top-100 skin as a notice, so both claims check
 * IsUnlocked first.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Rescue;

/// <summary>
/// The rescue party's reward screen: a skin at each number of gold medals (medals are not spent), and the top-100
/// princess for the first hundred of the party's ranking once five days have passed since the first launch.
/// </summary>
public sealed class RescuePartyPopup : Popup
{
    /// <summary>
    /// The wait must be exceeded: at exactly five days TopHundredOpen is still false.
    /// </summary>
    public static readonly TimeSpan TopHundredWait = TimeSpan.FromDays(5);

    public List<RescuePartyItem> rescuePartyItems = new();

    public GameObject? noti;
    public GameObject? closeButton;
    public GameObject? rankButton;

    protected override void Awake()
    {
        EventLook.Bind(closeButton, Close);
        EventLook.Bind(rankButton, ShowLeaderboardRescueParty);
    }

    protected internal override void AfterInstantiate()
    {
        base.AfterInstantiate();
        // The rows know only their type until here. A type with no skin in the list gets null, and
        // its row then offers nothing; null entries in the list are passed over.
        foreach (var item in rescuePartyItems)
            item.Init(ResourcesController.SkinRescuePartys.FirstOrDefault(s => s is not null && s.RescuePartyType == item.Type), this);
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        Reset();
        CheckNoti();
    }

    public void Reset()
    {
        foreach (var item in rescuePartyItems) item.Reset();
    }

    public void CheckNoti()
    {
        // The badge on the ranking button stays until that button has been clicked once.
        if (noti != null) noti.SetActive(!Data.ClickedTop100Button);
    }

    public void ShowLeaderboardRescueParty()
    {
        AnalyticController.ClickTop100HalloweenButton();
        // Set before CheckNoti, which reads it, and before the search for a board, so the badge
        // goes out even when no board is found.
        Data.ClickedTop100Button = true;
        CheckNoti();
        // The leaderboard is found by its interface in the running scene, so this popup needs no
        // reference to it; when there is none the click is only logged.
        var board = Runtime.FindObjectOfType<IRescuePartyLeaderboard>();
        if (board is not null) board.Show();
        else Runtime.Log.Info("The rescue party's leaderboard is not in this scene");
    }

    /// <summary>More than five days since the first launch; an unreadable stamp counts as not yet.</summary>
    public static bool TopHundredOpen =>
        StampFormat.TryRead(Data.DateTimeStartRescueParty, out var start) && GameDevice.Now - start > TopHundredWait;

    public static RescuePartyPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<RescuePartyPopup>(nameof(RescuePartyPopup), new Vector2(940, 1500), new Vector2(0, -20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Rescue Party", "RescuePartyPopup_txtTitle", Palette.Orange, Palette.OrangeDark);
        popup.closeButton = EventLook.CloseButton(panel);

        var header = Ui.Rounded("Header", panel, Ui.Center, new Vector2(0, 500), new Vector2(820, 170), Ui.Rgb(0x3B2C5E), 40);
        Ui.Picture("Pumpkin", header, "emoji/jack-o-lantern", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(120, 120));
        var message = Ui.Text("Message", header, "Rescue princesses to earn gold medals!", new Vector2(0, 0.5f), new Vector2(330, 20),
            new Vector2(300, 110), 32, Color.White);
        Ui.Term(message, "RescuePartyPopup_txtMessage");
        var clock = Ui.Rounded("Clock", header, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(260, 100), Palette.Orange, 30);
        Ui.Picture("Stopwatch", clock, "emoji/stopwatch", new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(64, 64));
        var time = Ui.Headline("Time", clock, "0d 0h", new Vector2(0, 0.5f), new Vector2(155, 2), new Vector2(180, 64), 38);
        clock.GameObject.AddComponent<RescuePartyCountdown>().textCountdown = time;

        // The order here is the order on screen, from the top: y = 270, 55, -160 and -375. Rows
        // are 195 high, so a step of 215 leaves 20 between them.
        var types = new[] { RescuePartyType.Princess, RescuePartyType.Hero, RescuePartyType.Hero2, RescuePartyType.Top100 };
        for (int i = 0; i < types.Length; i++)
            popup.rescuePartyItems.Add(RescuePartyItem.Build(popup, panel, types[i], new Vector2(0, 270 - i * 215)));

        var rank = Ui.TextButton("Ranking", panel, Ui.Center, new Vector2(0, -610), new Vector2(520, 130), Palette.Blue,
            Palette.BlueDark, "Top 100", 54, null, "TGPopup_txtRanking");
        Ui.Picture("Trophy", rank.Transform, "emoji/trophy", new Vector2(0, 0.5f), new Vector2(70, 4), new Vector2(90, 90));
        popup.noti = Ui.BadgeDot(rank.Transform, 54);
        popup.rankButton = rank.GameObject;
        EventLook.CountPill("Medals", popup.Transform, new Vector2(0, 1), new Vector2(200, -100), "emoji/1st-place-medal",
            CountKind.Medals, out _);
        return popup;
    }
}

/// <summary>One reward row of the rescue party: its skin, the medals against its target, and its claim.</summary>
public sealed class RescuePartyItem : Component
{
    /// <summary>
    /// Set in Build. It decides which skin Init finds, which figure is shown and which claim rule
    /// applies.
    /// </summary>
    public RescuePartyType Type;
    public GameObject? claimActiveButton;
    public GameObject? claimDisableButton;
    public Image? progress;
    public Label? text;
    public GameObject? iconDone;
    public SkeletonGraphic? figure;
    /// <summary>
    /// Null when no skin matches the row's type; Reset then hides the claim side and OnClickClaim
    /// returns.
    /// </summary>
    public SkinData? data;
    public RescuePartyPopup? rescuePartyPopup;

    protected override void Awake() => EventLook.Bind(claimActiveButton, OnClickClaim);

    /// <summary>
    /// The top-100 reward is a princess too. The answer picks both the figure and the preference
    /// keys a claim writes.
    /// </summary>
    private bool IsPrincess => Type is RescuePartyType.Princess or RescuePartyType.Top100;

    public void Init(SkinData? data, RescuePartyPopup rescuePartyPopup)
    {
        this.data = data;
        this.rescuePartyPopup = rescuePartyPopup;
        EventLook.Dress(figure, data, IsPrincess ? EUnitType.Princess : EUnitType.Hero);
    }

    public void Reset()
    {
        int medals = Data.TotalGoldMedal;
        // A row without a skin has nothing to give.
        if (data is null)
        {
            Set(false, false, false);
            return;
        }
        bool unlocked = data.IsUnlocked;
        int target = data.NumberMedalTarget;
        // A claimed skin or a target of zero or less gives a full bar, and the latter never
        // reaches the division. Otherwise 30 medals of 50 fill 0.6, and 70 of 50 are held at 1.
        float fill = unlocked || target <= 0 ? 1f : Math.Clamp((float)medals / target, 0f, 1f);
        if (progress != null) progress.FillAmount = fill;
        // Once claimed the text stays at target against target, such as 50/50, however many medals
        // there are. Before the claim it shows the true total, which may pass the target, as in
        // 70/50.
        if (text != null)
            text.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", unlocked ? target : medals, target);
        if (Type == RescuePartyType.Top100)
        {
            if (unlocked)
            {
                Set(false, false, true);
                return;
            }
            // Shown as disabled before the question goes out, so that an answer arriving at once
            // would not be overwritten.
            Set(false, true, false);
            // Before the five days are over the ranking is not asked and the row stays disabled.
            if (RescuePartyPopup.TopHundredOpen) Top100.AskRescueParty(OnTop100);
            return;
        }
        // Exactly one of the three is true: with a target of 50, 49 medals show the disabled
        // button, 50 the claim, and an unlocked skin the done mark.
        Set(medals >= target && !unlocked, medals < target && !unlocked, unlocked);
    }

    /// <summary>
    /// The answer may come late, so the row opens only if its skin is still unclaimed and the popup
    /// is still open.
    /// </summary>
    private void OnTop100()
    {
        if (data is null || data.IsUnlocked || !TGItem.IsOpen(rescuePartyPopup)) return;
        Set(true, false, false);
    }

    /// <summary>
    /// The three views share the row's claim side, so they are switched together and callers pass
    /// at most one true.
    /// </summary>
    private void Set(bool claim, bool disabled, bool done)
    {
        if (claimActiveButton != null) claimActiveButton.SetActive(claim);
        if (claimDisableButton != null) claimDisableButton.SetActive(disabled);
        if (iconDone != null) iconDone.SetActive(done);
    }

    /// <summary>The row's skin, unlocked and worn in one commit; a row already claimed, or not reached, does nothing.</summary>
    public void OnClickClaim()
    {
        if (data is null || data.IsUnlocked) return;
        // The top-100 row has no medal test; its claim button is switched on only by OnTop100.
        if (Type != RescuePartyType.Top100 && Data.TotalGoldMedal < data.NumberMedalTarget) return;
        var batch = new PreferenceBatch().SetInt(data.Id, 1);
        // A princess is worn by skin name alone, while a hero needs both the id and the name
        // written.
        if (IsPrincess) batch.SetString(Constants.CURRENT_SKIN_PRINCESS, data.SkinName);
        else batch.SetString(Constants.CURRENT_SKIN_HERO_Id, data.Id).SetString(Constants.CURRENT_SKIN_HERO, data.SkinName);
        // Read before the commit, which sets this flag, and kept for the report further down.
        bool first = !Data.ClaimFirstSkinHalloween;
        if (first) batch.SetInt(Constants.CLAIM_FIRST_SKIN_HALLOWEEN, 1);
        EventClaims.Commit(batch, hero: !IsPrincess, princess: IsPrincess);
        // Comes after the commit, so the claimed row reads its skin as unlocked and changes to the
        // done mark.
        if (rescuePartyPopup != null) rescuePartyPopup.Reset();
        EventController.MedalTotalChanged.Raise();
        if (first) AnalyticController.ClaimFirstSkinHalloween();
        if (Type == RescuePartyType.Top100) AnalyticController.ClaimSkinTop100Halloween();
    }

    public static RescuePartyItem Build(RescuePartyPopup popup, RectTransform panel, RescuePartyType type, Vector2 position)
    {
        var row = EventLook.Row(type + "Row", panel, position, new Vector2(840, 195));
        var item = row.GameObject.AddComponent<RescuePartyItem>();
        item.Type = type;
        item.rescuePartyPopup = popup;
        var badge = Ui.Rounded("Picture", row, new Vector2(0, 0.5f), new Vector2(105, 0), new Vector2(165, 165), Ui.Rgb(0xFFE9CC), 36);
        // The same rule as IsPrincess, repeated because this method is static; the two must agree,
        // or Init would dress the wrong kind of figure.
        bool princess = type is RescuePartyType.Princess or RescuePartyType.Top100;
        item.figure = EventLook.Figure(badge, princess ? LevelSkeletons.Princess : LevelSkeletons.Hero, new Vector2(0, -74), 0.66f);
        if (type == RescuePartyType.Top100)
            Ui.Picture("Crown", badge, "emoji/crown", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(56, 56));
        var name = Ui.Text("Title", row, type.ToString(), new Vector2(0, 0.5f), new Vector2(380, 42), new Vector2(360, 56), 42,
            Palette.Ink, align: TextAlign.MiddleLeft);
        Ui.Term(name, "RescuePartyPopup_txt" + type);
        var bar = PillBar.Create("Bar", row, new Vector2(0, 0.5f), new Vector2(385, -30), new Vector2(330, 56), Palette.Track,
            Palette.Orange, 9f);
        item.progress = bar;
        Ui.Picture("Medal", row, "emoji/1st-place-medal", new Vector2(0, 0.5f), new Vector2(190, -30), new Vector2(64, 64));
        item.text = Ui.Headline("Count", row, "0/0", new Vector2(0, 0.5f), new Vector2(370, -28), new Vector2(340, 56), 36);
        var (claim, disabled, done, locked) = EventLook.ClaimSide(row, new Vector2(290, 0), 210);
        item.claimActiveButton = claim;
        item.claimDisableButton = disabled;
        item.iconDone = done;
        // Reset switches only the three objects kept in fields, so the state of this fourth one is
        // settled here.
        locked.SetActive(true);
        return item;
    }
}

/// <summary>Shown on the home screen after the rescue party to a player the ranking's first hundred holds: claims the top-100 princess.</summary>
public sealed class RescuePartyReceiveSkinPopup : Popup
{
    public SkeletonGraphic? figure;
    public GameObject? okButton;

    protected override void Awake() => EventLook.Bind(okButton, OnClickClaim);

    /// <summary>
    /// Looked up at each use and null when the list has no top-100 skin.
    /// </summary>
    private static SkinData? Skin =>
        ResourcesController.SkinRescuePartys.FirstOrDefault(s => s is not null && s.RescuePartyType == RescuePartyType.Top100);

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        EventLook.Dress(figure, Skin, EUnitType.Princess);
    }

    public void OnClickClaim()
    {
        // A missing or already claimed skin writes nothing, and the button then only closes the
        // notice. Unlock and wear go into one batch, as in the row's claim.
        if (Skin is { } skin && !skin.IsUnlocked)
            EventClaims.Commit(new PreferenceBatch().SetInt(skin.Id, 1).SetString(Constants.CURRENT_SKIN_PRINCESS, skin.SkinName), princess: true);
        Close();
    }

    public static RescuePartyReceiveSkinPopup BuildTemplate()
    {
        // The shared notice builder does not know this class's fields, so the two small setters
        // store the figure and the button it makes.
        var popup = TGReceiveSkinPopup.BuildNotice<RescuePartyReceiveSkinPopup>(nameof(RescuePartyReceiveSkinPopup), "Top 100!",
            "RescuePartyReceiveSkinPopup_txtTitle",
            "You finished among the first 100 of the rescue party. Claim your princess!", "RescuePartyReceiveSkinPopup_txtMessage",
            Palette.Orange, Palette.OrangeDark, (p, f) => p.figure = f, (p, ok) => p.okButton = ok, "Claim", "Event_txtClaim");
        return popup;
    }
}
