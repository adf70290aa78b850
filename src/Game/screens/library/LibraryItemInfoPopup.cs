/*
 * Shows which level a locked library entry needs, next to its figure and name.
 * LibraryItem.OnClickLocked stores the entry in Data.LibraryItemInfo and then shows this popup, so
 * that order matters: BeforeShow takes the entry from there. BuildTemplate lays out the panel and
 * fills the fields that Awake and BeforeShow work on.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>Opened by a locked library cell: the entry (<see cref="Data.LibraryItemInfo"/>) and the level it unlocks at.</summary>
public sealed class LibraryItemInfoPopup : Popup
{
    public SkeletonGraphic? uiSkeleton;
    public Label? name;
    public Image? image;

    /// <summary>"Unlocks at{VALUE}", the value " LV " and the level.</summary>
    public LocalizedText? levelUnlock;

    public GameObject? closeButton;
    public GameObject? okButton;

    protected override void Awake()
    {
        WinPopup.Bind(closeButton, Close);
        WinPopup.Bind(okButton, Close);
    }

    protected internal override void BeforeShow()
    {
        // With no entry stored, the labels and figure stay as they were.
        if (Data.LibraryItemInfo is not { } entry) return;
        // Shares the library's drawing code but passes the entry's second set of placement values
        // and no rotation.
        LibraryPopup.ShowFigure(entry, uiSkeleton, image, entry.Offset2, entry.Scale2, entry.IsFlipX2, Vector3.Zero);
        if (name != null) name.Value = entry.Name;
        // The value brings its own leading space because the term has none before its placeholder:
        // level 12 reads "Unlocks at LV 12".
        if (levelUnlock != null) levelUnlock.SetParameter("VALUE", " LV " + entry.LevelUnlock.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The info popup's template.</summary>
    public static LibraryItemInfoPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<LibraryItemInfoPopup>(nameof(LibraryItemInfoPopup), new Vector2(780, 980), new Vector2(0, 20));
        var panel = popup.container!;
        var title = PopupTemplate.Card(panel, "", "", Palette.Purple, Palette.PurpleDark);
        // The ribbon carries the entry's name, not a term.
        title.GameObject.GetComponent<LocalizedText>()!.Enabled = false;
        popup.name = title;
        popup.closeButton = PopupTemplate.CloseButton(panel);
        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 110), new Vector2(380, 380), Palette.Gold.WithAlpha(0.3f), 190);
        var figure = Ui.Rect("Figure", panel, Ui.Center, new Vector2(0, 110), new Vector2(300, 360));
        var holder = Ui.Rect("Skeleton", figure, Ui.Center, Vector2.Zero, new Vector2(300, 300));
        popup.uiSkeleton = holder.GameObject.AddComponent<SkeletonGraphic>();
        popup.uiSkeleton.UnscaledTime = true;
        // Sits in the same spot as the skeleton; ShowFigure turns one off when it shows the other.
        popup.image = Ui.Picture("Image", figure, "emoji/white-question-mark", Ui.Center, Vector2.Zero, new Vector2(300, 300));
        Ui.Picture("Padlock", panel, "emoji/locked", Ui.Center, new Vector2(-250, -150), new Vector2(80, 80));
        var text = Ui.Text("LevelUnlock", panel, "", Ui.Center, new Vector2(30, -150), new Vector2(520, 80), 50, Palette.Ink);
        popup.levelUnlock = Ui.Term(text, "LibraryItemInfo_txtLevelUnlock");
        // Gets its action in Awake, which binds Close to it.
        popup.okButton = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(0, -320), new Vector2(360, 120), Palette.Green, Palette.GreenDark,
            "OK", 56, null, "Common_txtOk").GameObject;
        return popup;
    }
}
