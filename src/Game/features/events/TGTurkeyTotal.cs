using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Events;

/// <summary>
/// The level screen's letter counter: the running count while the collect event runs (hidden otherwise), the
/// place the letters jump to, and the way to the event calendar.
/// </summary>
public sealed class TGTurkeyTotal : Component
{
    public Label? textTurkeyTotal;

    /// <summary>What the letters fly to.</summary>
    public Transform? Target;

    public GameObject? button;

    private bool subscribed;

    protected override void Awake()
    {
        EventLook.Bind(button, ShowTGPopup);
        if (!TGDatas.IsInTG)
        {
            GameObject.SetActive(false);
            return;
        }
        EventController.TurkeyTotalTextChanged.Add(UpdateTurkeyText);
        subscribed = true;
        UpdateTurkeyText();
    }

    protected override void OnDestroy()
    {
        if (subscribed) EventController.TurkeyTotalTextChanged.Remove(UpdateTurkeyText);
        subscribed = false;
    }

    public void UpdateTurkeyText()
    {
        if (textTurkeyTotal != null) textTurkeyTotal.Value = EventLook.Digits(TGDatas.TotalTurkeyText);
    }

    /// <summary>The counter's button: the event calendar.</summary>
    public void ShowTGPopup()
    {
        Data.FirstOpenRescuePartyInGame = false;
        EventController.LuckySpinChanged.Raise();
        EventLook.Show<DailyRewardPopupEvent>(null, ShowAction.DismissCurrent);
    }

    /// <summary>The counter at the upper left of the level screen.</summary>
    public static TGTurkeyTotal Build(Transform screen)
    {
        // Made inactive and switched on once its fields are set, so its creation step sees them.
        var holder = Ui.Stretch("Letters", screen);
        holder.GameObject.SetActive(false);
        var pill = Ui.Button("LetterCounter", holder, new Vector2(0, 1), new Vector2(175, -330), new Vector2(300, 110),
            Palette.Track, Palette.TrackEdge, null, 52, shiny: false);
        var icon = Ui.Picture("Letter", pill.Transform, "emoji/love-letter", new Vector2(0, 0.5f), new Vector2(55, 6), new Vector2(100, 100));
        var amount = Ui.Headline("Amount", pill.Transform, "0", new Vector2(0, 0.5f), new Vector2(190, 6), new Vector2(180, 80), 58);
        Ui.Picture("Calendar", pill.Transform, "emoji/tear-off-calendar", new Vector2(1, 0), new Vector2(-8, 14), new Vector2(60, 60));
        var counter = pill.GameObject.AddComponent<TGTurkeyTotal>();
        counter.textTurkeyTotal = amount;
        counter.Target = icon.Transform;
        counter.button = pill.GameObject;
        holder.GameObject.SetActive(true);
        return counter;
    }
}
