/*
 * Start builds an endless sequence around a single turn and keeps it in a field, through which
 * OnDestroy stops it.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;

namespace Skyrung.Game.Screens;

/// <summary>Spins its object, ten full turns a second.</summary>
public sealed class TurnAroundAnimation : Component
{
    public Sequence? run;

    protected override void Start()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
        // A 360 degree turn ends where it began, so restarting every 0.1 s shows no jump.
        run = tweens.Sequence()
            .Append(tweens.Rotate(Transform, new Vector3(0, 0, 360), 0.1f, RotateMode.FullAngle).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    protected override void OnDestroy()
    {
        run?.Kill();
        run = null;
    }
}
