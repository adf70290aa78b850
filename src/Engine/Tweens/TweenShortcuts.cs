using System.Numerics;

namespace Skyrung.Engine.Tweens;

/// <summary>
/// Ready-made tweens of transforms, colours and alphas: <c>Runtime.Tweens.Move(transform, to, 0.5f)</c>. Each takes
/// its start from the object on its first update and sets the object as its target, so
/// <see cref="TweenManager.Kill"/> of the object reaches it and destroying the object ends it. Moves along one axis
/// leave the other axes free, so a move along x and one along y can run at once.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>World position.</summary>
    public static Tweener<Vector3> Move(this TweenManager tweens, Transform transform, Vector3 to, float duration) =>
        tweens.To(() => transform.Position, v => transform.Position = v, to, duration).SetTarget(transform);

    public static Tweener<float> MoveX(this TweenManager tweens, Transform transform, float to, float duration) =>
        tweens.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, to, duration)
            .SetTarget(transform);

    public static Tweener<float> MoveY(this TweenManager tweens, Transform transform, float to, float duration) =>
        tweens.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, to, duration)
            .SetTarget(transform);

    public static Tweener<float> MoveZ(this TweenManager tweens, Transform transform, float to, float duration) =>
        tweens.To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, to, duration)
            .SetTarget(transform);

    /// <summary>Position relative to the parent.</summary>
    public static Tweener<Vector3> LocalMove(this TweenManager tweens, Transform transform, Vector3 to, float duration) =>
        tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration).SetTarget(transform);

    public static Tweener<float> LocalMoveX(this TweenManager tweens, Transform transform, float to, float duration) =>
        tweens.To(() => transform.LocalPosition.X,
            v => transform.LocalPosition = transform.LocalPosition with { X = v }, to, duration).SetTarget(transform);

    public static Tweener<float> LocalMoveY(this TweenManager tweens, Transform transform, float to, float duration) =>
        tweens.To(() => transform.LocalPosition.Y,
            v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, duration).SetTarget(transform);

    /// <summary>Jumps to a world position in <paramref name="jumps"/> arcs (0 counts as 1) of height
    /// <paramref name="power"/> along world y.</summary>
    public static Tweener<Vector3> Jump(this TweenManager tweens, Transform transform, Vector3 to, float power, int jumps,
        float duration) =>
        tweens.Jump(() => transform.Position, v => transform.Position = v, to, power, jumps, duration).SetTarget(transform);

    /// <summary>Local scale.</summary>
    public static Tweener<Vector3> Scale(this TweenManager tweens, Transform transform, Vector3 to, float duration) =>
        tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration).SetTarget(transform);

    /// <summary>Local scale to <paramref name="to"/> on every axis.</summary>
    public static Tweener<Vector3> Scale(this TweenManager tweens, Transform transform, float to, float duration) =>
        tweens.Scale(transform, new Vector3(to), duration);

    public static Tweener<float> ScaleX(this TweenManager tweens, Transform transform, float to, float duration) =>
        tweens.To(() => transform.LocalScale.X, v => transform.LocalScale = transform.LocalScale with { X = v }, to, duration)
            .SetTarget(transform);

    public static Tweener<float> ScaleY(this TweenManager tweens, Transform transform, float to, float duration) =>
        tweens.To(() => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, to, duration)
            .SetTarget(transform);

    /// <summary>World rotation as Euler degrees (z is the one that matters in 2D). <see cref="RotateMode.Shortest"/>
    /// turns at most 180° per axis; <see cref="RotateMode.FullAngle"/> turns the whole difference, so from 0 to 720
    /// it spins twice.</summary>
    public static Tweener<Vector3> Rotate(this TweenManager tweens, Transform transform, Vector3 toDegrees, float duration,
        RotateMode mode = RotateMode.Shortest) =>
        tweens.ToRotation(() => transform.EulerAngles, v => transform.EulerAngles = v, toDegrees, duration, mode)
            .SetTarget(transform);

    /// <summary>Rotation relative to the parent, as Euler degrees; the modes as in <see cref="Rotate"/>.</summary>
    public static Tweener<Vector3> LocalRotate(this TweenManager tweens, Transform transform, Vector3 toDegrees,
        float duration, RotateMode mode = RotateMode.Shortest) =>
        tweens.ToRotation(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, toDegrees, duration, mode)
            .SetTarget(transform);

    /// <summary>Punches the local scale: <paramref name="punch"/> is added to it (a scale of 1 punched by 1.1 peaks at
    /// 2.1). The exact shape is on <see cref="TweenManager.Punch"/>; a duration of 0 or less makes no tween.</summary>
    public static Tweener<Vector3> PunchScale(this TweenManager tweens, Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity)
            .SetTarget(transform);

    /// <summary>Punches the local position by <paramref name="punch"/> (see <see cref="PunchScale"/>).</summary>
    public static Tweener<Vector3> PunchPosition(this TweenManager tweens, Transform transform, Vector3 punch,
        float duration, int vibrato = 10, float elasticity = 1f) =>
        tweens.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity)
            .SetTarget(transform);

    /// <summary>Punches the local Euler angles by <paramref name="punch"/> degrees (see <see cref="PunchScale"/>).</summary>
    public static Tweener<Vector3> PunchRotation(this TweenManager tweens, Transform transform, Vector3 punch,
        float duration, int vibrato = 10, float elasticity = 1f) =>
        tweens.Punch(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, punch, duration, vibrato,
            elasticity).SetTarget(transform);

    /// <summary>All four channels of the colour.</summary>
    public static Tweener<Color> Color(this TweenManager tweens, IHasColor target, Color to, float duration) =>
        tweens.To(() => target.Color, v => target.Color = v, to, duration).SetTarget(target);

    /// <summary>The alpha channel of the colour only.</summary>
    public static Tweener<float> Fade(this TweenManager tweens, IHasColor target, float alpha, float duration) =>
        tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration).SetTarget(target);

    /// <summary>The object's own alpha (a canvas group's).</summary>
    public static Tweener<float> Fade(this TweenManager tweens, IHasAlpha target, float alpha, float duration) =>
        tweens.To(() => target.Alpha, a => target.Alpha = a, alpha, duration).SetTarget(target);
}
