/*
 * Builds the settings popup in code and keeps it current. BuildTemplate lays out the panel and
 * stores its buttons and version text in the popup's fields; Awake then binds handlers to those
 * fields, and BeforeShow refreshes the version and the update button. The switches run on their
 * own once built: Switch puts a SettingItem on each row, and that item reads and writes the stored
 * setting. Controllers are looked up through Instance at the moment of use, and a missing one is
 * tolerated.
 */
using System.Numerics;
using System.Reflection;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The settings: the sound, music and vibration switches, the version, the update button while a new version is
/// announced, rate us, the way to the language choice, and the cloud backup's two buttons.
/// </summary>
public sealed class SettingPopup : Popup
{
    /// <summary>"Version {VALUE}".</summary>
    public LocalizedText? versionText;

    /// <summary>
    /// Active only while the remote config reports a new update. BeforeShow sets this, whatever
    /// state the template left the button in.
    /// </summary>
    public GameObject? updateButton;
    public GameObject? rateUsButton;
    public GameObject? languageButton;
    public GameObject? backupButton;
    public GameObject? restoreButton;
    public GameObject? closeButton;

    /// <summary>
    /// Shared by the version text and the update button, so that both stand on one line.
    /// </summary>
    private const float VersionY = -520;
    /// <summary>
    /// The button is 300 wide, so around x = 180 it spans 30 to 330. The version text is 400 wide
    /// and moves to -170 beside it, spanning -370 to 30, so the two just meet. Change one width or
    /// position and the other must follow.
    /// </summary>
    private const float UpdateX = 180;

    /// <summary>The version the player runs: the game's own, without the build's commit.</summary>
    public static string ApplicationVersion
    {
        get
        {
            var assembly = typeof(SettingPopup).Assembly;
            var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
            // The commit follows a plus sign: 1.4.2+abc becomes 1.4.2. Without a plus IndexOf
            // gives -1 and the text stays whole.
            int plus = text.IndexOf('+');
            return plus >= 0 ? text[..plus] : text;
        }
    }

    protected override void Awake()
    {
        WinPopup.Bind(updateButton, OnClickUpdateButton);
        WinPopup.Bind(rateUsButton, OnClickRateUs);
        WinPopup.Bind(languageButton, OnClickShowPopupSelect);
        WinPopup.Bind(closeButton, Close);
    }

    protected internal override void BeforeShow()
    {
        if (versionText != null) versionText.SetParameter("VALUE", ApplicationVersion);
        // A missing controller counts as no update: the button is hidden and the version stays
        // centred.
        var config = RemoteConfigController.Instance;
        bool update = config != null && config.HasNewUpdate;
        if (updateButton != null) updateButton.SetActive(update);
        // The version moves aside for the update button.
        if (versionText != null) ((RectTransform)versionText.Transform).AnchoredPosition = new Vector2(update ? -170 : 0, VersionY);
    }

    /// <summary>There is no store page to go to from the desktop.</summary>
    public void OnClickUpdateButton()
    {
    }

    public void OnClickRateUs()
    {
        var rating = RatingController.Instance;
        if (rating != null) rating.LinkToStore();
    }

    public void OnClickShowPopupSelect()
    {
        var popups = PopupController.Instance;
        // DismissCurrent is passed so that the language choice takes the place of the settings
        // instead of opening over them.
        if (popups != null) popups.Show<PopupSelectLanguage>(null, ShowAction.DismissCurrent);
    }

