using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The gift-code entry: what is typed shows in upper case, and the use button takes it once it has twelve
/// characters. The right code opens the gift; a wrong one, or the code of a skin already given, shows the warning.
/// </summary>
public sealed class GiftcodePopup : Popup
{
    public InputField? input;
    public GameObject? textWarning;

    /// <summary>Covers the use button until the code is complete.</summary>
    public GameObject? useButtonDeactive;

    public SkinData? skinGiftcode;
    public GameObject? useButton;
    public GameObject? facebookGroupButton;
    public GameObject? closeButton;

    protected override void Awake()
    {
        WinPopup.Bind(useButton, OnClickUseButton);
        WinPopup.Bind(facebookGroupButton, OnClickFacebookGroupButton);
        WinPopup.Bind(closeButton, Close);
        if (input != null) input.OnValueChanged.AddListener(_ => OnChangeInput());
    }

    protected internal override void AfterInstantiate()
    {
        skinGiftcode = ResourcesController.Hero?.SkinGiftcode;
        OnChangeInput();
    }

    public void OnChangeInput()
    {
        if (input == null) return;
        var upper = input.Text.ToUpperInvariant();
        // Written back only when it differs, so the change it raises ends here.
        if (upper != input.Text) input.Text = upper;
        if (useButtonDeactive != null) useButtonDeactive.SetActive(input.Text.Length != Giftcodes.Length);
    }

    public void OnClickUseButton()
    {
        if (input == null) return;
        var salt = ResourcesController.Config?.GiftcodeSalt ?? "";
        // One redemption: the code of a skin already given is spent.
        if (skinGiftcode is { IsUnlocked: false } skin && Giftcodes.Matches(skin, salt, input.Text))
        {
            var popups = PopupController.Instance;
            if (popups != null) popups.Show<GiftcodeGiftPopup>(null, ShowAction.DoNothing);
            Close();
            return;
        }
        if (textWarning != null) textWarning.SetActive(true);
    }

    public void OnClickFacebookGroupButton()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<FacebookPopup>(null, ShowAction.DoNothing);
        Close();
    }

    /// <summary>The gift-code popup's template.</summary>
    public static GiftcodePopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<GiftcodePopup>(nameof(GiftcodePopup), new Vector2(800, 900), new Vector2(0, 80));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Gift code", "Giftcode_txtTitle", Palette.Purple, Palette.PurpleDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        Ui.Picture("Ticket", panel, "emoji/ticket", Ui.Center, new Vector2(0, 230), new Vector2(150, 150));
        popup.input = Ui.Input("Input", panel, Ui.Center, new Vector2(0, 70), new Vector2(640, 120), "Enter your code", "Giftcode_txtPlaceholder",
            Giftcodes.Length);
        var warning = Ui.Text("Warning", panel, "This code is not valid.", Ui.Center, new Vector2(0, -30), new Vector2(640, 60), 38, Palette.Red);
        Ui.Term(warning, "Giftcode_txtWarning");
        warning.GameObject.SetActive(false);
        popup.textWarning = warning.GameObject;
        var use = Ui.TextButton("Use", panel, Ui.Center, new Vector2(0, -150), new Vector2(400, 120), Palette.Green, Palette.GreenDark, "Use", 56,
            null, "Giftcode_txtUse");
        popup.useButton = use.GameObject;
        // The cover takes the taps meant for the use button while the code is incomplete.
        var cover = Ui.Rect("UseDisabled", panel, Ui.Center, new Vector2(0, -150), new Vector2(400, 120));
        var hit = cover.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        Ui.Card("Face", cover, Ui.Center, Vector2.Zero, new Vector2(400, 120), Palette.Grey, Palette.GreyDark, 36, 10);
        Ui.Term(Ui.Headline("Caption", cover, "Use", Ui.Center, new Vector2(0, 4), new Vector2(400, 120), 56), "Giftcode_txtUse");
        popup.useButtonDeactive = cover.GameObject;
        var hint = Ui.Text("Hint", panel, "Codes are shared in our community.", Ui.Center, new Vector2(0, -270), new Vector2(660, 60), 36,
            Palette.InkSoft, bold: false);
        Ui.Term(hint, "Giftcode_txtHint");
        popup.facebookGroupButton = Ui.TextButton("Community", panel, Ui.Center, new Vector2(0, -360), new Vector2(400, 100), Palette.Blue,
            Palette.BlueDark, "Community", 46, null, "Home_txtCommunity").GameObject;
        return popup;
    }
}
