using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>The coin balance on a label; it redraws whenever the balance changes. Its button opens the shop.</summary>
public sealed class CoinTotal : Component
{
    public Label? coinTotal;

    protected override void Awake()
    {
        EventController.CoinTotalChanged.Add(UpdateCoinText);
        UpdateCoinText();
    }

    protected override void OnDestroy() => EventController.CoinTotalChanged.Remove(UpdateCoinText);

    public void UpdateCoinText()
    {
        if (coinTotal != null) coinTotal.Value = Data.CoinTotal.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowShopPopup()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.ShowByName("ShopPopup", null, ShowAction.DoNothing);
    }
}

/// <summary>The gold medals of the rescue party on a label; its button opens the rescue party.</summary>
public sealed class MedalTotal : Component
{
    public Label? textMedalTotal;

    protected override void Awake()
    {
        EventController.MedalTotalChanged.Add(UpdateMedalText);
        UpdateMedalText();
    }

    protected override void OnDestroy() => EventController.MedalTotalChanged.Remove(UpdateMedalText);

    public void UpdateMedalText()
    {
        if (textMedalTotal != null) textMedalTotal.Value = Data.TotalGoldMedal.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowRescuePartyPopup()
    {
        Data.FirstOpenRescuePartyInGame = false;
        var popups = PopupController.Instance;
        if (popups != null) popups.ShowByName("RescuePartyPopup", null, ShowAction.DoNothing);
    }
}

/// <summary>The level to play next, counted from 1, as the "VALUE" of its label's term.</summary>
public sealed class LevelText : Component
{
    public LocalizedText? level;

    protected override void Awake() => ChangeLevel();

    protected override void Start() => EventController.CurrentLevelChanged.Assign(ChangeLevel);

    public void ChangeLevel()
    {
        // The handler stays assigned after this label is gone.
        if (level == null) return;
        level.SetParameter("VALUE", (Data.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The time to the next local midnight, as the "VALUE" of its label's term, every second.</summary>
public sealed class CountdownBeforeNewDay : Component
{
    public LocalizedText? countdownText;

    protected override void Start() => InvokeRepeating(Tick, 0f, 1f);

    private void Tick()
    {
        if (countdownText != null) countdownText.SetParameter("VALUE", Util.SecondsToTimeFormatBeforeNewDay());
    }
}

/// <summary>The time left in the rescue party, every second from each time it shows; "00:00:00" once it is over.</summary>
public sealed class RescuePartyCountdown : Component
{
    public Label? textCountdown;

    protected override void OnEnable()
    {
        CancelInvoke(Tick);
        InvokeRepeating(Tick, 0f, 1f);
    }

    private void Tick()
    {
        if (textCountdown != null) textCountdown.Value = Util.FormatTime(Data.TimeToRescueParty);
    }
}
