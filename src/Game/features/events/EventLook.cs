using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Events;

/// <summary>What a <see cref="ShownCount"/> shows.</summary>
public enum CountKind
{
    Coins = 0,

    /// <summary>The collect event's banked count.</summary>
    Banked = 1,

    /// <summary>The collect event's running count.</summary>
    Running = 2,

    /// <summary>The rescue party's gold medals.</summary>
    Medals = 3,
}

/// <summary>
/// A stored count on a label that a flight can drive: it follows the store, except between <see cref="Show"/> and
/// <see cref="Sync"/>, when it shows what the flight tells it.
/// </summary>
public sealed class ShownCount : Component
{
    public Label? amount;

    public CountKind kind;

    private bool flying;

    protected override void Awake()
    {
        Changed.Add(OnChanged);
        Sync();
    }

    protected override void OnDestroy() => Changed.Remove(OnChanged);

    private EventSlot Changed => kind switch
    {
        CountKind.Banked => EventController.TurkeyTotalChanged,
        CountKind.Running => EventController.TurkeyTotalTextChanged,
        CountKind.Medals => EventController.MedalTotalChanged,
        _ => EventController.CoinTotalChanged,
    };

    public int Stored => kind switch
    {
        CountKind.Banked => TGDatas.TotalTurkey,
        CountKind.Running => TGDatas.TotalTurkeyText,
        CountKind.Medals => Data.TotalGoldMedal,
        _ => Data.CoinTotal,
    };

    protected override void OnEnable() => Sync();

    /// <summary>Starts a flight: the label stays on <paramref name="value"/> and ignores the stored value until <see cref="Sync"/>.</summary>
    public void Show(int value)
    {
        flying = true;
        if (amount != null) amount.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public void Sync()
    {
        flying = false;
        if (amount != null) amount.Value = Stored.ToString(CultureInfo.InvariantCulture);
    }

    private void OnChanged()
    {
        if (!flying) Sync();
    }
}

/// <summary>The pieces the event popups share.</summary>
internal static class EventLook
{
    public static readonly Color Grey = Ui.Rgb(0xB9B2C9);
    public static readonly Color GreyDark = Ui.Rgb(0x8C84A0);
    public static readonly Color Rose = Ui.Rgb(0xFF6FA5);
    public static readonly Color RoseDark = Ui.Rgb(0xC9407A);
    public static readonly Color RowFace = Ui.Rgb(0xFFFFFF);
    public static readonly Color RowEdge = Ui.Rgb(0xEBD3B0);

    /// <summary>A round red close button at the upper right of a panel.</summary>
    public static GameObject CloseButton(RectTransform panel)
    {
        var button = Ui.Button("Close", panel, new Vector2(1, 1), new Vector2(-30, -20), new Vector2(110, 110), Palette.Red,
            Palette.RedDark, null, 55);
        Ui.Headline("X", button.Transform, "X", Ui.Center, new Vector2(0, 4), new Vector2(110, 110), 62);
        return button.GameObject;
    }

    /// <summary>Binds a control's click (delegates are not copied with a template, so owners bind when they are made).</summary>
    public static void Bind(GameObject? control, Action onClick)
    {
        if (control == null) return;
        var button = control.GetComponent<ButtonCustom>();
        if (button != null) button.onClick.AddListener(onClick);
    }

    /// <summary>A white rounded row card on a panel.</summary>
    public static RectTransform Row(string name, Transform parent, Vector2 position, Vector2 size) =>
        Ui.Card(name, parent, Ui.Center, position, size, RowFace, RowEdge, 30, 8);

    /// <summary>The claim button, its greyed twin, the done tick and the lock: the four states of a reward's right side.</summary>
    public static (GameObject Claim, GameObject Disabled, GameObject Done, GameObject Lock) ClaimSide(Transform parent,
        Vector2 position, float width = 230)
    {
        var size = new Vector2(width, 100);
        var claim = Ui.TextButton("Claim", parent, Ui.Center, position, size, Palette.Green, Palette.GreenDark, "Claim", 46,
            null, "Event_txtClaim");
        var disabled = Ui.Button("Disabled", parent, Ui.Center, position, size, Grey, GreyDark, null, shiny: false);
        disabled.canClick = false;
        var caption = Ui.Headline("Caption", disabled.Transform, "Claim", Ui.Center, new Vector2(18, 4), size, 46);
        Ui.Term(caption, "Event_txtClaim");
        caption.Color = Ui.Rgb(0xF4F1FA);
        var done = Ui.Picture("Done", parent, "emoji/check-mark-button", Ui.Center, position, new Vector2(100, 100));
        var lockMark = Ui.Picture("Lock", disabled.Transform, "emoji/locked", new Vector2(0, 0.5f), new Vector2(34, 6), new Vector2(62, 62));
        return (claim.GameObject, disabled.GameObject, done.GameObject, lockMark.GameObject);
    }

    /// <summary>A skin preview: the figure of <paramref name="skeleton"/> standing on a small round stand.</summary>
    public static SkeletonGraphic Figure(Transform parent, string skeleton, Vector2 feet, float scale)
    {
        Ui.Rounded("Stand", parent, Ui.Center, feet + new Vector2(0, 4), new Vector2(150 * scale, 26 * scale), Palette.CreamEdge, 13 * scale);
        return IdleFigure.Build("Figure", parent, feet, new Vector2(220 * scale, 260 * scale), skeleton, 0.55f * scale);
    }

    /// <summary>Dresses a preview in a skin it has; content naming a skin the figure lacks leaves it as it is.</summary>
    public static void Dress(SkeletonGraphic? figure, SkinData? skin, EUnitType type)
    {
        if (figure == null || skin is null || figure.Skeleton is not { } body || body.Data.FindSkin(skin.SkinName) is null) return;
        Util.ChangeSkin(figure, skin.SkinName, type);
    }

    /// <summary>A count pill: a picture and a number driven by a <see cref="ShownCount"/>.</summary>
    public static ShownCount CountPill(string name, Transform parent, Vector2 anchor, Vector2 position, string picture,
        CountKind kind, out GameObject icon)
    {
        var pill = Ui.Card(name, parent, anchor, position, new Vector2(300, 100), Palette.Track, Palette.TrackEdge, 50, 8);
        icon = Ui.Picture("Icon", pill, picture, new Vector2(0, 0.5f), new Vector2(50, 2), new Vector2(92, 92)).GameObject;
        var amount = Ui.Headline("Amount", pill, "0", new Vector2(0, 0.5f), new Vector2(180, 2), new Vector2(200, 80), 54);
        var count = pill.GameObject.AddComponent<ShownCount>();
        count.amount = amount;
        count.kind = kind;
        return count;
    }

    public static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens a popup through the controller, when there is one.</summary>
    public static void Show<T>(object? data, ShowAction action) where T : Popup
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<T>(data, action);
    }
}
