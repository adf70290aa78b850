using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The library, a bestiary: a grid of the entries and a coming-soon cell, and a detail panel with the selected
/// entry's picture or idling figure, its name and its description. Entries unlock by level; each show selects the
/// first.
/// </summary>
public sealed class LibraryPopup : Popup
{
    public const int Columns = 4;

    /// <summary>The figure's placement scale shows at this share of its size in the detail panel.</summary>
    public const float DetailFit = 0.55f;

    public RectTransform? content;
    public LibraryItem? libraryItem;
    public SkeletonGraphic? uiSkeleton;
    public Label? name;
    public LocalizedText? description;
    public Image? image;
    public GameObject? LibraryItemComingSoon;
    public List<LibraryItem> libraryItems = new();
    public LibraryData? libraryDataCurrent;
    public GameObject? closeButton;

    protected override void Awake() => WinPopup.Bind(closeButton, Close);

    private static List<LibraryData> Entries => ResourcesController.Library?.LibraryDatas ?? new List<LibraryData>();

    /// <summary>One cell per entry in set order, then the coming-soon cell last.</summary>
    protected internal override void AfterInstantiate()
    {
        if (content == null) return;
        Util.Clear(content);
        libraryItems.Clear();
        var entries = Entries;
        for (int i = 0; i < entries.Count && libraryItem != null; i++)
        {
            var cell = GameObject.Instantiate(libraryItem, content);
            Place((RectTransform)cell.Transform, i);
            libraryItems.Add(cell);
        }
        if (LibraryItemComingSoon != null) Place((RectTransform)GameObject.Instantiate(LibraryItemComingSoon, content).Transform, entries.Count);
        int rows = (entries.Count + 1 + Columns - 1) / Columns;
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * LibraryItem.Height + 20);
    }

    private static void Place(RectTransform cell, int i) =>
        cell.AnchoredPosition = new Vector2((i % Columns - (Columns - 1) / 2f) * LibraryItem.Width,
            -(i / Columns) * LibraryItem.Height - LibraryItem.Height / 2 - 10);

    protected internal override void BeforeShow()
    {
        var entries = Entries;
        for (int i = 0; i < libraryItems.Count && i < entries.Count; i++) libraryItems[i].Init(entries[i], i, this);
        Reset(0);
    }

    /// <summary>Selects the entry at <paramref name="indexActive"/> (even a locked one) and shows it in the detail panel.</summary>
    public void Reset(int indexActive)
    {
        for (int i = 0; i < libraryItems.Count; i++)
        {
            if (i == indexActive) libraryItems[i].SetActive();
            else libraryItems[i].Reset();
        }
        var entries = Entries;
        if (indexActive < 0 || indexActive >= entries.Count) return;
        var entry = entries[indexActive];
        libraryDataCurrent = entry;
        ShowFigure(entry, uiSkeleton, image, entry.Offset, entry.Scale, entry.IsFlipX, entry.Rotation);
        if (name != null) name.Value = entry.Name;
        if (description != null) description.Term = entry.DescriptionTerm;
    }

    /// <summary>
    /// Shows an entry as its picture when it has one, else as its skeleton playing its idle in a loop, placed by
    /// <paramref name="offset"/>, <paramref name="scale"/>, <paramref name="flipX"/> and <paramref name="rotation"/>.
    /// </summary>
    internal static void ShowFigure(LibraryData entry, SkeletonGraphic? skeleton, Image? picture, Vector3 offset, Vector3 scale,
        bool flipX, Vector3 rotation)
    {
        if (entry.Image is { } sprite)
        {
            if (skeleton != null) skeleton.GameObject.SetActive(false);
            if (picture == null) return;
            picture.GameObject.SetActive(true);
            picture.Sprite = sprite;
            picture.SetNativeSize();
            picture.Transform.LocalScale = scale * DetailFit;
            return;
        }
        if (picture != null) picture.GameObject.SetActive(false);
        if (skeleton == null || entry.SkeDataAsset is not { } asset) return;
        skeleton.GameObject.SetActive(true);
        var place = (RectTransform)skeleton.Transform;
        // A figure's origin is at its feet: they stand below the middle of the panel.
        place.AnchoredPosition = new Vector2(offset.X, offset.Y - LevelLook.CharacterSize * scale.Y * DetailFit / 2);
        place.LocalScale = scale * DetailFit;
        place.LocalRotation = EulerMath.FromZ(rotation.Z);
        skeleton.SkeletonData = LevelSkeletons.Get(asset.Name);
        skeleton.FlipX = flipX;
        skeleton.InitialSkinName = entry.LibraryAnimation.SkinName;
        skeleton.Initialize(true);
        Util.Play(skeleton, entry.LibraryAnimation.Idle, true);
    }

    /// <summary>The library's template.</summary>
    public static LibraryPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<LibraryPopup>(nameof(LibraryPopup), new Vector2(1000, 1640), new Vector2(0, -20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Library", "Home_txtLibrary", Palette.Blue, Palette.BlueDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);

        var detail = PopupTemplate.Row("Detail", panel, new Vector2(0, 390), new Vector2(900, 460));
        Ui.Rounded("Glow", detail, Ui.Center, new Vector2(-250, 10), new Vector2(340, 340), Palette.Gold.WithAlpha(0.3f), 170);
        var figure = Ui.Rect("Figure", detail, Ui.Center, new Vector2(-250, 0), new Vector2(300, 360));
        var holder = Ui.Rect("Skeleton", figure, Ui.Center, Vector2.Zero, new Vector2(300, 300));
        holder.Pivot = new Vector2(0.5f, 0.5f);
        var skeleton = holder.GameObject.AddComponent<SkeletonGraphic>();
        skeleton.UnscaledTime = true;
        popup.uiSkeleton = skeleton;
        popup.image = Ui.Picture("Image", figure, "emoji/white-question-mark", Ui.Center, Vector2.Zero, new Vector2(300, 300));
        popup.name = Ui.Headline("Name", detail, "", Ui.Center, new Vector2(170, 150), new Vector2(500, 90), 64);
        var text = Ui.Text("Description", detail, "", Ui.Center, new Vector2(170, -50), new Vector2(500, 280), 38, Palette.Ink, bold: false);
        text.Wrap = true;
        popup.description = Ui.Term(text, "");

        var cells = Ui.ScrollList("Grid", panel, new Vector2(0, -350), new Vector2(900, 1000), out _);
        popup.content = cells;
        popup.libraryItem = LibraryItem.BuildTemplate();
        popup.LibraryItemComingSoon = LibraryItem.BuildComingSoon();
        return popup;
    }
}