    /// <summary>The settings popup's template.</summary>
    public static SettingPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<SettingPopup>(nameof(SettingPopup), new Vector2(860, 1240), new Vector2(0, 20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Settings", "Common_txtSettings", Palette.Blue, Palette.BlueDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);

        // The rows are 124 high and 150 apart, which leaves a gap of 26 between them.
        Switch(panel, 360, SettingType.Sound, "emoji/speaker-high-volume", "Sound", "Setting_txtSound");
        Switch(panel, 210, SettingType.Music, "emoji/musical-note", "Music", "Setting_txtMusic");
        Switch(panel, 60, SettingType.Vibration, "emoji/vibration-mode", "Vibration", "Setting_txtVibration");

        popup.languageButton = WideButton(panel, "Language", -90, Palette.Blue, Palette.BlueDark, "emoji/globe-showing-europe-africa",
            "Language", "Setting_txtLanguage");
        popup.rateUsButton = WideButton(panel, "RateUs", -230, Palette.Orange, Palette.OrangeDark, "emoji/star", "Rate us",
            "Setting_txtRateUs");
        // The cloud backup's buttons; its popups come with the online service.
        popup.backupButton = HalfButton(panel, "Backup", -180, "emoji/outbox-tray", "Backup", "Setting_txtBackup");
        // Centred at -180 and 180 and 330 wide, the two half buttons span -345 to -15 and 15 to
        // 345, with a gap of 30 between them.
        popup.restoreButton = HalfButton(panel, "Restore", 180, "emoji/inbox-tray", "Restore", "Setting_txtRestore");
        popup.updateButton = Ui.TextButton("Update", panel, Ui.Center, new Vector2(UpdateX, VersionY), new Vector2(300, 96), Palette.Green,
            Palette.GreenDark, "Update", 44, null, "Setting_txtUpdate").GameObject;

        var version = Ui.Text("Version", panel, "Version", Ui.Center, new Vector2(0, VersionY), new Vector2(400, 70), 40, Palette.InkSoft);
        // Keeps the LocalizedText that Ui.Term returns, because BeforeShow fills its VALUE
        // parameter through this field.
        popup.versionText = Ui.Term(version, "Setting_txtVersion");
        return popup;
    }

    private static void Switch(Transform panel, float y, SettingType type, string icon, string caption, string term)
    {
        var row = PopupTemplate.Row(type.ToString(), panel, new Vector2(0, y), new Vector2(720, 124));
        Ui.Picture("Icon", row, icon, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(84, 84));
        var label = Ui.Text("Caption", row, caption, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(340, 90), 50, Palette.Ink,
            align: TextAlign.MiddleLeft);
        Ui.Term(label, term);
        var button = Ui.Switch("Switch", row, new Vector2(1, 0.5f), new Vector2(-120, 2), out var on, out var off, null);
        var item = row.GameObject.AddComponent<SettingItem>();
        // SettingItem binds its button in Awake and reads settingType in Start, so these fields
        // must be filled before either runs.
        item.settingType = type;
        item.on = on;
        item.off = off;
        item.button = button.GameObject;
    }

    private static GameObject WideButton(Transform panel, string name, float y, Color face, Color edge, string icon, string caption,
        string term)
    {
        var size = new Vector2(620, 120);
        var button = Ui.Button(name, panel, Ui.Center, new Vector2(0, y), size, face, edge, null);
        Ui.Picture("Icon", button.Transform, icon, new Vector2(0, 0.5f), new Vector2(80, 4), new Vector2(80, 80));
        // The caption is 180 narrower than the button and sits 40 right of its centre, which keeps
        // the left end free for the icon.
        var label = Ui.Headline("Caption", button.Transform, caption, Ui.Center, new Vector2(40, 4), size - new Vector2(180, 0), 54);
        Ui.Term(label, term);
        return button.GameObject;
    }

    private static GameObject HalfButton(Transform panel, string name, float x, string icon, string caption, string term)
    {
        var size = new Vector2(330, 110);
        // The height is fixed here, unlike in WideButton, because the two halves share one line
        // and differ only in x.
        var button = Ui.Button(name, panel, Ui.Center, new Vector2(x, -370), size, Palette.Purple, Palette.PurpleDark, null);
        Ui.Picture("Icon", button.Transform, icon, new Vector2(0, 0.5f), new Vector2(60, 4), new Vector2(70, 70));
        var label = Ui.Headline("Caption", button.Transform, caption, Ui.Center, new Vector2(35, 4), size - new Vector2(120, 0), 46);
        Ui.Term(label, term);
        return button.GameObject;
    }
}
