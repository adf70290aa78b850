/*
 * Confirms a cloud backup or restore, and first collects the account that either one needs.
 * SocialSignInPopup opens the flow: it checks its two fields, gets a token from the installed
 * ISocialSignIn and passes it to CloudBackup with the direction it was opened for. CloudBackup
 * then fetches the account's record and, when there is one to compare, shows BackupPopup with an
 * object array that BeforeShow unpacks into Initialized. BackupPopup saves and restores nothing
 * itself: OK runs an action that came in that array.
 */
using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Backend;

/// <summary>
/// Asks to confirm a backup or a restore, with the server's and the device's level, coins and skins side by
/// side; the right column is the side the confirmation overwrites. OK and close both close through the popups.
/// </summary>
public sealed class BackupPopup : Popup
{
    public const string BackupMessage = "Do you want to backup data\nfrom your device to server?\n\nData in server will be overrode";
    public const string RestoreMessage = "Do you want to restore data\nfrom your server to device?\n\nData in device will be overrode";

    public Label? txtMessage;
    public Label? txtTitle;
    public GameObject? btnOk;
    public GameObject? btnClose;
    public Sprite? greenArrow;
    public Sprite? redArrow;
    public Label? txtLevelLeft;
    public Label? txtCoinLeft;
    public Label? txtTotalSkinLeft;
    public Label? txtTitleLeft;
    public Label? txtLevelRight;
    public Image? arrowLevelRigth;
    public Label? txtCoinRight;
    public Image? arrowCoinRigth;
    public Label? txtTotalSkinRight;
    public Image? arrowSkinRigth;
    public Label? txtTitleRight;

    private Action? _actionOk;
    private Action? _actionClose;

    /// <summary>
    /// The array's order is a contract with CloudBackup.Compare: restore action, save action,
    /// message, title, the server's level, coins and skins, right title, left title, direction,
    /// login action. The casts need the exact types, so a slot moved or retyped on one side only
    /// throws as the dialog opens.
    /// </summary>
    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        var d = (object?[])data!;
        var restore = (Action?)d[0];
        var save = (Action?)d[1];
        var isBackup = (bool)d[9]!;
        var funcLogin = (Action?)d[10];
        // The login callback follows directly, without waiting for an upload or a level load that
        // the first action has started.
        Action ok = isBackup
            ? () => { save?.Invoke(); funcLogin?.Invoke(); }
            : () => { restore?.Invoke(); funcLogin?.Invoke(); };
        Initialized(ok, null, (string)d[2]!, (string)d[3]!, (int)d[4]!, (int)d[5]!, (int)d[6]!, (string)d[7]!, (string)d[8]!, isBackup);
    }

    public void Initialized(Action? actionOk, Action? actionClose, string message, string title, int serverLevel, int serverCoin,
        int serverTotalSkin, string titleRight, string titleLeft, bool isBackup)
    {
        _actionOk = actionOk;
        _actionClose = actionClose;
        Set(txtMessage, message);
        Set(txtTitle, title);
        Rebind(btnOk, OnOkButtonPressed);
        int deviceLevel = Data.CurrentLevel, deviceCoin = Data.CoinTotal, deviceSkin = ResourcesController.TotalSkinUnlocked;
        // Left is the side copied from, right the side copied to. In a backup with device level
        // index 11 and server index 8, the columns read "Level 12" and "Level 9", and the arrow
        // points up.
        var (leftLevel, leftCoin, leftSkin, rightLevel, rightCoin, rightSkin) = isBackup
            ? (deviceLevel, deviceCoin, deviceSkin, serverLevel, serverCoin, serverTotalSkin)
            : (serverLevel, serverCoin, serverTotalSkin, deviceLevel, deviceCoin, deviceSkin);
        Set(txtLevelLeft, LevelText(leftLevel));
        Set(txtCoinLeft, Number(leftCoin));
        Set(txtTotalSkinLeft, Number(leftSkin));
        Set(txtLevelRight, LevelText(rightLevel));
        Set(txtCoinRight, Number(rightCoin));
        Set(txtTotalSkinRight, Number(rightSkin));
        // The confirmation makes the right column's value the left one's: an arrow says which way it moves.
        Arrow(arrowLevelRigth, leftLevel, rightLevel);
        Arrow(arrowCoinRigth, leftCoin, rightCoin);
        Arrow(arrowSkinRigth, leftSkin, rightSkin);
        Set(txtTitleLeft, titleLeft);
        Set(txtTitleRight, titleRight);
        Rebind(btnClose, OnCloseButtonPressed);
    }

    public void OnOkButtonPressed()
    {
        // Taken out of its field before closing, so a second press finds null and cannot save or
        // restore twice.
        var action = _actionOk;
        _actionOk = null;
        Close();
        action?.Invoke();
    }

    public void OnCloseButtonPressed()
    {
        _actionClose?.Invoke();
        Close();
    }

    /// <summary>Green when the value the right column will take is greater, red when smaller, hidden when equal.</summary>
    private void Arrow(Image? arrow, int becomes, int now)
    {
        if (arrow == null) return;
        arrow.GameObject.SetActive(becomes != now);
        arrow.Sprite = becomes > now ? greenArrow : redArrow;
        // The picture points right: a quarter turn counterclockwise points it up for a gain, the
        // opposite turn down for a loss.
        arrow.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ,
            becomes > now ? MathF.PI / 2 : -MathF.PI / 2);
    }

    /// <summary>
    /// Level indexes count from 0 and are shown from 1: index 0 reads "Level 1".
    /// </summary>
    private static string LevelText(int index) => string.Format(CultureInfo.InvariantCulture, "Level {0}", index + 1);

    private static string Number(int v) => string.Format(CultureInfo.InvariantCulture, "{0}", v);

    private static void Set(Label? label, string text)
    {
        if (label != null) label.Value = text;
    }

    private static void Rebind(GameObject? control, Action onClick)
    {
        var button = control != null ? control.GetComponent<ButtonCustom>() : null;
        if (button == null) return;
        // Initialized runs on each show, so without this a popup shown again would run its handler
        // once per earlier show.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(onClick);
    }
}

