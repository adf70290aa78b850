using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The hero's wardrobe: every skin in a grid, three to a row, under a large preview playing its idle. Tapping a skin
/// previews it and wears it when unlocked; a locked one shows its one way to unlock. The wardrobe's video pays 500
/// coins. <see cref="SkinPrincessPopup"/> is the same screen for the princess.
/// </summary>
public class SkinPopup : Popup
{
    public const string AdPlacement = "SkinPopup";
    public const int VideoCoins = 500;

    public EUnitType eUnitType = EUnitType.Hero;

    /// <summary>The parent of the rows.</summary>
    public RectTransform? content;

    /// <summary>The row template.</summary>
    public SkinRow? skinRow;

    /// <summary>The large preview.</summary>
    public SkeletonGraphic? character;

    public SubjectSkinChange? m_subjectSkinChange;
    public SkinResources? skinResources;
    public List<SkinRow> skinRows = new();

    public GameObject? adsButton;
    public GameObject? princessButton;
    public GameObject? closeButton;

    public EUnitType EUnitType => eUnitType;

    /// <summary>The creation step: the skin set of the character, and the refresh other screens ask for.</summary>
    protected override void Awake()
    {
        skinResources = eUnitType == EUnitType.Princess ? ResourcesController.Princess : ResourcesController.Hero;
        EventController.SkinPopupReseted.Add(Reset);
        if (m_subjectSkinChange == null && character != null) m_subjectSkinChange = character.GetComponent<SubjectSkinChange>();
        WinPopup.Bind(adsButton, OnClickAdsButton);
        WinPopup.Bind(princessButton, ShowPrincessPopup);
        WinPopup.Bind(closeButton, Close);
    }

    protected override void OnDestroy() => EventController.SkinPopupReseted.Remove(Reset);

    /// <summary>Builds the grid once, in the set's order, three skins a row.</summary>
    protected internal override void AfterInstantiate()
    {
        if (content == null) return;
        Util.Clear(content);
        skinRows.Clear();
        if (skinResources is null || skinRow == null) return;
        int index = 0;
        while (index < skinResources.SkinDatas.Count)
        {
            var row = GameObject.Instantiate(skinRow, content);
            ((RectTransform)row.Transform).AnchoredPosition = new Vector2(0, -skinRows.Count * SkinRow.Height - SkinRow.Height / 2);
            row.Init(skinResources, ref index, this);
            skinRows.Add(row);
        }
        content.SizeDelta = new Vector2(content.SizeDelta.X, skinRows.Count * SkinRow.Height + 20);
    }

    protected internal override void BeforeShow() => Reset();

    /// <summary>Dresses the preview in the worn skin and refreshes every item.</summary>
    public void Reset()
    {
        if (character != null)
        {
            var worn = eUnitType == EUnitType.Princess ? Data.CurrentSkinPrincess : Data.CurrentSkinHero;
            Dress(character, worn, eUnitType);
            var skin = skinResources?.SkinDatas.FirstOrDefault(s => s.SkinName == worn);
            if (skin is not null && m_subjectSkinChange != null) m_subjectSkinChange.Next(skin);
        }
        foreach (var row in skinRows) row.Reset(null);
    }

    /// <summary>Shows <paramref name="skin"/> on the preview, with its head feature; a locked one too.</summary>
    public void ChangeCharacterSkin(SkinData skin)
    {
        if (m_subjectSkinChange != null) m_subjectSkinChange.Next(skin);
        if (character != null) Dress(character, skin.SkinName, eUnitType);
    }

    public void ResetDock()
    {
        foreach (var row in skinRows) row.ResetDock();
    }

    public void ResetUsedLabel()
    {
        foreach (var row in skinRows) row.ResetUsedLabel();
    }

    public void ResetFx()
    {
        foreach (var row in skinRows) row.ResetFx();
    }

    /// <summary>The wardrobe's video: 500 coins, and the buy buttons the new balance affords.</summary>
    public void OnClickAdsButton()
    {
        var ads = AdController.Instance;
        if (ads != null)
            ads.ShowRewardedAd(() =>
            {
                Data.AddCoins(VideoCoins);
                EventController.SkinPopupReseted.Raise();
            }, AdPlacement);
    }

