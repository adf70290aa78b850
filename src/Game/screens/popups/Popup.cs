using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The base of every popup. A popup is made once by <see cref="PopupController"/> from its template and reused:
/// each show fills it (<see cref="BeforeShow"/>) and grows its panel in from nothing while it fades in, on unscaled
/// time; a dismissal hides it at once. A paused popup stays active but invisible and takes no input.
/// </summary>
public abstract class Popup : Component
{
    /// <summary>The panel that the show animation scales.</summary>
    public RectTransform? container;

    /// <summary>Seconds of the show animation.</summary>
    public float duration = 0.2f;

    /// <summary>Ease of the panel's scale during the show.</summary>
    public Ease ease = Ease.OutBack;

    /// <summary>The panel starts at twice its size, fully opaque, and shrinks to its size instead of growing in.</summary>
    public bool isAnimScaleDown;

    /// <summary>The action of the last show that opened a popup over this one.</summary>
    public ShowAction showAction;

    /// <summary>The popup's own canvas; its sorting order places it in the stack.</summary>
    public Canvas? canvas;

    /// <summary>One opacity for everything under the popup, and the switch that lets its controls take input.</summary>
    public CanvasGroup? canvasGroup;

    public PopupController? controller;

    /// <summary>The argument of the last show.</summary>
    public object? data;

    /// <summary>
    /// Whether the back key closes it. An end-of-level popup is the only way on from a finished level, so it keeps
    /// the back key from leaving the player in front of a level that can no longer be played.
    /// </summary>
    public virtual bool ClosesOnBack => true;

    /// <summary>Asks the controller to dismiss this popup.</summary>
    public virtual void Close()
    {
        if (controller != null) controller.Dismiss(this);
    }

    /// <summary>Keeps <paramref name="data"/>, fills the popup and plays the show animation, which ends with <see cref="AfterShown"/>.</summary>
    public virtual void Show(object? data)
    {
        this.data = data;
        BeforeShow();
        ShowAnim(AfterShown, true);
    }

    /// <summary>Once, right after the controller made the popup.</summary>
    protected internal virtual void AfterInstantiate()
    {
    }

    /// <summary>Before each show animation: the popup fills its contents here.</summary>
    protected internal virtual void BeforeShow()
    {
    }

    protected internal virtual void AfterShown()
    {
    }

    protected internal virtual void BeforeDismiss()
    {
    }

    /// <summary>The last step of a dismissal, after the popup's object was deactivated.</summary>
    protected internal virtual void AfterDismissed()
    {
    }

    protected internal virtual void BeforePause()
    {
    }

    protected internal virtual void AfterPaused()
    {
    }

    protected internal virtual void BeforeResume()
    {
    }

    protected internal virtual void AfterResumed()
    {
    }

    /// <summary>Called by the controller once, when it made the popup: finds the canvas and the fade group and hides the popup.</summary>
    public void Initialize(PopupController c)
    {
        canvas = GetComponent<Canvas>();
        canvasGroup = GetComponent<CanvasGroup>();
        controller = c;
        SetOpacity(0f);
        SetPanelScale(0f);
        AfterInstantiate();
    }

    public void SetOrder(int order)
    {
        if (canvas != null) canvas.SortingOrder = order;
    }

    /// <summary>Shows the popup again after the popups above it closed, without animation; <paramref name="data"/> is not read.</summary>
    public void Resume(object? data)
    {
        BeforeResume();
        ShowAnim(AfterResumed, false);
    }

    /// <summary>Hides the popup at once (there is no hide animation, whatever <paramref name="animated"/> says) and deactivates it.</summary>
    public void Dismiss(bool animated)
    {
        BeforeDismiss();
        HideAnim(() =>
        {
            GameObject.SetActive(false);
            AfterDismissed();
        });
    }

    /// <summary>Hides the popup but leaves it active on the stack.</summary>
    public void Pause(bool animated)
    {
        BeforePause();
        HideAnim(AfterPaused);
    }

    public void ShowAnim(Action? onCompleted, bool isShowAnim)
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        // A show still running finishes at once, and its completion step runs.
        tweens.Kill(this, complete: true);
        SetInteractable(false);
        GameObject.SetActive(true);
        if (!isShowAnim)
        {
            Settle();
            onCompleted?.Invoke();
            return;
        }
        if (isAnimScaleDown)
        {
            SetPanelScale(2f);
            SetOpacity(1f);
        }
        else if (canvasGroup != null)
        {
            tweens.Fade(canvasGroup, 1f, duration).SetUpdate(true).SetId(this);
        }
        if (container == null)
        {
            Settle();
            onCompleted?.Invoke();
            return;
        }
        tweens.Scale(container, Vector3.One, duration).SetEase(ease).SetUpdate(true).SetId(this).OnComplete(() =>
        {
            Settle();
            onCompleted?.Invoke();
        });
    }

    public void HideAnim(Action? onCompleted)
    {
        Runtime.Subsystem<TweenManager>().Kill(this, complete: true);
        SetInteractable(false);
        SetOpacity(0f);
        SetPanelScale(0f);
        onCompleted?.Invoke();
    }

    /// <summary>Whether the popup shows and takes input (open, not paused, not animating).</summary>
    public bool IsInteractable => canvasGroup != null && canvasGroup.Interactable && GameObject.ActiveInHierarchy;

    private void Settle()
    {
        SetOpacity(1f);
        SetPanelScale(1f);
        SetInteractable(true);
    }

    private void SetOpacity(float alpha)
    {
        if (canvasGroup != null) canvasGroup.Alpha = alpha;
    }

    private void SetPanelScale(float scale)
    {
        if (container != null) container.LocalScale = new Vector3(scale);
    }

    private void SetInteractable(bool on)
    {
        if (canvasGroup != null) canvasGroup.Interactable = on;
    }
}