/// <summary>
/// The stand-in for a social network's sign-in: an account name and a passphrase, for which the backend's stand-in
/// identity gives a signed token. The same account on two installs shares one backup.
/// </summary>
public sealed class SocialSignInPopup : Popup
{
    public const string Refused = "Wrong account name or passphrase.";
    public const string BadAccount = "Use 3 to 64 letters, digits or . - @ _ for the account.";
    public const string BadPassphrase = "The passphrase needs 6 characters or more.";

    public InputField? account;
    public InputField? passphrase;
    public Label? warning;
    public GameObject? okButton;
    public GameObject? busy;
    public GameObject? closeButton;

    protected override void Awake()
    {
        WinPopup.Bind(okButton, OnClickOk);
        WinPopup.Bind(closeButton, Close);
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        if (warning != null) warning.GameObject.SetActive(false);
        if (busy != null) busy.SetActive(false);
        if (passphrase != null) passphrase.Text = "";
    }

    /// <summary>
    /// Local checks come first, so a malformed name, a short passphrase or a missing network is
    /// reported without a request. The name is trimmed but the passphrase is taken as typed, its
    /// spaces counting towards the 6 characters.
    /// </summary>
    public void OnClickOk()
    {
        var name = account?.Text.Trim() ?? "";
        var secret = passphrase?.Text ?? "";
        if (!Skyrung.Backend.Rules.IsAccountName(name)) { ShowWarning(BadAccount); return; }
        if (secret.Length < 6) { ShowWarning(BadPassphrase); return; }
        if (Util.NotInternet()) { ShowWarning(LeaderboardLoginPopup.NetworkFault); return; }
        var signIn = Runtime.GetSubsystem<ISocialSignIn>();
        var backup = CloudBackup.Instance;
        if (signIn is null || backup == null) { ShowWarning(LeaderboardLoginPopup.NetworkFault); return; }
        if (busy != null) busy.SetActive(true);
        // The popup's data is the direction set by CloudBackup.ShowSignIn; anything but a true
        // bool, null included, means restore.
        bool isBackup = data is true;
        signIn.SignIn(name, secret, token =>
        {
            // Both reports are hooked up before the login starts, because its later steps answer
            // through them: a failure shows on this card, and a flow that ends without the dialog
            // closes it.
            backup.reportFailure = ShowWarning;
            backup.reportDone = Close;
            backup.LoginWithFacebook(token, null, isBackup, null);
        }, failure => ShowWarning(failure.Error switch
        {
            Skyrung.Backend.BackendError.Unreachable => LeaderboardLoginPopup.NetworkFault,
            Skyrung.Backend.BackendError.InvalidArgument => BadAccount,
            _ => Refused,
        }));
    }

    public void ShowWarning(string text)
    {
        // Hidden before the null check, so the busy text goes away even on a card without a
        // warning label.
        if (busy != null) busy.SetActive(false);
        if (warning == null) return;
        warning.Value = text;
        warning.GameObject.SetActive(true);
    }
}