    public void ShowPrincessPopup()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<SkinPrincessPopup>(null, ShowAction.DoNothing);
    }

    /// <summary>The hero's wardrobe template.</summary>
    public static SkinPopup BuildTemplate() => Build<SkinPopup>(EUnitType.Hero, "Skins", "Home_txtSkins", Palette.Blue, Palette.BlueDark);

    /// <summary>A wardrobe template of class <typeparamref name="T"/> for the character <paramref name="type"/>.</summary>
    protected static T Build<T>(EUnitType type, string title, string term, Color ribbon, Color ribbonEdge) where T : SkinPopup, new()
    {
        // Low enough that its title clears the coin counter above it.
        var popup = PopupTemplate.Create<T>(typeof(T).Name, new Vector2(1000, 1640), new Vector2(0, -85));
        popup.eUnitType = type;
        var panel = popup.container!;
        PopupTemplate.Card(panel, title, term, ribbon, ribbonEdge);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        PopupTemplate.CoinCounter(popup.Transform, out _);

        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 450), new Vector2(360, 360), Palette.Gold.WithAlpha(0.3f), 180);
        Ui.Rounded("Stand", panel, Ui.Center, new Vector2(0, 290), new Vector2(300, 54), Palette.CreamEdge, 27);
        popup.character = Figure(panel, new Vector2(0, 282), 1.05f, type);
        popup.m_subjectSkinChange = popup.character.GetComponent<SubjectSkinChange>();

        if (type == EUnitType.Hero)
        {
            var princess = Ui.IconButton("Princess", panel, Ui.Center, new Vector2(-350, 470), 150, Palette.Purple, Palette.PurpleDark,
                "emoji/princess-default", null);
            Ui.Term(Ui.Headline("Caption", princess.Transform, "Princess", new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(240, 56), 36),
                "Skin_txtPrincess");
            popup.princessButton = princess.GameObject;
        }
        var video = Ui.Button("Video", panel, Ui.Center, new Vector2(350, 470), new Vector2(180, 150), Palette.Orange, Palette.OrangeDark, null, 40);
        Ui.Picture("Clapper", video.Transform, "emoji/clapper-board", Ui.Center, new Vector2(0, 28), new Vector2(74, 74));
        Ui.Picture("Coin", video.Transform, "emoji/coin", Ui.Center, new Vector2(-48, -40), new Vector2(46, 46));
        Ui.Headline("Amount", video.Transform, "+" + VideoCoins, Ui.Center, new Vector2(18, -40), new Vector2(120, 56), 40);
        popup.adsButton = video.GameObject;

        var rows = Ui.ScrollList("Grid", panel, new Vector2(0, -330), new Vector2(940, 1000), out _);
        popup.content = rows;
        popup.skinRow = SkinRow.BuildTemplate(type);
        return popup;
    }

    /// <summary>
    /// Dresses a figure that may not have been shown yet (a popup fills itself while still hidden, before its figures
    /// are built); a skin the figure lacks leaves it as it is.
    /// </summary>
    public static void Dress(SkeletonGraphic figure, string skin, EUnitType type)
    {
        figure.Initialize(false);
        if (figure.Skeleton is not { } body || body.Data.FindSkin(skin) is null) return;
        Util.ChangeSkin(figure, skin, type);
    }

    /// <summary>
    /// A character figure standing at <paramref name="feet"/>, playing its idle, with the head-feature overlay that
    /// follows the skin given to its <see cref="SubjectSkinChange"/>.
    /// </summary>
    public static SkeletonGraphic Figure(Transform parent, Vector2 feet, float scale, EUnitType type)
    {
        var skeleton = IdleFigure.Build("Figure", parent, feet, new Vector2(LevelLook.CharacterSize * scale, LevelLook.CharacterSize * scale * 1.2f),
            type == EUnitType.Princess ? LevelSkeletons.Princess : LevelSkeletons.Hero, scale);
        HeadFeature.Attach(skeleton);
        return skeleton;
    }
}
