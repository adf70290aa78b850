/*
 * Shows a notice that a top-100 princess skin has been won. BuildTemplate lays the card out once
 * through BuildNotice, a generic builder that any popup type with the same princess, message and
 * button can use. The builder returns the figure and the button through callbacks, which fill the
 * fields that the popup relies on later: Awake ties the button to Close, and BeforeShow dresses
 * the figure before the card appears.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Events;

/// <summary>The notice of the top-100 princess handed out after the collect event.</summary>
public sealed class TGReceiveSkinPopup : Popup
{
    public Skyrung.Engine.Skeletons.SkeletonGraphic? figure;

    public GameObject? okButton;

    protected override void Awake() => EventLook.Bind(okButton, Close);

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        // The skin is looked up on each showing; the first Top100 entry wins, null entries are
        // skipped, and with no match Dress receives null.
        EventLook.Dress(figure, ResourcesController.SkinsTG.FirstOrDefault(s => s is not null && s.TGType == TGType.Top100),
            EUnitType.Princess);
    }

    public static TGReceiveSkinPopup BuildTemplate() =>
        BuildNotice<TGReceiveSkinPopup>(nameof(TGReceiveSkinPopup), "Top 100!", "TGReceiveSkinPopup_txtTitle",
            "You finished among the first 100 of the love letter ranking. This princess is yours!",
            "TGReceiveSkinPopup_txtMessage", EventLook.Rose, EventLook.RoseDark, (p, f) => p.figure = f, (p, ok) => p.okButton = ok);

    /// <summary>A notice card: a princess on a glowing stand, a message and an OK button.</summary>
    internal static T BuildNotice<T>(string name, string title, string titleTerm, string message, string messageTerm,
        Color ribbon, Color ribbonEdge, Action<T, Skyrung.Engine.Skeletons.SkeletonGraphic> setFigure, Action<T, GameObject> setOk,
        string okCaption = "Great!", string okTerm = "Event_txtGreat")
        where T : Popup, new()
    {
        var popup = PopupTemplate.Create<T>(name, new Vector2(860, 1100), new Vector2(0, 40));
        var panel = popup.container!;
        PopupTemplate.Card(panel, title, titleTerm, ribbon, ribbonEdge);
        // The radius of 230 is half the 460 side, which turns the rounded square into a circle.
        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 160), new Vector2(460, 460), Palette.Gold.WithAlpha(0.3f), 230);
        Ui.Picture("Crown", panel, "emoji/crown", Ui.Center, new Vector2(0, 380), new Vector2(120, 120));
        var figure = EventLook.Figure(panel, LevelSkeletons.Princess, new Vector2(0, -20), 1.6f);
        // T is known here only as a Popup, so the caller's callback has to store the figure in the
        // field of its own type.
        setFigure(popup, figure);
        Ui.Picture("Sparkles", panel, "emoji/sparkles", Ui.Center, new Vector2(-220, 300), new Vector2(90, 90));
        Ui.Picture("Sparkles2", panel, "emoji/sparkles", Ui.Center, new Vector2(230, 230), new Vector2(70, 70));
        var text = Ui.Text("Message", panel, message, Ui.Center, new Vector2(0, -160), new Vector2(740, 150), 42, Palette.Ink);
        Ui.Term(text, messageTerm);
        var ok = Ui.TextButton("Ok", panel, Ui.Center, new Vector2(0, -380), new Vector2(460, 140), Palette.Green, Palette.GreenDark,
            okCaption, 60, null, okTerm);
        setOk(popup, ok.GameObject);
        return popup;
    }
}
