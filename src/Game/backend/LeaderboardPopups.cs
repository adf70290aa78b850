using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>One row object of a board; the page reuses its ten rows for every page.</summary>
public class LeaderboardItem : Component
{
    public Label? index;
    public Label? name;
    public Image? flag;
    public Label? level;
    public GameObject? backgroundNormal;
    public GameObject? backgroundCurrent;
    public GameObject? backgroundRank1;
    public GameObject? backgroundRank2;
    public GameObject? backgroundRank3;
    public GameObject? rank1;
    public GameObject? rank2;
    public GameObject? rank3;

    /// <summary>The score shown: the world and country boards show <see cref="LeaderboardUserInfo.Stat"/> (the level number).</summary>
    protected virtual int Score(LeaderboardUserInfo userInfo) => userInfo.Stat;

    public void Init(LeaderboardUserInfo userInfo)
    {
        if (index != null) index.Value = userInfo.Index.ToString(CultureInfo.InvariantCulture);
        // Remote names are shown as plain text, clipped to the row.
        if (name != null) name.Value = userInfo.Name;
        if (flag != null) flag.Sprite = userInfo.Sprite;
        if (level != null) level.Value = Score(userInfo).ToString(CultureInfo.InvariantCulture);
        Show(backgroundCurrent, userInfo.PlayerId == Data.PlayerId);
        Show(backgroundRank1, userInfo.Index == 1);
        Show(rank1, userInfo.Index == 1);
        Show(backgroundRank2, userInfo.Index == 2);
        Show(rank2, userInfo.Index == 2);
        Show(backgroundRank3, userInfo.Index == 3);
        Show(rank3, userInfo.Index == 3);
    }

    private static void Show(GameObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}

/// <summary>A row of the rescue party's board: the medal count itself.</summary>
public sealed class LeaderboardRescuePartyItem : LeaderboardItem
{
    protected override int Score(LeaderboardUserInfo userInfo) => userInfo.Stat - 1;
}

/// <summary>A row of the collect event's board: the collected count itself.</summary>
public sealed class TGRankItem : LeaderboardItem
{
    protected override int Score(LeaderboardUserInfo userInfo) => userInfo.Stat - 1;
}

/// <summary>A tab button of the world board; its look says whether it is the tab shown.</summary>
public sealed class LeaderboardTab : Component
{
    public Image? image;
    public Sprite? spriteActive;
    public Sprite? spriteDeactive;

    // The tint stands in for a sprite of its own when the template has none.
    public Color colorActive = Color.White;
    public Color colorDeactive = Color.White;

    public bool IsActiveTab { get; private set; }

    public void SetActive(bool active)
    {
        IsActiveTab = active;
        if (image == null) return;
        if (spriteActive is not null || spriteDeactive is not null) image.Sprite = active ? spriteActive : spriteDeactive;
        image.Color = active ? colorActive : colorDeactive;
    }
}

/// <summary>
/// A board popup: a list over the rows its controller loaded, dragged through or turned ten rows (a page) at a
/// time, asking for the next block of 100 when the view reaches the end of them; the offline panel when the
/// backend cannot be reached. The list reuses its row objects for whatever rows are in view.
/// </summary>
public abstract class LeaderboardPopupBase : Popup
{
    public const int RowsPerPage = 10;
    public const float RowPitch = 104;

    public GameObject? bg1;
    public GameObject? bg2;
    public Label? name;
    public Label? rank;
    public GameObject? previousButton;
    public GameObject? nextButton;

    /// <summary>The reused row objects, top first: one page and one more for the row half in view while the list moves.</summary>
    public List<LeaderboardItem> items = new();
    public GameObject? loading;
    public GameObject? content;

    /// <summary>The list that the rows move in, and the rectangle under it as tall as the loaded rows in whole pages.</summary>
    public ScrollRect? scroll;
    public RectTransform? rows;

    /// <summary>The page in view, 0 for the first.</summary>
    public int page;

    /// <summary>The board row at the top of the view.</summary>
    public int FirstRow { get; private set; }

