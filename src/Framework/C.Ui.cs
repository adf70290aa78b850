using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Framework;

public static partial class C
{
    // ---- layout setters ----

    /// <summary>Copies local scale, anchors, pivot, size delta and anchored position, in that order.</summary>
    public static void Copy(this RectTransform target, RectTransform source)
    {
        target.LocalScale = source.LocalScale;
        target.AnchorMin = source.AnchorMin;
        target.AnchorMax = source.AnchorMax;
        target.Pivot = source.Pivot;
        target.SizeDelta = source.SizeDelta;
        target.AnchoredPosition3D = source.AnchoredPosition3D;
    }

    /// <summary>Stretches over the whole parent with no offsets.</summary>
    public static void FullScreen(this RectTransform t, bool resetScaleToOne)
    {
        if (resetScaleToOne) t.LocalScale = Vector3.One;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition3D = Vector3.Zero;
        t.LocalPosition = Vector3.Zero;
    }

    public static void Center(this RectTransform t, bool resetScaleToOne)
    {
        if (resetScaleToOne) t.LocalScale = Vector3.One;
        t.AnchorMin = new Vector2(0.5f, 0.5f);
        t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = Vector2.Zero;
    }

    public static void LocalScaleToOne(this RectTransform t) => t.LocalScale = Vector3.One;

    public static void AnchorMinToZero(this RectTransform t) => t.AnchorMin = Vector2.Zero;

    public static void AnchorMaxToOne(this RectTransform t) => t.AnchorMax = Vector2.One;

    public static void AnchorMinToCenter(this RectTransform t) => t.AnchorMin = new Vector2(0.5f, 0.5f);

    public static void AnchorMaxToCenter(this RectTransform t) => t.AnchorMax = new Vector2(0.5f, 0.5f);

    public static void AnchorMinToValue(this RectTransform t, Vector2 value) => t.AnchorMin = value;

    public static void AnchorMaxToValue(this RectTransform t, Vector2 value) => t.AnchorMax = value;

    public static void CenterPivot(this RectTransform t) => t.Pivot = new Vector2(0.5f, 0.5f);

    public static void LeftPivot(this RectTransform t) => t.Pivot = new Vector2(0f, 0.5f);

    public static void RightPivot(this RectTransform t) => t.Pivot = new Vector2(1f, 0.5f);

    /// <summary>The pivot at the middle of the top edge (y up).</summary>
    public static void TopPivot(this RectTransform t) => t.Pivot = new Vector2(0.5f, 1f);

    /// <summary>The pivot at the middle of the bottom edge.</summary>
    public static void BottomPivot(this RectTransform t) => t.Pivot = new Vector2(0.5f, 0f);

    public static void SizeDeltaToZero(this RectTransform t) => t.SizeDelta = Vector2.Zero;

    public static void AnchoredPosition3DToZero(this RectTransform t) => t.AnchoredPosition3D = Vector3.Zero;

    public static void LocalPositionToZero(this RectTransform t) => t.LocalPosition = Vector3.Zero;

    public static void OffsetMinZero(this RectTransform t) => t.OffsetMin = Vector2.Zero;

    public static void OffsetMaxZero(this RectTransform t) => t.OffsetMax = Vector2.Zero;

    public static void OffsetMin(this RectTransform t, Vector2 value) => t.OffsetMin = value;

    public static void OffsetMax(this RectTransform t, Vector2 value) => t.OffsetMax = value;

    public static void SetLeft(this RectTransform t, float left) => t.OffsetMin = t.OffsetMin with { X = left };

    public static void SetBottom(this RectTransform t, float bottom) => t.OffsetMin = t.OffsetMin with { Y = bottom };

    public static void SetRight(this RectTransform t, float right) => t.OffsetMax = t.OffsetMax with { X = -right };

    public static void SetTop(this RectTransform t, float top) => t.OffsetMax = t.OffsetMax with { Y = -top };

