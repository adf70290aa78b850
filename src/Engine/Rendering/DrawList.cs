using System.Numerics;

namespace Skyrung.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A picture on a quad.</summary>
    Picture,
    /// <summary>A solid colour on a quad (panels, bars, flashes), with rounded corners when <see cref="DrawItem.Radius"/> is above 0.</summary>
    Solid,
    /// <summary>A run of text inside a box.</summary>
    Text,
    /// <summary>Starts clipping everything after it to <see cref="DrawItem.Clip"/> (a mask).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// One thing to draw, already in screen pixels (origin top-left, y down): the camera turned world y-up into
/// screen y-down when the item was made, so the window backend only copies pixels.
/// Corners go top-left, top-right, bottom-right, bottom-left of the picture as it appears unrotated.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
    public Color Color;
    /// <summary>Picture key for <see cref="DrawKind.Picture"/>.</summary>
    public string? Picture;
    /// <summary>
    /// Part of the picture (u0, v0, u1, v1) in [0, 1]: fill amounts and nine-slice pieces use it. The top-left corner
    /// maps to (u0, v0); v counts down from the top of the picture.
    /// </summary>
    public Vector4 Uv;
    /// <summary>Clip rectangle in screen pixels (x, y, width, height) for <see cref="DrawKind.PushClip"/>.</summary>
    public Vector4 Clip;
    /// <summary>Text payload for <see cref="DrawKind.Text"/>.</summary>
    public TextRun? Text;
    /// <summary>
    /// Corner radius of a <see cref="DrawKind.Solid"/> in screen pixels, at most half its shorter side; 0 keeps the
    /// corners square. The backend draws the rounded edge smooth whatever the driver's multisampling.
    /// </summary>
    public float Radius;
}

/// <summary>What a text draw needs beyond its box: the string, font size in pixels, style.</summary>
public sealed class TextRun
{
    public string Value = "";
    public float FontSize = 32;
    public bool Bold;
    public TextAlign Align = TextAlign.MiddleCenter;
    public bool Wrap = true;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
    /// <summary>Lines after wrapping, filled by the measurer when the item was made (the backend draws them as given).</summary>
    public IReadOnlyList<string>? Lines;
    public float LineHeight;
}

/// <summary>
/// The frame's draw list in painter's order. Built once per frame after layout; the window backend draws it
/// and tests read it (what is at a pixel, what text is shown).
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ref DrawItem this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public ref DrawItem Add(DrawKind kind)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[Count++];
        item = default;
        item.Kind = kind;
        item.Color = Color.White;
        item.Uv = new Vector4(0, 0, 1, 1);
        return ref item;
    }

    /// <summary>Adds an axis-aligned quad (x, y = top-left in screen pixels).</summary>
    public ref DrawItem AddRect(DrawKind kind, float x, float y, float width, float height)
    {
        ref var item = ref Add(kind);
        item.TopLeft = new Vector2(x, y);
        item.TopRight = new Vector2(x + width, y);
        item.BottomRight = new Vector2(x + width, y + height);
        item.BottomLeft = new Vector2(x, y + height);
        return ref item;
    }
}
