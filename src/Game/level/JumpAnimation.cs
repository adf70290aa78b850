/*
 * Hops an object through a ring of callbacks: OnEnable waits for delay, then MoveUp, MoveDown and
 * MoveDelay each start the next until OnDisable stops them. With the defaults a hop takes 0.7 s
 * and the rest another 0.7 s.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;

namespace Skyrung.Game.Level;

/// <summary>Hops on the spot: up and a little bigger, down again, a rest, and again, from each time it is shown.</summary>
public sealed class JumpAnimation : Component
{
    public float delay;
    public float offset = 20f;
    public float duration = 0.7f;
    public float offsetScale = 1.2f;
    public Ease easeOut = Ease.OutQuart;
    public Ease easeIn = Ease.InOutBack;

    /// <summary>The pending wait.</summary>
    public Sequence? sequence;

    protected override void OnEnable()
    {
        // A hop cut short by hiding would otherwise leave the object in mid-air.
        Transform.LocalPosition = Vector3.Zero;
        sequence = Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(delay).AppendCallback(MoveUp).SetTarget(this);
    }

    protected override void OnDisable()
    {
        // The moves run on the Transform and the waits in sequence, so both need a kill.
        Runtime.Subsystem<TweenManager>().Kill(Transform);
        sequence?.Kill();
        sequence = null;
    }

    public void MoveUp()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.LocalMoveY(Transform, offset, duration * 0.5f).SetEase(easeOut).OnComplete(MoveDown);
        tweens.Scale(Transform, offsetScale, duration * 0.5f);
    }

    public void MoveDown()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.LocalMoveY(Transform, 0f, duration * 0.5f).SetEase(easeIn).OnComplete(MoveDelay);
        tweens.Scale(Transform, 1f, duration * 0.5f);
    }

    public void MoveDelay() =>
        sequence = Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(duration).AppendCallback(MoveUp).SetTarget(this);
}
