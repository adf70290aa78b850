/*
 * Offers coins for a rewarded video. BuildTemplate lays out the panel and its buttons, Awake binds
 * them, and a tap on the video button asks AdController for an ad whose callback pays the coins
 * and tells the wardrobes to refresh.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>The shop's coins: a rewarded video for 500 coins. Opened by the coin counter.</summary>
public sealed class ShopPopup : Popup
{
    public const string AdPlacement = "MoreCoins";
    /// <summary>
    /// Used for both the "+500" shown on the panel and the amount paid, so the two cannot differ.
    /// </summary>
    public const int VideoCoins = 500;

    public GameObject? moreCoinsButton;
    public GameObject? closeButton;

    protected override void Awake()
    {
        WinPopup.Bind(moreCoinsButton, OnClickMoreCoins);
        WinPopup.Bind(closeButton, Close);
    }

    public void OnClickMoreCoins()
    {
        var ads = AdController.Instance;
        if (ads == null) return;
        // The coins are paid only when ShowRewardedAd runs this callback; the tap itself pays
        // nothing.
        ads.ShowRewardedAd(() =>
        {
            Data.AddCoins(VideoCoins);
            // Raised after the coins are added, because an open wardrobe re-reads the balance to
            // choose its buy buttons. With 600 coins a skin at 1,000 is out of reach; at 1,100 it
            // can be bought.
            EventController.SkinPopupReseted.Raise();
        }, AdPlacement);
    }

    /// <summary>The shop's template.</summary>
    public static ShopPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<ShopPopup>(nameof(ShopPopup), new Vector2(800, 860), new Vector2(0, 20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Shop", "Shop_txtTitle", Palette.Orange, Palette.OrangeDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        PopupTemplate.CoinCounter(popup.Transform, out _);
        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 170), new Vector2(320, 320), Palette.Gold.WithAlpha(0.3f), 160);
        Ui.Picture("Bag", panel, "emoji/money-bag", Ui.Center, new Vector2(0, 170), new Vector2(220, 220));
        Ui.Headline("Amount", panel, "+" + VideoCoins, Ui.Center, new Vector2(0, -20), new Vector2(400, 100), 80).Color = Palette.Gold;
        var message = Ui.Text("Message", panel, "Watch a short video for free coins.", Ui.Center, new Vector2(0, -120), new Vector2(660, 90), 42,
            Palette.Ink);
        Ui.Term(message, "Shop_txtMessage");
        popup.moreCoinsButton = PopupTemplate.VideoButton("MoreCoins", panel, new Vector2(0, -270), new Vector2(520, 130), "Get coins",
            "Shop_txtGetCoins", null).GameObject;
        return popup;
    }
}
