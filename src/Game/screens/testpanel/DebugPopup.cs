using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The test panel of test builds: sets the level, the coins and the collect event's letters. Every field that is
/// filled must be a whole number of 0 or more; otherwise nothing is applied, the panel says so and stays open.
/// </summary>
public sealed class DebugPopup : Popup
{
    public InputField? LevelInput;
    public InputField? CoinInput;
    public InputField? TurkeyInput;

    public GameObject? textWarning;
    public GameObject? okButton;
    public GameObject? closeButton;

    protected override void Awake()
    {
        WinPopup.Bind(okButton, OnClickOK);
        WinPopup.Bind(closeButton, Close);
    }

    protected internal override void BeforeShow()
    {
        if (textWarning != null) textWarning.SetActive(false);
    }

    public void OnClickOK()
    {
        if (!Read(CoinInput, out var coins) || !Read(LevelInput, out var level) || !Read(TurkeyInput, out var letters))
        {
            if (textWarning != null) textWarning.SetActive(true);
            return;
        }
        if (coins is { } c) Data.CoinTotal = c;
        if (level is { } l) Data.CurrentLevel = l;
        if (letters is { } t)
        {
            TGDatas.TotalTurkey = t;
            TGDatas.TotalTurkeyText = t;
        }
        Close();
    }

    /// <summary>An empty field reads as nothing to set; false for a field that is not a whole number of 0 or more.</summary>
    private static bool Read(InputField? field, out int? value)
    {
        value = null;
        var text = field != null ? field.Text.Trim() : "";
        if (text.Length == 0) return true;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return false;
        value = number;
        return true;
    }

    /// <summary>The test panel's template.</summary>
    public static DebugPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<DebugPopup>(nameof(DebugPopup), new Vector2(820, 980), new Vector2(0, 80));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Test panel", "Debug_txtTitle", Palette.Red, Palette.RedDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        popup.LevelInput = Field(panel, 270, "Level", "Debug_txtLevel");
        popup.CoinInput = Field(panel, 120, "Coins", "Debug_txtCoins");
        popup.TurkeyInput = Field(panel, -30, "Letters", "Debug_txtLetters");
        var warning = Ui.Text("Warning", panel, "Whole numbers of 0 or more only.", Ui.Center, new Vector2(0, -150), new Vector2(700, 60), 38,
            Palette.Red);
        Ui.Term(warning, "Debug_txtWarning");
        warning.GameObject.SetActive(false);
        popup.textWarning = warning.GameObject;
        popup.okButton = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(0, -300), new Vector2(360, 120), Palette.Green, Palette.GreenDark,
            "OK", 56, null, "Common_txtOk").GameObject;
        return popup;
    }

    private static InputField Field(RectTransform panel, float y, string caption, string term)
    {
        Ui.Term(Ui.Text(caption, panel, caption, Ui.Center, new Vector2(-230, y), new Vector2(240, 90), 44, Palette.Ink, align: TextAlign.MiddleLeft),
            term);
        return Ui.Input(caption + "Input", panel, Ui.Center, new Vector2(120, y), new Vector2(420, 110), "", null, 9);
    }
}
