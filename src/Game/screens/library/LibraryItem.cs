using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>One cell of the library's grid: the entry's avatar and unlock level, its selection frame and its lock.</summary>
public sealed class LibraryItem : Component
{
    public const float Width = 220;
    public const float Height = 250;

    public Image? avatar;

    /// <summary>The selection frame.</summary>
    public GameObject? active;

    /// <summary>The lock; it takes the taps of a locked cell.</summary>
    public GameObject? locked;

    public Label? text;
    public LibraryData? libraryData;
    public LibraryPopup? libraryPopup;
    public int index;

    /// <summary>The cell's face, tapped when the entry is unlocked.</summary>
    public GameObject? cell;

    protected override void Awake()
    {
        WinPopup.Bind(cell, OnClickUnlock);
        WinPopup.Bind(locked, OnClickLocked);
    }

    public void Init(LibraryData entry, int index, LibraryPopup popup)
    {
        libraryData = entry;
        libraryPopup = popup;
        this.index = index;
        if (text != null) text.Value = "Lv:" + entry.LevelUnlock.ToString(CultureInfo.InvariantCulture);
        if (avatar != null) avatar.Sprite = entry.Sprite is { } sprite ? new Sprite(sprite.Key, avatar.RectTransform.SizeDelta) : null;
    }

    /// <summary>Shows the cell as its entry's lock state says.</summary>
    public void Reset()
    {
        if (libraryData is { IsUnlocked: true }) SetNormal();
        else SetLocked();
    }

    public void SetNormal() => Show(frame: false, lockMark: false);

    public void SetLocked() => Show(frame: false, lockMark: true);

    public void SetActive() => Show(frame: true, lockMark: false);

    private void Show(bool frame, bool lockMark)
    {
        if (active != null) active.SetActive(frame);
        if (locked != null) locked.SetActive(lockMark);
    }

    /// <summary>A tap on an unlocked cell: it goes to the detail panel.</summary>
    public void OnClickUnlock()
    {
        if (libraryPopup != null) libraryPopup.Reset(index);
    }

    /// <summary>A tap on a locked cell: the small popup says at which level it unlocks.</summary>
    public void OnClickLocked()
    {
        Data.LibraryItemInfo = libraryData;
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<LibraryItemInfoPopup>(null, ShowAction.DoNothing);
    }

    /// <summary>The cell template.</summary>
    public static LibraryItem BuildTemplate()
    {
        var root = GameObject.CreateTemplate(nameof(LibraryItem), typeof(RectTransform));
        ((RectTransform)root.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Ui.Center, Vector2.Zero, new Vector2(Width, Height));
        var item = root.AddComponent<LibraryItem>();
        var size = new Vector2(Width - 20, Height - 20);
        item.active = Ui.Card("Selected", root.Transform, Ui.Center, Vector2.Zero, size + new Vector2(16, 16), Palette.Gold,
            Palette.OrangeDark, 36, 8).GameObject;
        var face = Ui.Button("Cell", root.Transform, Ui.Center, Vector2.Zero, size, Palette.Row, Palette.CreamEdge, null, 30, shiny: false);
        item.cell = face.GameObject;
        item.avatar = Ui.Picture("Avatar", face.Transform, "emoji/white-question-mark", Ui.Center, new Vector2(0, 22), new Vector2(130, 130));
        item.text = Ui.Text("Level", face.Transform, "Lv:0", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(190, 50), 38, Palette.Ink);

        // The lock covers the cell: a veil over the avatar and the padlock, taking the taps.
        var lockCover = Ui.Rect("Locked", root.Transform, Ui.Center, Vector2.Zero, size);
        var hit = lockCover.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        Ui.Rounded("Veil", lockCover, Ui.Center, Vector2.Zero, size, Palette.Outline.WithAlpha(0.45f), 30);
        Ui.Picture("Padlock", lockCover, "emoji/locked", Ui.Center, new Vector2(0, 22), new Vector2(96, 96));
        lockCover.GameObject.AddComponent<ButtonCustom>();
        item.locked = lockCover.GameObject;
        return item;
    }

    /// <summary>The last cell: more to come; it does nothing.</summary>
    public static GameObject BuildComingSoon()
    {
        var root = GameObject.CreateTemplate("LibraryItemComingSoon", typeof(RectTransform));
        ((RectTransform)root.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Ui.Center, Vector2.Zero, new Vector2(Width, Height));
        var size = new Vector2(Width - 20, Height - 20);
        Ui.Card("Face", root.Transform, Ui.Center, Vector2.Zero, size, Palette.Grey, Palette.GreyDark, 30, 8);
        Ui.Picture("Hourglass", root.Transform, "emoji/hourglass-done", Ui.Center, new Vector2(0, 22), new Vector2(110, 110));
        Ui.Term(Ui.Headline("Soon", root.Transform, "Soon", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(200, 50), 36),
            "Library_txtComingSoon");
        return root;
    }
}
