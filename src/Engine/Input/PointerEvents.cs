using System.Numerics;

namespace Skyrung.Engine.Input;

/// <summary>
/// The one pointer's state as the handlers see it, in screen pixels (y down). The same instance is handed to every
/// handler and updated as the pointer moves.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the pointer's previous sample.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (the first with a down or click handler at or above what was hit); null once a drag took over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>What the press hit, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer at this sample (UI first, then the world).</summary>
    public GameObject? PointerCurrent { get; internal set; }

    /// <summary>True when <see cref="PointerCurrent"/> is a UI graphic.</summary>
    public bool IsOverUi { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>False once the pointer moved past the drag threshold into a drag: the release is then no click.</summary>
    public bool EligibleForClick { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Delivered to the object that took the press, wherever the pointer is released and whatever became of its collider.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Delivered when the pointer is released over the object that took the press, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer (while pressed: a finger only exists while it touches) came over this object or one below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Delivered at the press to the object that would take a drag (a scroll view stops gliding).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The object became the selected one (an input field took the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

/// <summary>The object stopped being the selected one (a press elsewhere, or another selection).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
