using System.Numerics;

namespace Skyrung.Engine.UI;

/// <summary>
/// Clips the children of its object to its rectangle (a scroll view's viewport): the canvas emits a push of the
/// clip before the children and a pop after them, and the pointer cannot hit a child outside it. Nested masks clip
/// to the overlap. The clip is the screen box around the rectangle, so a rotated mask clips to its bounding box.
/// </summary>
public sealed class RectMask : Component
{
    private readonly Vector3[] corners = new Vector3[4];

    /// <summary>The clip (x, y, width, height in screen pixels), inside <paramref name="outer"/> when already clipped.</summary>
    internal Vector4 ScreenClip(in CanvasDrawContext context, bool clipped, Vector4 outer)
    {
        if (Transform is not RectTransform rect) return outer;
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = context.ToScreen(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (clipped)
        {
            min = Vector2.Max(min, new Vector2(outer.X, outer.Y));
            max = Vector2.Min(max, new Vector2(outer.X + outer.Z, outer.Y + outer.W));
            max = Vector2.Max(max, min);
        }
        return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    internal bool ContainsWorldPoint(Vector3 world) =>
        Transform is RectTransform rect && Graphic.RectContainsWorldPoint(rect, world);
}
