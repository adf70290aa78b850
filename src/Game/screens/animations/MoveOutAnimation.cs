using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.Level;

namespace Skyrung.Game.Screens;

/// <summary>A part of the level screen that slides away when a level ends and comes back when the next one is set up.</summary>
public sealed class MoveOutAnimation : Component, IMoveOutAnimation
{
    public DirectionMoveOut direction = DirectionMoveOut.TOP;
    public Ease ease = Ease.InBack;
    public float duration = 0.5f;
    public float offset = 100f;
    public float delay;

    /// <summary>Where the part rests, recorded at its first slide.</summary>
    public Vector2 positionOrigin;

    // A separate flag: a part that rests exactly at (0, 0) must come back too.
    public bool originRecorded;

    /// <summary>Slides out by <see cref="offset"/> from where the part is now, after <see cref="delay"/>.</summary>
    public void Play()
    {
        var at = Transform.LocalPosition;
        if (!originRecorded)
        {
            positionOrigin = new Vector2(at.X, at.Y);
            originRecorded = true;
        }
        var step = direction switch
        {
            DirectionMoveOut.TOP => new Vector2(0, offset),
            DirectionMoveOut.RIGHT => new Vector2(offset, 0),
            DirectionMoveOut.BOTTOM => new Vector2(0, -offset),
            _ => new Vector2(-offset, 0),
        };
        var target = new Vector3(at.X + step.X, at.Y + step.Y, 0);
        // The wait belongs to the transform too, so a reset during it cancels the slide.
        Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(delay)
            .AppendCallback(() => Runtime.Subsystem<TweenManager>().LocalMove(Transform, target, duration).SetEase(ease))
            .SetTarget(Transform);
    }

    /// <summary>Stops any slide and puts the part back where it rested.</summary>
    public void Reset()
    {
        Runtime.Subsystem<TweenManager>().Kill(Transform);
        if (originRecorded) Transform.LocalPosition = new Vector3(positionOrigin.X, positionOrigin.Y, 0);
    }

    protected override void OnDestroy() => Runtime.Subsystem<TweenManager>().Kill(Transform);
}
