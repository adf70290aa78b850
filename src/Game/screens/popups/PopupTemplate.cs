using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>The parts every popup template starts from.</summary>
internal static class PopupTemplate
{
    /// <summary>
    /// The template root of a popup of class <typeparamref name="T"/>: a rectangle over the whole screen with its own
    /// sorting canvas and fade group, a dimmed backdrop that takes every tap meant for the screen below, and the
    /// panel that the show animation scales (<see cref="Popup.container"/>), centred at <paramref name="position"/>.
    /// </summary>
    public static T Create<T>(string name, Vector2 size, Vector2 position) where T : Popup, new()
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        ((RectTransform)root.Transform).Set(Vector2.Zero, Vector2.One, Ui.Center, Vector2.Zero, Vector2.Zero);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        root.AddComponent<CanvasGroup>();
        Ui.Cover("Dim", root.Transform, Palette.Dim, catchesPointer: true);
        var popup = root.AddComponent<T>();
        popup.container = Ui.Rect("Panel", root.Transform, Ui.Center, position, size);
        return popup;
    }

    /// <summary>The cream card of a panel, with a ribbon across its top edge carrying the title.</summary>
    public static Label Card(RectTransform panel, string title, string term, Color ribbon, Color ribbonEdge)
    {
        var size = panel.SizeDelta;
        Ui.Card("Card", panel, Ui.Center, Vector2.Zero, size, Palette.Cream, Palette.CreamEdge, 56, 18);
        var band = Ui.Card("Ribbon", panel, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(size.X - 80, 150), ribbon,
            ribbonEdge, 40, 14);
        var label = Ui.Headline("Title", band, title, Ui.Center, new Vector2(0, 6), new Vector2(size.X - 120, 130), 82);
        Ui.Term(label, term);
        return label;
    }

    /// <summary>A red round button with a cross at the panel's upper right corner (the popup binds it to its close).</summary>
    public static GameObject CloseButton(RectTransform panel) =>
        Ui.IconButton("Close", panel, new Vector2(1, 1), new Vector2(-36, -30), 110, Palette.Red, Palette.RedDark,
            "emoji/cross-mark", null).GameObject;

    /// <summary>A cream row inside a card, darker than the card, for one line of a list.</summary>
    public static RectTransform Row(string name, Transform parent, Vector2 position, Vector2 size) =>
        Ui.Card(name, parent, Ui.Center, position, size, Palette.Row, Palette.CreamEdge, 30, 8);

    /// <summary>A round button with a house on it: the way home.</summary>
    public static ButtonCustom HomeButton(Transform parent, Vector2 anchor, Vector2 position) =>
        Ui.IconButton("Home", parent, anchor, position, 120, Palette.Blue, Palette.BlueDark, "emoji/house", null);

    /// <summary>The coin balance in a dark pill near the top of the screen; returns the coin picture, where coins fly to.</summary>
    public static GameObject CoinCounter(Transform root, out CoinTotal counter)
    {
        var pill = Ui.Card("Coins", root, new Vector2(0, 1), new Vector2(210, -100), new Vector2(330, 100), Palette.Track,
            Palette.TrackEdge, 50, 8);
        var coin = Ui.Picture("Coin", pill, "emoji/coin", new Vector2(0, 0.5f), new Vector2(50, 2), new Vector2(96, 96));
        var amount = Ui.Headline("Amount", pill, "0", new Vector2(0, 0.5f), new Vector2(190, 2), new Vector2(200, 80), 54);
        counter = pill.GameObject.AddComponent<CoinTotal>();
        counter.coinTotal = amount;
        return coin.GameObject;
    }

    /// <summary>
    /// A coin fly filling the popup: an invisible blocker shown during flights and the coin picture that flies,
    /// kept hidden as the pattern to copy.
    /// </summary>
    public static CoinGeneration CoinFly(Transform root, GameObject? from, GameObject to)
    {
        var layer = Ui.Stretch("CoinFly", root);
        var fly = layer.GameObject.AddComponent<CoinGeneration>();
        var blocker = Ui.Cover("Overlay", layer, Color.Clear, catchesPointer: true);
        var coin = Ui.Picture("Coin", layer, "emoji/coin", Ui.Center, Vector2.Zero, new Vector2(84, 84));
        coin.GameObject.SetActive(false);
        fly.overlay = blocker.GameObject;
        fly.coinTemplate = coin.GameObject;
        fly.from = from;
        fly.to = to;
        fly.numberCoin = 12;
        fly.delay = 70;
        fly.durationNear = 0.35f;
        fly.durationTarget = 0.55f;
        return fly;
    }

    /// <summary>An orange button for a rewarded video: a film clapper and the caption.</summary>
    public static ButtonCustom VideoButton(string name, Transform parent, Vector2 position, Vector2 size, string caption,
        string term, Action? onClick)
    {
        var button = Ui.Button(name, parent, Ui.Center, position, size, Palette.Orange, Palette.OrangeDark, onClick);
        Ui.Picture("Video", button.Transform, "emoji/clapper-board", new Vector2(0, 0.5f), new Vector2(80, 4), new Vector2(84, 84));
        var label = Ui.Headline("Caption", button.Transform, caption, Ui.Center, new Vector2(40, 4), size - new Vector2(160, 0), 58);
        Ui.Term(label, term);
        return button;
    }
}