    protected abstract void ControllerReset(Action action);

    protected abstract void ControllerGetMore(Action action);

    protected abstract void ControllerGetUserInfoCurrent();

    protected abstract void ShowRank(int index);

    protected override void Awake()
    {
        WinPopup.Bind(previousButton, OnClickPreviousButton);
        WinPopup.Bind(nextButton, OnClickNextButton);
        if (scroll != null) scroll.OnValueChanged.AddListener(_ => OnScrolled());
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        LeaderboardData.IsWorldTab = true;
        Reset();
    }

    public void Reset()
    {
        if (Util.NotInternet())
        {
            SetActive(bg1, false);
            SetActive(bg2, true);
            return;
        }
        SetActive(bg1, true);
        SetActive(bg2, false);
        SetActive(loading, true);
        SetActive(content, false);
        ControllerReset(() =>
        {
            SetActive(loading, false);
            SetActive(content, true);
            ResetContent();
        });
    }

    public void ResetContent()
    {
        page = 0;
        ControllerGetUserInfoCurrent();
        if (name != null) name.Value = LeaderboardData.UserInfoCurrent.Name;
        ShowRank(LeaderboardData.UserInfoCurrent.Index);
        FillData();
    }

    /// <summary>Shows <see cref="page"/> at the top of the view, and asks for more rows when it reaches their end.</summary>
    public void FillData()
    {
        FirstRow = page * RowsPerPage;
        if (scroll != null) scroll.StopMovement();
        if (rows != null) rows.AnchoredPosition = new System.Numerics.Vector2(rows.AnchoredPosition.X, FirstRow * RowPitch);
        LayOut();
        ResetButton();
        FetchAtTheEnd();
    }

    public void ResetButton()
    {
        SetActive(previousButton, FirstRow > 0);
        SetActive(nextButton, FirstRow + RowsPerPage < LeaderboardData.UserInfos.Count);
    }

    public void OnClickPreviousButton()
    {
        if (FirstRow == 0) return;
        page = (FirstRow - 1) / RowsPerPage;
        FillData();
    }

    public void OnClickNextButton()
    {
        if (FirstRow + RowsPerPage >= LeaderboardData.UserInfos.Count) return;
        page = FirstRow / RowsPerPage + 1;
        FillData();
    }

    /// <summary>The list moved under a drag: the rows follow it, and a view that reaches the end asks for more.</summary>
    private void OnScrolled()
    {
        if (rows == null) return;
        int count = LeaderboardData.UserInfos.Count;
        int top = Math.Clamp((int)MathF.Floor(rows.AnchoredPosition.Y / RowPitch), 0, Math.Max(0, count - 1));
        if (top == FirstRow) return;
        FirstRow = top;
        page = top / RowsPerPage;
        LayOut();
        ResetButton();
        FetchAtTheEnd();
    }

    private void FetchAtTheEnd()
    {
        if (FirstRow + RowsPerPage >= LeaderboardData.UserInfos.Count) ControllerGetMore(AfterMore);
    }

    // Rows that arrive lengthen the list; they come into view as the player moves to them.
    private void AfterMore()
    {
        LayOut();
        ResetButton();
    }

    /// <summary>Sizes the list to the loaded rows in whole pages and puts the reused row objects on the rows in view.</summary>
    private void LayOut()
    {
        var infos = LeaderboardData.UserInfos;
        if (rows != null)
        {
            int pages = Math.Max(1, (infos.Count + RowsPerPage - 1) / RowsPerPage);
            rows.SizeDelta = new System.Numerics.Vector2(rows.SizeDelta.X, pages * RowsPerPage * RowPitch);
        }
        for (int k = 0; k < items.Count; k++)
        {
            var item = items[k];
            int at = FirstRow + k;
            item.GameObject.SetActive(false);
            if (at >= infos.Count) continue;
            if (rows != null && item.Transform is RectTransform rt)
                rt.AnchoredPosition = new System.Numerics.Vector2(0, -(at * RowPitch + RowPitch / 2));
            item.Init(infos[at]);
            item.GameObject.SetActive(true);
        }
    }

