/*
 * Builds and runs the gift tab's list of letter rewards. Build lays out the header, the rows and
 * the ranking button; InitData then pairs each row with the config record at the same index, and
 * updateState redraws the rows whenever the tab is enabled. A click on a row's claim button goes
 * through clickCallBack to EventClaims.ClaimTrack, and the row turns to CLAIMED only if that
 * returns true. A record whose NumCandyXmas is -1 is the ranking reward: its claim button opens
 * from a Top100 answer instead of a letter count.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Events;

/// <summary>
/// The letter track on the calendar's gift tab: a skin for each number of letters collected (the running count, so
/// a reward can be taken in the middle of a level), and a last skin for the first 100 of the ranking.
/// </summary>
public sealed class PopupEventNoel : Component
{
    /// <summary>
    /// Build makes this many rows. Records past the fifth get no row, and with fewer records
    /// InitData hides the rows left over.
    /// </summary>
    public const int Rows = 5;

    /// <summary>
    /// Row i shows record i, so this list must stay in the order of the config records.
    /// </summary>
    public List<ItemEventNoel> ListItem = new();

    public GameObject? noti;
    public GameObject? rankButton;

    public bool isInitData;

    protected override void Awake() => EventLook.Bind(rankButton, ShowTGRankPopup);

    protected override void OnEnable() => updateState();

    protected override void Start() => InitData();

    /// <summary>
    /// Falls back to an empty list when the config or its reward list is null, so the loops below
    /// need no null checks and InitData simply hides the rows.
    /// </summary>
    private static List<ItemConfigCollectEvent> Records =>
        ResourcesController.DailyEventReward?.EventCollectRewards ?? new List<ItemConfigCollectEvent>();

    /// <summary>
    /// Gives each row its record, state and claim callback. With 3 records, rows 0 to 2 are filled
    /// and rows 3 and 4 are switched off.
    /// </summary>
    public void InitData()
    {
        var records = Records;
        for (int i = 0; i < ListItem.Count; i++)
        {
            bool used = i < records.Count;
            ListItem[i].GameObject.SetActive(used);
            if (used) ListItem[i].InitItemEventNoel(EventClaims.TrackState(records[i]), records[i], OnClaim);
        }
        isInitData = true;
        CheckNoti();
    }

    /// <summary>Each activation: the rows follow the running count (the top-100 row keeps what it was given).</summary>
    public void updateState()
    {
        var records = Records;
        // Stops at the shorter of the two lists. A row without a cfg is skipped, so this may run
        // before InitData, and the -1 row is skipped because SetStateItem would overwrite the
        // button that OnTop100 opened.
        for (int i = 0; i < records.Count && i < ListItem.Count; i++)
            if (records[i].NumCandyXmas != -1 && ListItem[i].cfg is not null) ListItem[i].SetStateItem(EventClaims.TrackState(records[i]));
        CheckNoti();
    }

    /// <summary>
    /// The badge reads the same stored flag as the one in TGPopup, so opening the board from either
    /// popup puts out both, each at its own next CheckNoti.
    /// </summary>
    public void CheckNoti()
    {
        if (noti != null) noti.SetActive(!Data.ClickedTop100Button);
    }

    public void ShowTGRankPopup()
    {
        // The flag is stored before CheckNoti reads it; the other way round the badge would stay
        // lit after the click.
        Data.ClickedTop100Button = true;
        CheckNoti();
        TGPopup.ShowRankBoard(Runtime);
    }

    /// <summary>
    /// The row argument is only there to fit the callback's signature. The result tells the row
    /// whether to mark itself claimed.
    /// </summary>
    private static bool OnClaim(ItemConfigCollectEvent record, GameObject row) => EventClaims.ClaimTrack(record);

    public static PopupEventNoel Build(RectTransform page)
    {
        var panel = page.GameObject.AddComponent<PopupEventNoel>();
        var header = Ui.Rounded("Header", page, Ui.Center, new Vector2(0, 520), new Vector2(900, 130), Ui.Rgb(0xFFE3EE), 36);
        Ui.Picture("Letter", header, "emoji/love-letter", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(100, 100));
        var text = Ui.Text("Text", header, "Collect letters in levels to win skins", new Vector2(0, 0.5f), new Vector2(470, 0),
            new Vector2(620, 110), 38, Palette.Ink);
        Ui.Term(text, "DailyRewardPopupEvent_txtTrack");
        // Rows are 170 high and 190 apart, so they sit at 330, 140, -50, -240 and -430. A sixth
        // would land at -620 and cover the ranking button at -580.
        for (int i = 0; i < Rows; i++) panel.ListItem.Add(ItemEventNoel.Build(page, i, new Vector2(0, 330 - i * 190)));
        var rank = Ui.TextButton("Ranking", page, Ui.Center, new Vector2(0, -580), new Vector2(480, 110), Palette.Blue,
            Palette.BlueDark, "Top 100", 50, null, "TGPopup_txtRanking");
        Ui.Picture("Trophy", rank.Transform, "emoji/trophy", new Vector2(0, 0.5f), new Vector2(64, 4), new Vector2(80, 80));
        panel.noti = Ui.BadgeDot(rank.Transform, 50);
        panel.rankButton = rank.GameObject;
        return panel;
    }
}

/// <summary>One reward of the letter track.</summary>
public sealed class ItemEventNoel : Component
{
    public GameObject? claimActiveButton;
    public GameObject? claimDisableButton;
    public GameObject? keyLock;
    public GameObject? doneIcon;
    public SkeletonGraphic? hero;
    public SkeletonGraphic? princess;
    public Label? textSock;
    public GameObject? sockIcon;
    public GameObject? topMark;
    /// <summary>
    /// Null until InitItemEventNoel runs; updateState, OnTop100 and OnClickClaim do nothing for the
    /// row while it is.
    /// </summary>
    public ItemConfigCollectEvent? cfg;
    public Func<ItemConfigCollectEvent, GameObject, bool>? clickCallBack;
    public StateClaimDailyEvent _stateClaim;

    protected override void Awake() => EventLook.Bind(claimActiveButton, OnClickClaim);

    /// <summary>
    /// Draws the ordinary state first, then corrects it for the ranking reward. The later steps
    /// override what SetStateItem set, so they have to stay after it.
    /// </summary>
    public void InitItemEventNoel(StateClaimDailyEvent state, ItemConfigCollectEvent configEvent,
        Func<ItemConfigCollectEvent, GameObject, bool> clickcb)
    {
        cfg = configEvent;
        clickCallBack = clickcb;
        SetStateItem(state);
        setSock(configEvent.NumCandyXmas);
        // The preview shows the record's own skin.
        var skin = EventClaims.TrackSkin(configEvent);
        if (hero != null) hero.GameObject.SetActive(!configEvent.isSkinPrincess);
        if (princess != null) princess.GameObject.SetActive(configEvent.isSkinPrincess);
        // Both figures exist in each row and just one is active, so the skin goes to the one that
        // matches isSkinPrincess. Dress leaves the figure alone if the skin is null or unknown to
        // its skeleton.
        EventLook.Dress(configEvent.isSkinPrincess ? princess : hero, skin, configEvent.isSkinPrincess ? EUnitType.Princess : EUnitType.Hero);
        if (topMark != null) topMark.SetActive(configEvent.NumCandyXmas == -1);
        if (configEvent.NumCandyXmas != -1) return;
        // A ranking reward counts as claimed when its Id is in the stored list, compared by exact
        // characters.
        if (TGDatas.ClaimedItems.Contains(configEvent.Id, StringComparer.Ordinal))
        {
            SetStateItem(StateClaimDailyEvent.CLAIMED);
            return;
        }
        // The button is closed before the ranking is asked, so that an answer, however soon it
        // comes, is not overwritten by these lines.
        if (claimActiveButton != null) claimActiveButton.SetActive(false);
        if (claimDisableButton != null) claimDisableButton.SetActive(true);
        if (TGDatas.IsAfter5Days) Top100.AskCollectEvent(OnTop100);
    }

    // Shown only while the reward is still unclaimed: a late answer changes nothing after the claim.
    private void OnTop100()
    {
        if (cfg is null || TGDatas.ClaimedItems.Contains(cfg.Id, StringComparer.Ordinal)) return;
        _stateClaim = StateClaimDailyEvent.CAN_CLAIM;
        if (claimActiveButton != null) claimActiveButton.SetActive(true);
        if (claimDisableButton != null) claimDisableButton.SetActive(false);
        if (keyLock != null) keyLock.SetActive(false);
    }

    /// <summary>
    /// Shows one of the claim button, its grey twin or the tick. The tick is cleared up front, so
    /// only the claimed branch has to turn it on.
    /// </summary>
    public void SetStateItem(StateClaimDailyEvent stateClaim)
    {
        _stateClaim = stateClaim;
        if (doneIcon != null) doneIcon.SetActive(false);
        switch (stateClaim)
        {
            case StateClaimDailyEvent.CAN_CLAIM:
                if (keyLock != null) keyLock.SetActive(false);
                if (claimActiveButton != null) claimActiveButton.SetActive(true);
                if (claimDisableButton != null) claimDisableButton.SetActive(false);
                break;
            // The lock is a child of the grey button, so it appears and disappears along with it.
            case StateClaimDailyEvent.WAITING_CLAIM:
                if (claimActiveButton != null) claimActiveButton.SetActive(false);
                if (claimDisableButton != null) claimDisableButton.SetActive(true);
                break;
            // Takes CLAIMED and any value not named above.
            default:
                if (doneIcon != null) doneIcon.SetActive(true);
                if (claimActiveButton != null) claimActiveButton.SetActive(false);
                if (claimDisableButton != null) claimDisableButton.SetActive(false);
                if (keyLock != null) keyLock.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// The count and its letter picture show for positive needs only: 30 shows "30", while 0 and
    /// the ranking's -1 hide both.
    /// </summary>
    public void setSock(int sockXmas)
    {
        bool shown = sockXmas > 0;
        if (textSock != null) textSock.GameObject.SetActive(shown);
        if (sockIcon != null) sockIcon.SetActive(shown);
        if (shown) setTextSock(EventLook.Digits(sockXmas));
    }

    public void setTextSock(string text)
    {
        if (textSock != null) textSock.Value = text;
    }

    /// <summary>
    /// A refused claim leaves the row as it was, so the button can be pressed again.
    /// </summary>
    public void OnClickClaim()
    {
        if (cfg is null || clickCallBack is null || !clickCallBack(cfg, GameObject)) return;
        SetStateItem(StateClaimDailyEvent.CLAIMED);
    }

    public static ItemEventNoel Build(Transform page, int index, Vector2 position)
    {
        var row = EventLook.Row("Reward" + (index + 1), page, position, new Vector2(880, 170));
        var item = row.GameObject.AddComponent<ItemEventNoel>();
        var badge = Ui.Rounded("Picture", row, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(150, 150), Ui.Rgb(0xFFE3EE), 34);
        item.hero = EventLook.Figure(badge, LevelSkeletons.Hero, new Vector2(0, -68), 0.6f);
        item.princess = EventLook.Figure(badge, LevelSkeletons.Princess, new Vector2(0, -68), 0.6f);
        var need = Ui.Rect("Need", row, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(260, 120));
        item.sockIcon = Ui.Picture("Letter", need, "emoji/love-letter", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(90, 90)).GameObject;
        item.textSock = Ui.Headline("Count", need, "0", new Vector2(0, 0.5f), new Vector2(170, 2), new Vector2(150, 80), 60);
        item.textSock.Color = EventLook.Rose;
        // Lies on the same spot as the letter count above. The two never show together, since
        // topMark needs NumCandyXmas to be -1 and the count needs it above 0.
        var top = Ui.Rect("Top100", row, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(260, 120));
        Ui.Picture("Trophy", top, "emoji/trophy", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(90, 90));
        var topText = Ui.Headline("Text", top, "Top 100", new Vector2(0, 0.5f), new Vector2(175, 2), new Vector2(170, 80), 44);
        Ui.Term(topText, "TGPopup_txtRanking");
        item.topMark = top.GameObject;
        var (claim, disabled, done, locked) = EventLook.ClaimSide(row, new Vector2(280, 0), 230);
        item.claimActiveButton = claim;
        item.claimDisableButton = disabled;
        item.doneIcon = done;
        item.keyLock = locked;
        return item;
    }
}
