using Skyrung.Engine;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// A rewarded-advertisement button: it stays clickable and its loading mark hidden, and comes back to that state
/// each time an advertisement becomes ready.
/// </summary>
public sealed class ButtonAd : Component
{
    public ButtonCustom? buttonCustom;

    public GameObject? loadingImage;

    private bool subscribed;

    protected override void Start()
    {
        HideLoading();
        EventController.AdsRewardLoaded.Add(HideLoading);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) EventController.AdsRewardLoaded.Remove(HideLoading);
        subscribed = false;
    }

    public void HideLoading()
    {
        if (loadingImage != null) loadingImage.SetActive(false);
        if (buttonCustom != null) buttonCustom.canClick = true;
    }
}
