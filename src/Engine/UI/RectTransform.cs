using System.Numerics;

namespace Skyrung.Engine.UI;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// A transform that is a rectangle placed in its parent's rectangle. Anchors (minimum and maximum) are fractions of
/// the parent; the pivot is a fraction of this rectangle; the anchored position places the pivot relative to the
/// anchor point; the size delta is the size beyond the distance between the anchors (the size itself when the
/// anchors meet). Offset minimum = anchored position - size delta × pivot; offset maximum = anchored position +
/// size delta × (1 - pivot).
/// <para>
/// <see cref="Transform.LocalPosition"/> stays the truth the renderer reads: changing a rectangle value moves it at
/// once, and moving the transform directly (a tween of the world position, say) moves the anchored position with it.
/// A parent whose rectangle changes re-places its children at once; layout groups and size fitters run later, in
/// the layout phase of the frame.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Rect rect = new(-50f, -50f, 100f, 100f);
    // The local position this rectangle last placed itself at; anything else was written from outside.
    private Vector3 placedLocal;
    private Transform? lastParent;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (value == anchorMin) return;
            anchorMin = value;
            Place();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (value == anchorMax) return;
            anchorMax = value;
            Place();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (value == pivot) return;
            pivot = value;
            Place();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (value == anchoredPosition) return;
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, LocalPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            placedLocal = LocalPosition with { Z = value.Z };
            LocalPosition = placedLocal;
            Place();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (value == sizeDelta) return;
            sizeDelta = value;
            Place();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            if (delta == Vector2.Zero) return;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
            Place();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            if (delta == Vector2.Zero) return;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
            Place();
        }
    }

    /// <summary>The rectangle in local space: its minimum corner is at -pivot × size.</summary>
    public Rect Rect => rect;

    /// <summary>The parent's rectangle size; zero under a plain transform or at the root.</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.rect.Size : Vector2.Zero;

    /// <summary>Fills <paramref name="corners"/> with bottom-left, top-left, top-right, bottom-right in local space.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
            throw new ArgumentException($"GetLocalCorners of {Name} needs an array of 4", nameof(corners));
        corners[0] = new Vector3(rect.X, rect.Y, 0);
        corners[1] = new Vector3(rect.X, rect.YMax, 0);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0);
        corners[3] = new Vector3(rect.XMax, rect.Y, 0);
    }

    /// <summary>Fills <paramref name="corners"/> with bottom-left, top-left, top-right, bottom-right in world space.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int a = (int)axis;
        float anchored = Get(ParentSize, a) * (Get(anchorMax, a) - Get(anchorMin, a));
        SizeDelta = With(sizeDelta, a, size - anchored);
    }

    /// <summary>Anchors this rectangle to one edge of its parent, <paramref name="inset"/> from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size) =>
        SetAlongAxis(edge is RectEdge.Left or RectEdge.Right ? 0 : 1, edge is RectEdge.Right or RectEdge.Top, inset, size, 1f);

    /// <summary>
    /// What layout groups use: anchors on the far (right or top) or near edge of the axis, placed so that the
    /// scaled rectangle starts <paramref name="inset"/> from that edge.
    /// </summary>
    internal void SetAlongAxis(int axis, bool fromEnd, float inset, float size, float scale)
    {
        float edge = fromEnd ? 1f : 0f;
        anchorMin = With(anchorMin, axis, edge);
        anchorMax = With(anchorMax, axis, edge);
        sizeDelta = With(sizeDelta, axis, size);
        float p = Get(pivot, axis);
        float pos = fromEnd ? -inset - size * (1f - p) * scale : inset + size * p * scale;
        anchoredPosition = With(anchoredPosition, axis, pos);
        Place();
    }

    /// <summary>Sets anchors, pivot, anchored position and size delta together (one re-placement).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Place();
    }

    /// <summary>Stretches over the whole parent (anchors 0 to 1, offsets 0).</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, pivot, Vector2.Zero, Vector2.Zero);

    protected internal override void Awake()
    {
        // A rectangle that replaced a plain transform keeps where the plain one was.
        AdoptOutsideMove();
        Place();
    }

    protected internal override void OnEnable() => MarkParentLayout();

    protected internal override void OnDisable() => MarkParentLayout();

    protected override void OnParentChanged(bool worldPositionStays)
    {
        var old = lastParent;
        lastParent = Parent;
        if (old is RectTransform oldRect && oldRect.IsAlive) LayoutRebuilder.MarkLayoutForRebuild(oldRect);
        // Keeping the world position means keeping the local position just computed, under the new anchors.
        if (worldPositionStays)
        {
            var local = LocalPosition;
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorPoint();
        }
        Place();
        MarkParentLayout();
    }

    protected override void OnTransformChanged() => AdoptOutsideMove();

    protected internal override void OnChildrenReordered() => LayoutRebuilder.MarkLayoutForRebuild(this);

    private void AdoptOutsideMove()
    {
        var local = LocalPosition;
        if (local.X == placedLocal.X && local.Y == placedLocal.Y)
        {
            placedLocal = local;
            return;
        }
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorPoint();
        placedLocal = local;
    }

    private Vector2 AnchorPoint()
    {
        var parentRect = Parent is RectTransform p ? p.rect : default;
        return parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    /// <summary>Recomputes the rectangle and the local position from the parent's rectangle; children follow when the rectangle changed.</summary>
    internal void Place()
    {
        var size = ParentSize * (anchorMax - anchorMin) + sizeDelta;
        var newRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        placedLocal = new Vector3(AnchorPoint() + anchoredPosition, LocalPosition.Z);
        LocalPosition = placedLocal;
        if (newRect == rect) return;
        bool resized = newRect.Size != rect.Size;
        rect = newRect;
        foreach (var child in children)
            if (child is RectTransform r) r.Place();
        if (resized) OnResized();
    }

    private void OnResized()
    {
        LayoutRebuilder.MarkLayoutForRebuild(this);
        MarkParentLayout();
    }

    private void MarkParentLayout()
    {
        if (Parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
