using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Features.Events;

/// <summary>
/// The home screen's collect-event button: shown while the event runs and opens the reward screen. Made after the
/// event, it hands the top-100 princess to a player the ranking's first hundred holds.
/// </summary>
public sealed class TGButton : Component
{
    /// <summary>Whether the event ran when the button was made.</summary>
    public bool isShow;

    protected override void Awake()
    {
        isShow = TGDatas.IsInTG;
        GameObject.SetActive(isShow);
        if (TGDatas.IsAfterTG) GrantAfterEvent();
    }

    public void OnClick() => EventLook.Show<TGPopup>(null, ShowAction.DismissCurrent);

    /// <summary>The after-event grant: the skin, worn, and its notice; no coins on this road.</summary>
    public static void GrantAfterEvent()
    {
        var skin = ResourcesController.SkinsTG.FirstOrDefault(s => s is not null && s.TGType == TGType.Top100);
        if (skin is null || skin.IsUnlocked) return;
        Top100.AskCollectEvent(() =>
        {
            if (!EventClaims.GrantTop100(skin)) return;
            EventLook.Show<TGReceiveSkinPopup>(null, ShowAction.DismissCurrent);
        });
    }
}

/// <summary>The time left of the collect event, written now and then once a second while shown.</summary>
public sealed class TGCountdown : Component
{
    public Label? textCountdown;
    private TimeText shown;

    protected override void OnEnable()
    {
        CancelInvoke(Countdown);
        InvokeRepeating(Countdown, 0f, 1f);
    }

    protected override void OnDisable() => CancelInvoke(Countdown);

    public void Countdown()
    {
        var left = TGDatas.TimeToTG;
        if (left.TotalSeconds <= 0) CancelInvoke(Countdown);
        if (textCountdown != null) textCountdown.Value = shown.For(left);
    }
}
