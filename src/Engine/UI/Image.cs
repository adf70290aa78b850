using System.Numerics;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces: corners keep their size (the sprite's border), edges and middle stretch.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the picture shows (bars, countdowns).</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,
    /// <summary>Origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at origin 0 bottom, 1 right, 2 top, 3 left; drawn as a grid of
    /// cells whose centres the sweep has passed, so the edge of the sweep is stepped.</summary>
    Radial360,
}

/// <summary>
/// A picture over its rectangle, tinted by <see cref="Graphic.Color"/>; without a sprite, a solid rectangle of the
/// colour (panels, overlays), its corners rounded by <see cref="CornerRadius"/>. Its preferred layout size is the sprite's size.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>Cells per side of the grid a radial fill is drawn with.</summary>
    public const int RadialCells = 16;

    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool preserveAspect;
    private float cornerRadius;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(value, sprite)) return;
            sprite = value;
            InvalidateLayout();
        }
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for what each number means.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>0 (nothing) to 1 (all).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle (placed by the pivot) instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>
    /// The corner radius of a solid image (no sprite, not a partial fill) in its own units; it never exceeds half the
    /// rectangle's shorter side, so half the height makes a pill and half the side of a square a circle.
    /// </summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = Math.Max(0f, value);
    }

    /// <summary>Makes the rectangle the sprite's size (anchors brought together).</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = sprite.Size;
    }

    public void CalculateLayoutInput(int axis)
    {
    }

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis) => sprite is null ? 0 : axis == 0 ? sprite.Size.X : sprite.Size.Y;

    public float GetFlexibleSize(int axis) => 0;

    public override void DrawInCanvas(in CanvasDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f || Transform is not RectTransform rt) return;
        var r = rt.Rect;
        if (preserveAspect && sprite is not null && type != ImageType.Sliced) r = FitAspect(r, rt.Pivot, sprite.Size);
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(context, r, color);
                break;
            case ImageType.Filled when fillAmount < 1f:
                DrawFilled(context, r, color);
                break;
            case var _ when sprite is null && cornerRadius > 0f:
                DrawRounded(context, r, color);
                break;
            default:
                Part(context, r, color, 0, 0, 1, 1);
                break;
        }
    }

    private void DrawRounded(in CanvasDrawContext context, Rect r, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        ref var item = ref context.AddQuad(DrawKind.Solid, Transform, r.X, r.Y, r.Width, r.Height);
        item.Color = color;
        // Pixels per unit along each side; a squashed rectangle keeps round corners by the smaller scale.
        float scaleX = Vector2.Distance(item.TopLeft, item.TopRight) / r.Width;
        float scaleY = Vector2.Distance(item.TopLeft, item.BottomLeft) / r.Height;
        item.Radius = MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) / 2f) * MathF.Min(scaleX, scaleY);
    }

    private static Rect FitAspect(Rect r, Vector2 pivot, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteRatio = spriteSize.X / spriteSize.Y;
        float rectRatio = r.Width / r.Height;
        if (rectRatio > spriteRatio)
        {
            float w = r.Height * spriteRatio;
            return r with { X = r.X + (r.Width - w) * pivot.X, Width = w };
        }
        float h = r.Width / spriteRatio;
        return r with { Y = r.Y + (r.Height - h) * pivot.Y, Height = h };
    }

    /// <summary>Emits the part (x0, y0)-(x1, y1) of the rectangle, in fractions with y up, showing the same part of the picture.</summary>
    private void Part(in CanvasDrawContext context, Rect r, Color color, float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        ref var item = ref context.AddQuad(sprite is null ? DrawKind.Solid : DrawKind.Picture, Transform,
            r.X + r.Width * x0, r.Y + r.Height * y0, r.Width * (x1 - x0), r.Height * (y1 - y0));
        item.Color = color;
        if (sprite is null) return;
        item.Picture = sprite.Key;
        // Pictures run top to bottom (v down) while the rectangle runs bottom to top.
        item.Uv = new Vector4(x0, 1f - y1, x1, 1f - y0);
    }

    private void DrawFilled(in CanvasDrawContext context, Rect r, Color color)
    {
        float f = fillAmount;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == 1) Part(context, r, color, 1 - f, 0, 1, 1);
                else Part(context, r, color, 0, 0, f, 1);
                break;
            case FillMethod.Vertical:
                if (fillOrigin == 1) Part(context, r, color, 0, 1 - f, 1, 1);
                else Part(context, r, color, 0, 0, 1, f);
                break;
            default:
                DrawRadial(context, r, color, f);
                break;
        }
    }

    private void DrawRadial(in CanvasDrawContext context, Rect r, Color color, float f)
    {
        var start = (fillOrigin & 3) switch
        {
            1 => new Vector2(1, 0),
            2 => new Vector2(0, 1),
            3 => new Vector2(-1, 0),
            _ => new Vector2(0, -1),
        };
        float limit = f * MathF.Tau;
        const float step = 1f / RadialCells;
        for (int row = 0; row < RadialCells; row++)
        {
            int runStart = -1;
            for (int col = 0; col <= RadialCells; col++)
            {
                bool inside = col < RadialCells && SweepAngle(start, (col + 0.5f) * step - 0.5f, (row + 0.5f) * step - 0.5f) < limit;
                if (inside && runStart < 0) runStart = col;
                if (!inside && runStart >= 0)
                {
                    Part(context, r, color, runStart * step, row * step, col * step, (row + 1) * step);
                    runStart = -1;
                }
            }
        }
    }

    /// <summary>The angle (0 to 2π) the sweep turns from <paramref name="start"/> to the direction (dx, dy).</summary>
    private float SweepAngle(Vector2 start, float dx, float dy)
    {
        float counterClockwise = MathF.Atan2(start.X * dy - start.Y * dx, start.X * dx + start.Y * dy);
        float angle = fillClockwise ? -counterClockwise : counterClockwise;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private void DrawSliced(in CanvasDrawContext context, Rect r, Color color)
    {
        var s = sprite!;
        var border = s.Border;
        // Border widths in canvas units, shrunk together when the rectangle is smaller than both borders.
        float left = border.X * s.Size.X, bottom = border.Y * s.Size.Y, right = border.Z * s.Size.X, top = border.W * s.Size.Y;
        float fitX = left + right > r.Width && left + right > 0 ? r.Width / (left + right) : 1f;
        float fitY = bottom + top > r.Height && bottom + top > 0 ? r.Height / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { 0, border.X, 1 - border.Z, 1 };
        Span<float> vs = stackalloc float[] { 0, border.Y, 1 - border.W, 1 };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0 || h <= 0) continue;
                ref var item = ref context.AddQuad(DrawKind.Picture, Transform, xs[i], ys[j], w, h);
                item.Color = color;
                item.Picture = s.Key;
                item.Uv = new Vector4(us[i], 1f - vs[j + 1], us[i + 1], 1f - vs[j]);
            }
        }
    }
}
