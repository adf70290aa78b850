/*
 * Redraws the medal label on every change event from Awake until OnDestroy, which must remove the
 * same handler that Awake added.
 */
using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>The gold medals of the rescue party on a label; its button opens the rescue party.</summary>
public sealed class MedalTotal : Component
{
    public Label? textMedalTotal;

    protected override void Awake()
    {
        EventController.MedalTotalChanged.Add(UpdateMedalText);
        // Draws the current total at once, without waiting for a change.
        UpdateMedalText();
    }

    protected override void OnDestroy() => EventController.MedalTotalChanged.Remove(UpdateMedalText);

    public void UpdateMedalText()
    {
        if (textMedalTotal != null) textMedalTotal.Value = Data.TotalGoldMedal.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowRescuePartyPopup()
    {
        // While true during a level, this flag alone keeps ButtonNoti's rescue party badge on; it
        // is cleared even when no popup controller exists.
        Data.FirstOpenRescuePartyInGame = false;
        var popups = PopupController.Instance;
        if (popups != null) popups.ShowByName("RescuePartyPopup", null, ShowAction.DoNothing);
    }
}
