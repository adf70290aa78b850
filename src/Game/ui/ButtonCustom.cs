using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.UI;

/// <summary>
/// A press-and-release button: pressing shrinks the control to 0.9 of its size, releasing restores it and clicks
/// only when the pointer is still over the control, then plays the click sound. A release outside clicks nothing.
/// The switch <see cref="canClick"/> turns all of it off; a popup that is not interactable yet (still opening)
/// takes no press either.
/// </summary>
public class ButtonCustom : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float PressedScale = 0.9f;

    public const float PressSeconds = 0.01f;

    private UiEvent? clicks;

    public bool canClick = true;

    /// <summary>Whether the pointer is over the control.</summary>
    public bool isMoveEnter;

    /// <summary>The scale at rest, taken before the first frame.</summary>
    public Vector3 oldScale = Vector3.One;

    private bool started;
    private bool pressed;
    private Tween? shrink;

    /// <summary>What a click runs; bound by the screen that owns the button.</summary>
    public UiEvent onClick => UiEvent.Of(ref clicks, this);

    protected override void Start()
    {
        oldScale = Transform.LocalScale;
        started = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!canClick || !CanvasGroup.AllowsInteraction(Transform)) return;
        // A control pressed before its first frame has its rest scale now.
        if (!started) oldScale = Transform.LocalScale;
        pressed = true;
        shrink?.Kill();
        shrink = Runtime.Subsystem<TweenManager>().Scale(Transform, new Vector3(PressedScale), PressSeconds).SetEase(Ease.OutQuint).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!canClick) return;
        Restore();
        if (!isMoveEnter || !CanvasGroup.AllowsInteraction(Transform)) return;
        onClick.Invoke();
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.ButtonClick);
    }

    public void OnPointerEnter(PointerEventData eventData) => isMoveEnter = true;

    public void OnPointerExit(PointerEventData eventData) => isMoveEnter = false;

    protected override void OnDisable()
    {
        // Hidden while pressed (its popup closed under the finger): back to rest.
        if (pressed) Restore();
        isMoveEnter = false;
    }

    private void Restore()
    {
        // A tap within one frame would otherwise let the shrink finish after the restore and leave it small.
        shrink?.Kill();
        shrink = null;
        pressed = false;
        Transform.LocalScale = oldScale;
    }
}
