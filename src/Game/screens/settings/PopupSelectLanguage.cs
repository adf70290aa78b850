using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The language choice: one toggle per shipped language. The toggle switched on is applied at once as a preview;
/// OK keeps it, Back returns to the language last confirmed. Each show starts from the language applied then.
/// </summary>
public sealed class PopupSelectLanguage : Popup
{
    public ButtonCustom? btnOk;
    public GameObject? backButton;

    /// <summary>Holds one toggle per language; at most one is on.</summary>
    public ToggleGroup? languageGroup;

    public List<Toggle> tgLanguage = new();

    /// <summary>The language being previewed.</summary>
    public Toggle? selectLanguage;

    /// <summary>The language last confirmed.</summary>
    public Toggle? currentLanguage;

    private bool initialized;

    protected override void Awake() => WinPopup.Bind(backButton, Back);

    /// <summary>Makes one toggle row per shipped language, in the shipped order.</summary>
    protected internal override void AfterInstantiate()
    {
        var loc = Runtime.GetSubsystem<Localization>();
        if (languageGroup == null || loc is null) return;
        var list = (RectTransform)languageGroup.Transform;
        float step = 115;
        float top = (loc.Languages.Count - 1) * step / 2;
        for (int i = 0; i < loc.Languages.Count; i++)
            Row(list, loc.Languages[i], new Vector2(0, top - i * step), languageGroup);
    }

    protected override void Start() => Initialize();

    /// <summary>Once, when the popup first shows: binds OK once and marks the current language.</summary>
    public void Initialize()
    {
        if (btnOk != null)
        {
            btnOk.onClick.RemoveListener(SelectLanguage);
            btnOk.onClick.AddListener(SelectLanguage);
        }
        CheckLanguage();
        initialized = true;
    }

    /// <summary>Collects the toggles in order, switches the first on, then the one of the current language.</summary>
    public void CheckLanguage()
    {
        tgLanguage = languageGroup != null ? languageGroup.GetComponentsInChildren<Toggle>(includeInactive: true).ToList() : new();
        if (tgLanguage.Count == 0) return;
        tgLanguage[0].IsOn = true;
        foreach (var toggle in tgLanguage)
        {
            var setter = toggle.GetComponent<LanguageSetter>();
            if (setter == null || !setter.IsSelect) continue;
            currentLanguage = toggle;
            toggle.IsOn = true;
        }
    }

    protected internal override void BeforeShow()
    {
        // A popup left with Back would otherwise show the language the player backed out of as chosen.
        if (!initialized) return;
        // The popup is inactive here, so its group cannot switch the others off: each toggle is set.
        foreach (var toggle in tgLanguage)
        {
            var setter = toggle.GetComponent<LanguageSetter>();
            bool applied = setter != null && setter.IsSelect;
            toggle.IsOn = applied;
            if (!applied) continue;
            currentLanguage = toggle;
            selectLanguage = toggle;
        }
    }

    /// <summary>A toggle newly switched on is previewed at once.</summary>
    protected override void Update()
    {
        foreach (var toggle in tgLanguage)
        {
            if (!toggle.IsOn || toggle == selectLanguage) continue;
            selectLanguage = toggle;
            var setter = toggle.GetComponent<LanguageSetter>();
            if (setter != null) setter.Apply(keep: false);
        }
    }

    /// <summary>OK: the previewed language becomes the confirmed one.</summary>
    public void SelectLanguage()
    {
        currentLanguage = selectLanguage;
        if (currentLanguage != null && currentLanguage.GetComponent<LanguageSetter>() is { } setter) setter.Apply();
        Back();
    }

    /// <summary>Back: a preview that was not confirmed is undone, and the popup closes.</summary>
    public void Back()
    {
        if (currentLanguage != null && currentLanguage != selectLanguage && currentLanguage.GetComponent<LanguageSetter>() is { } setter)
            setter.Apply();
        Close();
    }

    /// <summary>The flag shown beside a language.</summary>
    public static string FlagOf(string code) => code switch
    {
        "en" => "flag/GB",
        "fr" => "flag/FR",
        "de" => "flag/DE",
        "es" => "flag/ES",
        "pt" => "flag/PT",
        "ru" => "flag/RU",
        "vi" => "flag/VN",
        _ => "emoji/globe-showing-europe-africa",
    };

    private static void Row(RectTransform list, Language language, Vector2 at, ToggleGroup group)
    {
        var row = Ui.Rect(language.Code, list, Ui.Center, at, new Vector2(700, 100));
        var hit = row.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        Ui.Card("Face", row, Ui.Center, Vector2.Zero, new Vector2(700, 100), Palette.Row, Palette.CreamEdge, 30, 6);
        var chosen = Ui.Card("Chosen", row, Ui.Center, Vector2.Zero, new Vector2(700, 100), Palette.Gold, Palette.OrangeDark, 30, 6);
        Ui.Picture("Flag", row, FlagOf(language.Code), new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(76, 76));
        Ui.Text("Name", row, language.Name, new Vector2(0, 0.5f), new Vector2(360, 0), new Vector2(420, 80), 48, Palette.Ink,
            align: TextAlign.MiddleLeft);
        var mark = Ui.Picture("Check", row, "emoji/check-mark-button", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(70, 70));
        var toggle = row.GameObject.AddComponent<Toggle>();
        // The gold face and the tick show only while the language is chosen.
        var look = row.GameObject.AddComponent<ToggleLook>();
        look.toggle = toggle;
        look.shown = new List<GameObject> { chosen.GameObject, mark.GameObject };
        look.Refresh();
        toggle.Group = group;
        row.GameObject.AddComponent<LanguageSetter>().language = language.Code;
    }

    /// <summary>The popup's template: the rows are made when the popup is, from the shipped languages.</summary>
    public static PopupSelectLanguage BuildTemplate()
    {
        var popup = PopupTemplate.Create<PopupSelectLanguage>(nameof(PopupSelectLanguage), new Vector2(860, 1220), new Vector2(0, 20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Language", "Setting_txtLanguage", Palette.Blue, Palette.BlueDark);
        var list = Ui.Rect("Languages", panel, Ui.Center, new Vector2(0, 55), new Vector2(700, 800));
        popup.languageGroup = list.GameObject.AddComponent<ToggleGroup>();
        popup.backButton = Ui.TextButton("Back", panel, Ui.Center, new Vector2(-190, -470), new Vector2(330, 120), Palette.Grey,
            Palette.GreyDark, "Back", 54, null, "Common_txtBack").GameObject;
        popup.btnOk = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(190, -470), new Vector2(330, 120), Palette.Green,
            Palette.GreenDark, "OK", 54, null, "Common_txtOk");
        return popup;
    }
}
