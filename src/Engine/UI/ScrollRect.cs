using System.Numerics;
using Skyrung.Engine.Input;

namespace Skyrung.Engine.UI;

public enum MovementType
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its ends, against a growing resistance, and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when none is
/// set) along the enabled axes, following the finger from where the drag began (past the drag threshold, so the
/// content does not jump); a press stops it gliding. After the finger lifts it glides on (inertia), slowing by
/// <see cref="DecelerationRate"/> per second, and an elastic view springs back into range in about
/// <see cref="Elasticity"/> seconds. All on real time. Its drag takes over a press on a button inside it, which then
/// does not click.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly Vector3[] corners = new Vector3[4];
    private UiEvent<Vector2>? onValueChanged;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private bool dragging;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic view takes (roughly) to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second, in the content's anchored position.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> in a frame in which the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged => UiEvent<Vector2>.Of(ref onValueChanged, this);

    public bool IsDragging => dragging;

    private RectTransform ViewRect => Viewport != null ? Viewport : (RectTransform)Transform;

    /// <summary>Where the view is over the content: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        if (!ToViewLocal(eventData.Position, out pointerStartLocal)) return;
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || !ToViewLocal(eventData.Position, out var local)) return;
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = OffsetIntoRange(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var offset = OffsetIntoRange(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = RectTransform.Get(Velocity, axis);
                float p = RectTransform.Get(position, axis);
                float o = RectTransform.Get(offset, axis);
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                Velocity = RectTransform.With(Velocity, axis, v);
                position = RectTransform.With(position, axis, p);
            }
            if (MovementType == MovementType.Clamped) position += OffsetIntoRange(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            var moved = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, Math.Min(1f, dt * 10f));
        }
        var now = Content.AnchoredPosition;
        if (hasPrevious && now != previousPosition) OnValueChanged.Invoke(NormalizedPosition);
        previousPosition = now;
        hasPrevious = true;
    }

    private bool ToViewLocal(Vector2 screen, out Vector2 local)
    {
        var canvas = GetComponentInParent<Canvas>(includeInactive: true);
        var camera = canvas is null ? null : canvas.EventCamera;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, screen, camera, out local);
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        content.AnchoredPosition = position;
    }

    /// <summary>The content's box in the viewport's space. Content smaller than the view counts as view-sized, placed by its pivot.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var view = ViewRect;
        Content!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = view.InverseTransformPoint(c);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var viewSize = view.Rect.Size;
        var size = max - min;
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = RectTransform.Get(viewSize, axis) - RectTransform.Get(size, axis);
            if (excess <= 0) continue;
            float shift = excess * RectTransform.Get(pivot, axis);
            min = RectTransform.With(min, axis, RectTransform.Get(min, axis) - shift);
            max = RectTransform.With(max, axis, RectTransform.Get(max, axis) + excess - shift);
        }
        return (min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to be in range (zero when unrestricted).</summary>
    private Vector2 OffsetIntoRange(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(min.X + delta.X, max.X + delta.X, view.X, view.XMax);
        if (Vertical) offset.Y = AxisOffset(min.Y + delta.Y, max.Y + delta.Y, view.Y, view.YMax);
        return offset;
    }

    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        float minOffset = viewMin - contentMin;
        float maxOffset = viewMax - contentMax;
        if (minOffset < -0.001f) return minOffset;
        if (maxOffset > 0.001f) return maxOffset;
        return 0;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        float viewMin = RectTransform.Get(view.Min, axis);
        float contentMin = RectTransform.Get(min, axis);
        float hidden = RectTransform.Get(max - min, axis) - RectTransform.Get(view.Size, axis);
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var (min, max) = ContentBounds();
        var view = ViewRect.Rect;
        float hidden = RectTransform.Get(max - min, axis) - RectTransform.Get(view.Size, axis);
        float wantedMin = RectTransform.Get(view.Min, axis) - value * hidden;
        float shift = wantedMin - RectTransform.Get(min, axis);
        // The shift is in the viewport's space; the content moves in its parent's, which matches for the usual
        // content directly under an unscaled viewport.
        var anchored = Content.AnchoredPosition;
        Content.AnchoredPosition = RectTransform.With(anchored, axis, RectTransform.Get(anchored, axis) + shift);
        Velocity = RectTransform.With(Velocity, axis, 0);
    }

    /// <summary>How far a content pulled <paramref name="overStretching"/> past its end shows: less and less as it is pulled further.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring from <paramref name="current"/> to <paramref name="target"/> that never overshoots.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
