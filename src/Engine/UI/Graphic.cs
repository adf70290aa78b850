using System.Numerics;

namespace Skyrung.Engine.UI;

/// <summary>
/// Base of what a canvas draws from a rectangle (images, labels). <see cref="Color"/> is multiplied by the alpha of
/// the canvas groups above; with <see cref="RaycastTarget"/> on, the graphic catches the pointer (the event goes to
/// the first handler on it or above it).
/// </summary>
public abstract class Graphic : Component, IHasColor, ICanvasDrawable
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform is UI.RectTransform rect
        ? rect
        : throw new InvalidOperationException($"{GetType().Name} on {Name} needs a RectTransform (create its object with typeof(RectTransform))");

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<UI.RectTransform>();
    }

    public abstract void DrawInCanvas(in CanvasDrawContext context);

    /// <summary>The colour to emit: <see cref="Color"/> with the canvas groups' alpha.</summary>
    protected Color DrawColor(in CanvasDrawContext context) => color with { A = color.A * context.Alpha };

    /// <summary>Marks the layout around this graphic for rebuilding (its preferred size changed).</summary>
    protected void InvalidateLayout()
    {
        if (Transform is RectTransform r) LayoutRebuilder.MarkLayoutForRebuild(r);
    }

    internal bool ContainsWorldPoint(Vector3 world) => Transform is RectTransform r && RectContainsWorldPoint(r, world);

    internal static bool RectContainsWorldPoint(RectTransform rect, Vector3 world)
    {
        var local = rect.InverseTransformPoint(world);
        return rect.Rect.Contains(new Vector2(local.X, local.Y));
    }
}
