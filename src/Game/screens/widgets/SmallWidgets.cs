using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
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

/// <summary>A two-state tab: its background shows while it is on.</summary>
public sealed class ToggleButton : Component
{
    public GameObject? bg;

    public bool _isCheck;

    public bool isCheck
    {
        get => _isCheck;
        set
        {
            _isCheck = value;
            setStateCheck();
        }
    }

    public void setStateCheck()
    {
        if (bg != null) bg.SetActive(_isCheck);
    }
}

/// <summary>
/// Pages that slide inside a viewport, one page per press of its buttons. The page count is read from the content's
/// size half a second after the start, when its layout has settled; each press aims at a page boundary, so a press
/// during a slide still ends on a page.
/// </summary>
public sealed class SlideShow : Component
{
    public RectTransform? viewport;
    public RectTransform? content;
    public float duration = 0.3f;
    public bool vertical;
    public GameObject? previousButton;
    public GameObject? nextButton;

    /// <summary>The last page's index.</summary>
    public int max = 1;

    public int current;

    private Vector3 contentOrigin;

    protected override void Start()
    {
        if (content != null) contentOrigin = content.LocalPosition;
        CheckButton();
        Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(0.5f).AppendCallback(CountPages).SetTarget(this);
    }

    private void CountPages()
    {
        if (viewport == null || content == null) return;
        float page = vertical ? viewport.Rect.Height : viewport.Rect.Width;
        float extent = vertical ? content.Rect.Height : content.Rect.Width;
        // Three pages side by side are pages 0 to 2.
        max = page > 0 ? Math.Max(0, (int)(extent / page) - 1) : 0;
    }

    public void OnClickNext()
    {
        if (current < max)
        {
            current++;
            Slide();
        }
        CheckButton();
    }

    public void OnClickPrevious()
    {
        if (current > 0)
        {
            current--;
            Slide();
        }
        CheckButton();
    }

    private void Slide()
    {
        if (viewport == null || content == null) return;
        var target = vertical
            ? contentOrigin + new Vector3(0, current * viewport.Rect.Height, 0)
            : contentOrigin - new Vector3(current * viewport.Rect.Width, 0, 0);
        Runtime.Subsystem<TweenManager>().Kill(content);
        Runtime.Subsystem<TweenManager>().LocalMove(content, target, duration);
    }

    public void CheckButton()
    {
        if (previousButton != null) previousButton.SetActive(current > 0);
        if (nextButton != null) nextButton.SetActive(current < max);
    }
}

/// <summary>Holds the large fire of the intro's last shot.</summary>
public sealed class FireFull : Component
{
    public ParticleSystem? Fx;

    public void Show()
    {
        if (Fx != null) Fx.Play();
    }
}

/// <summary>Hands skeleton data to whatever asks its object for it.</summary>
public sealed class SkeletonGetter : Component
{
    public SkeletonData? skeletonDataAsset;

    public SkeletonData? GetSkeletonData() => skeletonDataAsset;
}

/// <summary>Marks a stored field that holds an enumeration value; no behaviour while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumAttribute : Attribute
{
}

/// <summary>Marks a stored field that holds a unique identifier; no behaviour while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GUIDAttribute : Attribute
{
}