    /// <summary>Moves the pivot and the position with it, so the rectangle stays where it is; nothing for a missing transform.</summary>
    public static void SetPivot(this RectTransform? t, Vector2 pivot)
    {
        if (t is null || !t.IsAlive) return;
        var size = t.Rect.Size;
        var delta = pivot - t.Pivot;
        t.Pivot = pivot;
        t.LocalPosition += new Vector3(size.X * delta.X, size.Y * delta.Y, 0);
    }

    /// <summary>Turns the offsets into anchors (so the rectangle keeps its place as the parent resizes), with the pivot centred.</summary>
    public static void SelfFilling(this RectTransform t)
    {
        if (t.Parent is not RectTransform parent) return;
        float w = parent.Rect.Width, h = parent.Rect.Height;
        var offsetMin = t.OffsetMin;
        var offsetMax = t.OffsetMax;
        t.AnchorMin = new Vector2(t.AnchorMin.X + offsetMin.X / w, t.AnchorMin.Y + offsetMin.Y / h);
        t.AnchorMax = new Vector2(t.AnchorMax.X + offsetMax.X / w, t.AnchorMax.Y + offsetMax.Y / h);
        t.OffsetMin = Vector2.Zero;
        t.OffsetMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0.5f);
    }

    // ---- measures ----

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector3[] GetCorners(this RectTransform t)
    {
        var corners = new Vector3[4];
        t.GetWorldCorners(corners);
        return corners;
    }

    public static float MaxCornerY(this RectTransform t) => t.GetCorners()[1].Y;

    public static float MinCornerY(this RectTransform t) => t.GetCorners()[0].Y;

    public static float MaxCornerX(this RectTransform t) => t.GetCorners()[2].X;

    public static float MinCornerX(this RectTransform t) => t.GetCorners()[0].X;

    /// <summary>The size delta scaled to the world, centred on the world position (the pivot and stretched anchors play no part).</summary>
    public static Rect WorldRect(this RectTransform t)
    {
        var scale = t.LossyScale;
        float w = t.SizeDelta.X * scale.X, h = t.SizeDelta.Y * scale.Y;
        var p = t.Position;
        return new Rect(p.X - w * 0.5f, p.Y - h * 0.5f, w, h);
    }

    /// <summary>Whether the world rectangles overlap; touching ones do not.</summary>
    public static bool Overlaps(this RectTransform a, RectTransform b) => Overlap(a.WorldRect(), b.WorldRect(), false);

    public static bool Overlaps(this RectTransform a, RectTransform b, bool allowInverse) => Overlap(a.WorldRect(), b.WorldRect(), allowInverse);

    private static bool Overlap(Rect a, Rect b, bool allowInverse)
    {
        if (allowInverse)
        {
            a = Upright(a);
            b = Upright(b);
        }
        return b.XMax > a.X && b.X < a.XMax && b.YMax > a.Y && b.Y < a.YMax;
    }

    private static Rect Upright(Rect r) => FromMinMax(MathF.Min(r.X, r.XMax), MathF.Min(r.Y, r.YMax), MathF.Max(r.X, r.XMax), MathF.Max(r.Y, r.YMax));

    /// <summary>
    /// The rectangle in screen pixels. With <paramref name="startAtBottom"/> the origin is the bottom-left of the
    /// screen and the rectangle runs from the bottom-left corner to the top-right one; otherwise the origin is the
    /// top-left and it runs from the top-left corner to the bottom-right one.
    /// </summary>
    public static Rect ToScreenRect(this RectTransform t, bool startAtBottom, Canvas? canvas, bool localTransform)
    {
        var corners = new Vector3[4];
        if (localTransform) t.GetLocalCorners(corners);
        else t.GetWorldCorners(corners);
        Camera? camera = null;
        if (canvas is not null && canvas.IsAlive && canvas.RenderMode is RenderMode.ScreenSpaceCamera or RenderMode.WorldSpace)
            camera = canvas.WorldCamera;
        float height = t.Runtime.Subsystem<Screen>().Height;
        var first = ScreenPoint(startAtBottom ? corners[0] : corners[1], camera, height);
        var second = ScreenPoint(startAtBottom ? corners[2] : corners[3], camera, height);
        if (!startAtBottom)
        {
            first.Y = height - first.Y;
            second.Y = height - second.Y;
        }
        return new Rect(first.X, first.Y, second.X - first.X, second.Y - first.Y);
    }

    // A point in screen pixels counted from the bottom-left; an overlay canvas's world already is that.
    private static Vector2 ScreenPoint(Vector3 world, Camera? camera, float height)
    {
        if (camera is null || !camera.IsAlive) return new Vector2(world.X, world.Y);
        var p = camera.WorldToScreen(world);
        return new Vector2(p.X, height - p.Y);
    }

    // ---- fades and flickers ----

    private static readonly ConditionalWeakTable<CanvasGroup, Routine> Fades = new();

    /// <summary>
    /// Lowers the group's alpha by <paramref name="speed"/> per real second until it reaches <paramref name="endValue"/>,
    /// starting after <paramref name="delay"/> real seconds. The fade runs on the group itself, so it ends when the
    /// group is destroyed or deactivated, and a new fade of the same group replaces the one running.
    /// </summary>
    public static void FadeOut(this CanvasGroup group, float endValue, float speed, float delay) => StartFade(group, endValue, speed, delay, false);

    /// <summary>The mirror of <see cref="FadeOut"/>: raises the alpha to <paramref name="endValue"/>.</summary>
    public static void FadeIn(this CanvasGroup group, float endValue, float speed, float delay) => StartFade(group, endValue, speed, delay, true);

    private static void StartFade(CanvasGroup group, float endValue, float speed, float delay, bool rising)
    {
        if (Fades.TryGetValue(group, out var running)) running.Stop();
        var routine = group.StartRoutine(Fade(group, endValue, speed, delay, rising));
        Fades.AddOrUpdate(group, routine);
    }

    private static IEnumerator Fade(CanvasGroup group, float endValue, float speed, float delay, bool rising)
    {
        if (delay != 0) yield return new WaitForSecondsRealtime(delay);
        while (group.IsAlive && (rising ? group.Alpha < endValue : group.Alpha > endValue))
        {
            float step = group.Time.UnscaledDeltaTime * speed;
            group.Alpha += rising ? step : -step;
            yield return null;
        }
        if (group.IsAlive) group.Alpha = endValue;
    }

    /// <summary>
    /// A routine (for the caller to start) that switches the colour between <paramref name="flickerColor"/> and
    /// <paramref name="initialColor"/> every <paramref name="flickerSpeed"/> game seconds for
    /// <paramref name="flickerDuration"/> seconds, then leaves the initial colour. Every wait lasts at least one
    /// frame, so a speed of 0 flickers once per frame instead of hanging.
    /// </summary>
    public static IEnumerator Flicker<T>(this T renderer, Color initialColor, Color flickerColor, float flickerSpeed, float flickerDuration)
        where T : Component, IHasColor
    {
        if (renderer is null || !renderer.IsAlive) yield break;
        var diff = new Vector4(initialColor.R - flickerColor.R, initialColor.G - flickerColor.G, initialColor.B - flickerColor.B, initialColor.A - flickerColor.A);
        if (diff.LengthSquared() < VectorEpsilon) yield break;
        var time = renderer.Time;
        float stop = time.Time + flickerDuration;
        while (renderer.IsAlive)
        {
            if (time.Time >= stop)
            {
                renderer.Color = initialColor;
                yield break;
            }
            renderer.Color = flickerColor;
            yield return Wait(flickerSpeed);
            if (!renderer.IsAlive) yield break;
            renderer.Color = initialColor;
            yield return Wait(flickerSpeed);
        }
    }

    private static WaitForSeconds? Wait(float seconds) => seconds > 0 ? new WaitForSeconds(seconds) : null;
}
