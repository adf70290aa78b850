/*
 * Builds the object trees of the two popups in the backup flow and hands their controls to the
 * popup's public fields. BackupSetup-time registration in the popup catalog passes Backup and
 * SignIn as factories, and each returns a finished popup whose changing parts are still empty or
 * hidden. The popup classes fill those in on show, so a control left unassigned here is mostly
 * skipped there by a null check. Column, ArrowAt and Field build the repeated pieces.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.UI;

namespace Skyrung.Game.Backend;

/// <summary>The templates of the backup dialog and the sign-in card.</summary>
internal static class BackupTemplates
{
    public static BackupPopup Backup()
    {
        var size = new Vector2(920, 1180);
        var popup = PopupTemplate.Create<BackupPopup>(nameof(BackupPopup), size, Vector2.Zero);
        var panel = popup.container!;
        Ui.Card("Card", panel, Ui.Center, Vector2.Zero, size, Palette.Cream, Palette.CreamEdge, 56, 18);
        var band = Ui.Card("Ribbon", panel, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(size.X - 80, 150), Palette.Blue,
            Palette.BlueDark, 40, 14);
        popup.txtTitle = Ui.Headline("Title", band, "", Ui.Center, new Vector2(0, 6), new Vector2(size.X - 120, 130), 76);
        popup.btnClose = PopupTemplate.CloseButton(panel);
        // Left empty, like the title and the column labels: Initialized writes the text for the
        // chosen direction on each show. Wrapping lets the long message fit the 800 wide box.
        var message = Ui.Text("Message", panel, "", Ui.Center, new Vector2(0, 300), new Vector2(800, 260), 40, Palette.Ink);
        message.Wrap = true;
        popup.txtMessage = message;

        popup.greenArrow = new Sprite("emoji/right-arrow", new Vector2(64, 64));
        popup.redArrow = new Sprite("emoji/right-arrow", new Vector2(64, 64));
        // Columns 360 wide with centers 440 apart leave a gap of 80 between them. Left and right
        // must not be swapped, as Initialized puts the values copied from on the left.
        popup.txtTitleLeft = Column(panel, -220, out popup.txtLevelLeft, out popup.txtCoinLeft, out popup.txtTotalSkinLeft);
        popup.txtTitleRight = Column(panel, 220, out popup.txtLevelRight, out popup.txtCoinRight, out popup.txtTotalSkinRight);
        // The heights 40, -60 and -160 repeat those of the level, coin and skin rows in Column;
        // move a row there and its arrow must move here too.
        popup.arrowLevelRigth = ArrowAt(panel, 40);
        popup.arrowCoinRigth = ArrowAt(panel, -60);
        popup.arrowSkinRigth = ArrowAt(panel, -160);
        popup.btnOk = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(0, -420), new Vector2(420, 140), Palette.Green,
            Palette.GreenDark, "OK", 64, null, "Common_txtOk").GameObject;
        return popup;
    }

    /// <summary>
    /// Gives the title back as its result and the three value labels through the out parameters.
    /// The x offset is part of the object names, which keeps the two columns' titles and rows apart
    /// under the same panel.
    /// </summary>
    private static Label Column(Transform panel, float x, out Label? level, out Label? coins, out Label? skins)
    {
        var title = Ui.Text("Title" + x, panel, "", Ui.Center, new Vector2(x, 130), new Vector2(360, 70), 44, Palette.InkSoft);
        level = Ui.Text("Level" + x, panel, "", Ui.Center, new Vector2(x, 40), new Vector2(360, 80), 48, Palette.Ink);
        var coinRow = Ui.Rect("CoinRow" + x, panel, Ui.Center, new Vector2(x, -60), new Vector2(360, 80));
        Ui.Picture("Coin", coinRow, "emoji/coin", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(64, 64));
        coins = Ui.Text("Coins", coinRow, "", Ui.Center, new Vector2(30, 0), new Vector2(240, 80), 48, Palette.Ink);
        var skinRow = Ui.Rect("SkinRow" + x, panel, Ui.Center, new Vector2(x, -160), new Vector2(360, 80));
        Ui.Picture("Skin", skinRow, "emoji/t-shirt", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(64, 64));
        skins = Ui.Text("Skins", skinRow, "", Ui.Center, new Vector2(30, 0), new Vector2(240, 80), 48, Palette.Ink);
        return title;
    }

    /// <summary>
    /// At x 400 the arrow sits by the outer edge of the right column, whose values are the ones
    /// that will change. It starts hidden, and BackupPopup.Arrow shows it when the two sides
    /// differ.
    /// </summary>
    private static Image ArrowAt(Transform panel, float y)
    {
        var arrow = Ui.Picture("Arrow" + y, panel, "emoji/right-arrow", Ui.Center, new Vector2(400, y), new Vector2(64, 64));
        arrow.GameObject.SetActive(false);
        return arrow;
    }

    public static SocialSignInPopup SignIn()
    {
        var popup = PopupTemplate.Create<SocialSignInPopup>(nameof(SocialSignInPopup), new Vector2(900, 1000), Vector2.Zero);
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Sign in", "SignIn_txtTitle", Palette.Purple, Palette.PurpleDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        Ui.Text("Note", panel, "A stand-in for a social network account: the same account on another device shares the backup.",
            Ui.Center, new Vector2(0, 280), new Vector2(780, 130), 34, Palette.InkSoft).Wrap = true;
        // The limit of 64 matches the longest account name that the BadAccount message allows, so
        // typing stops where the check would refuse. The lower bounds cannot be enforced here and
        // are left to OnClickOk.
        popup.account = Field(panel, "Account", "Account name", 140, 64);
        popup.passphrase = Field(panel, "Passphrase", "Passphrase", 0, 256);
        var warning = Ui.Text("Warning", panel, "", Ui.Center, new Vector2(0, -110), new Vector2(800, 100), 38, Palette.Red);
        warning.Wrap = true;
        warning.GameObject.SetActive(false);
        popup.warning = warning;
        popup.okButton = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(0, -300), new Vector2(420, 140), Palette.Green,
            Palette.GreenDark, "OK", 64, null, "Common_txtOk").GameObject;
        // Hidden at the start like the warning; OnClickOk shows it once a request goes out, and
        // ShowWarning hides it again.
        var busy = Ui.Text("Busy", panel, "Connecting...", Ui.Center, new Vector2(0, -200), new Vector2(600, 70), 40, Palette.InkSoft);
        busy.GameObject.SetActive(false);
        popup.busy = busy.GameObject;
        return popup;
    }

    private static InputField Field(Transform panel, string name, string hint, float y, int limit)
    {
        var box = Ui.Card(name, panel, Ui.Center, new Vector2(0, y), new Vector2(760, 110), Palette.Row, Palette.CreamEdge, 30, 6);
        // An invisible image over the whole box that takes the pointer, so a tap anywhere in the
        // box can reach the input field, not just one on the letters.
        var hit = box.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var field = box.GameObject.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.TextComponent = Ui.Text("Text", box, "", Ui.Center, Vector2.Zero, new Vector2(700, 100), 44, Palette.Ink,
            bold: false, align: TextAlign.MiddleLeft);
        // Same place, size and alignment as the typed text, so the hint stands where the first
        // letters will appear; the lower alpha tells it from real input.
        field.Placeholder = Ui.Text("Placeholder", box, hint, Ui.Center, Vector2.Zero, new Vector2(700, 100), 44,
            Palette.InkSoft.WithAlpha(0.6f), bold: false, align: TextAlign.MiddleLeft);
        return field;
    }
}