    protected static void SetActive(GameObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    /// <summary>"Rank: 7", or "Rank: +100" beyond the first hundred: the event boards' rank line.</summary>
    protected void ShowEventRank(int index)
    {
        if (rank == null) return;
        rank.Value = index > Playfab.MaxResultsCount
            ? string.Format(CultureInfo.InvariantCulture, "Rank: +{0}", Playfab.MaxResultsCount)
            : string.Format(CultureInfo.InvariantCulture, "Rank: {0}", index);
    }
}

/// <summary>The world board and the player's country board, on two tabs.</summary>
public sealed class LeaderboardPopup : LeaderboardPopupBase
{
    public const string WorldRankTerm = "LeaderBoard_txtWorldRank rank";
    public const string CountryRankTerm = "LeaderBoard_txtCountryRank";

    public LeaderboardTab? worldTab;
    public LeaderboardTab? countryTab;

    protected override void Awake()
    {
        base.Awake();
        if (worldTab != null) WinPopup.Bind(worldTab.GameObject, OnClickWorldTab);
        if (countryTab != null) WinPopup.Bind(countryTab.GameObject, OnClickCountryTab);
    }

    protected internal override void BeforeShow()
    {
        LeaderboardData.UserInfos.Clear();
        MarkTabs(world: true);
        base.BeforeShow();
    }

    public void OnClickWorldTab()
    {
        if (LeaderboardData.IsWorldTab) return;
        LeaderboardData.IsWorldTab = true;
        MarkTabs(world: true);
        Reset();
    }

    public void OnClickCountryTab()
    {
        if (!LeaderboardData.IsWorldTab) return;
        LeaderboardData.IsWorldTab = false;
        MarkTabs(world: false);
        Reset();
    }

    private void MarkTabs(bool world)
    {
        if (worldTab != null) worldTab.SetActive(world);
        if (countryTab != null) countryTab.SetActive(!world);
    }

    protected override void ShowRank(int index)
    {
        if (rank == null) return;
        var text = rank.GameObject.GetComponent<LocalizedText>() ?? rank.GameObject.AddComponent<LocalizedText>();
        text.Term = LeaderboardData.IsWorldTab ? WorldRankTerm : CountryRankTerm;
        text.SetParameter("VALUE", index > Playfab.MaxResultsCount
            ? "+ " + Playfab.MaxResultsCount.ToString(CultureInfo.InvariantCulture)
            : index.ToString(CultureInfo.InvariantCulture));
        text.Refresh();
    }

    private static LeaderboardController? Controller => LeaderboardController.Instance;

    protected override void ControllerReset(Action action) => Controller?.Reset(action);
    protected override void ControllerGetMore(Action action) => Controller?.GetMoreLeaderboard(action, false);
    protected override void ControllerGetUserInfoCurrent() => Controller?.GetUserInfoCurrent();
}

/// <summary>The rescue party's board.</summary>
public sealed class LeaderboardRescuePartyPopup : LeaderboardPopupBase
{
    private static LeaderboardRescuePartyController? Controller => LeaderboardRescuePartyController.Instance;

    protected override void ShowRank(int index) => ShowEventRank(index);
    protected override void ControllerReset(Action action) => Controller?.Reset(action);
    protected override void ControllerGetMore(Action action) => Controller?.GetMoreLeaderboard(action, false);
    protected override void ControllerGetUserInfoCurrent() => Controller?.GetUserInfoCurrent();
}

/// <summary>The collect event's board.</summary>
public sealed class TGRankPopup : LeaderboardPopupBase
{
    private static TGRankController? Controller => TGRankController.Instance;

    protected override void ShowRank(int index) => ShowEventRank(index);
    protected override void ControllerReset(Action action) => Controller?.Reset(action);
    protected override void ControllerGetMore(Action action) => Controller?.GetMoreLeaderboard(action, false);
    protected override void ControllerGetUserInfoCurrent() => Controller?.GetUserInfoCurrent();
}
