using System.Numerics;

namespace Skyrung.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Sprite"/> as a quad in the world: the sprite's rectangle around its pivot, through
/// the transform (so rotation and scale, also a parent's, turn and stretch it), tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable, IHasColor
{
    private SortingKey sorting;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture across the vertical line through the pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture across the horizontal line through the pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>Width and height in world units at scale 1 instead of the sprite's own size; null uses the sprite's.</summary>
    public Vector2? DrawSize { get; set; }

    /// <summary>The sorting layer and order, set in place (<c>Sorting.Order = 2</c>).</summary>
    public ref SortingKey Sorting => ref sorting;

    SortingKey IWorldDrawable.Sorting => sorting;

    /// <summary>The world-space box around the drawn quad (min, max); a point at the position when there is no sprite.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position;
                return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            WorldCorners(out var tl, out var tr, out var br, out var bl);
            var min = Vector2.Min(Vector2.Min(tl, tr), Vector2.Min(br, bl));
            var max = Vector2.Max(Vector2.Max(tl, tr), Vector2.Max(br, bl));
            return (min, max);
        }
    }

    /// <summary>Called by the frame renderer once per camera that sees this object.</summary>
    public void Draw(in DrawContext context)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        WorldCorners(out var tl, out var tr, out var br, out var bl);
        var camera = context.Camera;
        ref var item = ref context.List.Add(DrawKind.Picture);
        item.Picture = sprite.Key;
        item.Color = Color;
        item.TopLeft = camera.WorldToScreen(new Vector3(tl, 0));
        item.TopRight = camera.WorldToScreen(new Vector3(tr, 0));
        item.BottomRight = camera.WorldToScreen(new Vector3(br, 0));
        item.BottomLeft = camera.WorldToScreen(new Vector3(bl, 0));
    }

    /// <summary>The world positions of the picture's own corners (top-left of the picture first), flips applied.</summary>
    private void WorldCorners(out Vector2 tl, out Vector2 tr, out Vector2 br, out Vector2 bl)
    {
        var sprite = Sprite!;
        var size = DrawSize ?? sprite.Size;
        float left = -sprite.Pivot.X * size.X;
        float right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        float top = bottom + size.Y;
        // A flip mirrors the geometry about the pivot, so the picture's left edge lands on the right.
        if (FlipX) (left, right) = (-left, -right);
        if (FlipY) (bottom, top) = (-bottom, -top);
        var m = Transform.LocalToWorld;
        tl = Corner(left, top, m);
        tr = Corner(right, top, m);
        br = Corner(right, bottom, m);
        bl = Corner(left, bottom, m);
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, p.Y);
    }
}
