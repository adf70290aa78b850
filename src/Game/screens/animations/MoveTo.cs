/*
 * Start queues a wait, and only when it ends is the destination worked out, from the local
 * position at that moment.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;

namespace Skyrung.Game.Screens;

/// <summary>Moves its object once by <see cref="Offset"/> after <see cref="Delay"/>.</summary>
public sealed class MoveTo : Component
{
    public Vector3 Offset;
    public float Duration = 1f;
    public float Delay;

    /// <summary>
    /// With Transform as target, killing the transform's tweens also cancels a pending wait.
    /// </summary>
    protected override void Start() =>
        Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(Delay).AppendCallback(() =>
            Runtime.Subsystem<TweenManager>().LocalMove(Transform, Transform.LocalPosition + Offset, Duration).SetEase(Ease.Linear))
            .SetTarget(Transform);
}
