using System.Globalization;
using Skyrung.Engine;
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
        if (popups != null) popups.Show<ShopPopup>(null, ShowAction.DoNothing);
    }
}
