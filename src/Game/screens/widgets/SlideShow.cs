using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Screens;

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
