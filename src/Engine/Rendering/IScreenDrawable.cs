namespace Skyrung.Engine.Rendering;

/// <summary>
/// Something drawn over every camera, straight in screen pixels (a screen-space canvas). Screen drawables of
/// active, enabled components draw after the cameras, in ascending <see cref="SortingOrder"/>, ties in
/// hierarchy order. A component that is also an <see cref="IWorldDrawable"/> emits items from whichever of the
/// two matches its current mode and nothing from the other.
/// </summary>
public interface IScreenDrawable
{
    int SortingOrder { get; }

    /// <summary>Called by the frame renderer once per frame, after layout; adds this drawable's items in painter's order.</summary>
    void DrawScreen(DrawList list);
}
