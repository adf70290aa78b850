namespace Skyrung.Engine.UI;

/// <summary>
/// Base of the controls that take input. A control refuses input while <see cref="Interactable"/> is off, while it is
/// inactive or disabled, and while a canvas group on it or above it is not interactable.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public RectTransform RectTransform => Transform is UI.RectTransform rect
        ? rect
        : throw new InvalidOperationException($"{GetType().Name} on {Name} needs a RectTransform (create its object with typeof(RectTransform))");
}
