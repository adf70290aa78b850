using System.Numerics;
using Skyrung.Engine.Input;

namespace Skyrung.Engine.UI;

/// <summary>
/// A control that clicks: a press and a release over it, unless a scroll view around it took the gesture over as a
/// drag, runs <see cref="OnClick"/> and then <see cref="ClickSound"/>. While pressed with the pointer over it, it eases down to <see cref="PressScale"/> of
/// its scale and back up when released or left.
/// </summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float DefaultPressScale = 0.92f;

    /// <summary>Seconds (real time) of the ease down or back up.</summary>
    public const float PressSeconds = 0.08f;

    private UiEvent? onClick;
    private bool pressed;
    private bool inside;
    private float pressAmount;
    private Vector3 restScale;

    /// <summary>Played after every click of every button; the game points it at its click sound.</summary>
    public static Action? ClickSound { get; set; }

    public UiEvent OnClick => UiEvent.Of(ref onClick, this);

    /// <summary>The scale factor while pressed; 1 switches the feedback off.</summary>
    public float PressScale { get; set; } = DefaultPressScale;

    public bool IsPressed => pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        inside = true;
    }

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerEnter(PointerEventData eventData) => inside = true;

    public void OnPointerExit(PointerEventData eventData) => inside = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
        var sound = ClickSound;
        if (sound is null) return;
        try { sound(); }
        catch (Exception e) { Runtime.Log.Exception(e, $"click sound of {Name}"); }
    }

    protected internal override void Update()
    {
        float target = pressed && inside && PressScale != 1f ? 1f : 0f;
        if (pressAmount == target) return;
        if (pressAmount == 0f) restScale = Transform.LocalScale;
        float step = Time.UnscaledDeltaTime / PressSeconds;
        pressAmount = target > pressAmount ? Math.Min(target, pressAmount + step) : Math.Max(target, pressAmount - step);
        Transform.LocalScale = pressAmount == 0f ? restScale : restScale * (1f + (PressScale - 1f) * pressAmount);
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        inside = false;
        if (pressAmount == 0f) return;
        pressAmount = 0f;
        Transform.LocalScale = restScale;
    }
}
