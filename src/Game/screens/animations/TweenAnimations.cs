using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.Level;

namespace Skyrung.Game.Screens;

/// <summary>Swings its object about z between two angles, forth and back, for as long as it is shown.</summary>
public sealed class HammerAnimation : Component
{
    public float durationForward = 1f;
    public float durationBackward = 1f;
    public Ease easeForward = Ease.Linear;
    public Ease easeBackward = Ease.Linear;
    public float angleForward = 90f;
    public float angleBackward = 0f;

    // The leg in progress.
    public float duration = 1f;
    public Ease ease = Ease.Linear;
    public float angle = 90f;
    public int direction = 1;

    /// <summary>The world rotation when the object was shown; put back when it is hidden.</summary>
    public Quaternion rotationOrigin = Quaternion.Identity;

    protected override void OnEnable()
    {
        rotationOrigin = Transform.Rotation;
        FetchSetting(direction > 0);
        DoRotation();
    }

    protected override void OnDisable()
    {
        // Completing runs the leg's end, which must not start another leg now that the object is hidden.
        Runtime.Subsystem<TweenManager>().Kill(Transform, complete: IsAlive);
        Transform.Rotation = rotationOrigin;
    }

    /// <summary>Takes the forward or the backward leg's duration, ease and angle.</summary>
    public void FetchSetting(bool forward)
    {
        duration = forward ? durationForward : durationBackward;
        ease = forward ? easeForward : easeBackward;
        angle = forward ? angleForward : angleBackward;
    }

    public void DoRotation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Runtime.Subsystem<TweenManager>().Rotate(Transform, new Vector3(0, 0, angle), duration).SetEase(ease).OnComplete(ChangeRotation);
    }

    public void ChangeRotation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        direction = -direction;
        FetchSetting(direction >= 1);
        DoRotation();
    }
}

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
        Transform.LocalPosition = Vector3.Zero;
        sequence = Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(delay).AppendCallback(MoveUp).SetTarget(this);
    }

    protected override void OnDisable()
    {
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

/// <summary>Which way a part of the level screen slides out.</summary>
public enum DirectionMoveOut
{
    TOP = 0,
    RIGHT = 1,
    BOTTOM = 2,
    LEFT = 3,
}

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

/// <summary>Pulses the scale between its scale at creation and <see cref="endValue"/>.</summary>
public sealed class ScaleAnimation : Component
{
    public Ease ease = Ease.Linear;
    public float duration = 1f;
    public Vector3 endValue = new(1.1f);
    public bool isLoop = true;
    public bool loopOnCreate = true;
    public Vector3 startValue = Vector3.One;

    protected override void Awake() => startValue = Transform.LocalScale;

    protected override void Start()
    {
        if (loopOnCreate) StartScale();
    }

    public void SetEndValue(Vector3 value) => endValue = value;

    public void SetDuration(float seconds) => duration = seconds;

    public void StartScale()
    {
        var tween = Runtime.Subsystem<TweenManager>().Scale(Transform, endValue, duration).SetEase(ease);
        if (isLoop) tween.OnComplete(ResetScale);
    }

    public void ResetScale() =>
        Runtime.Subsystem<TweenManager>().Scale(Transform, startValue, duration).SetEase(ease).OnComplete(StartScale);

    protected override void OnDestroy() => Runtime.Subsystem<TweenManager>().Kill(Transform);
}

/// <summary>Spins its object, ten full turns a second.</summary>
public sealed class TurnAroundAnimation : Component
{
    public Sequence? run;

    protected override void Start()
    {
        var tweens = Runtime.Subsystem<TweenManager>();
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

/// <summary>Bobs its object up and down about where it started.</summary>
public sealed class WavyAnimation : Component
{
    public float offset = 5f;
    public float duration = 0.5f;
    public float originY;

    protected override void Start()
    {
        originY = Transform.LocalPosition.Y;
        MoveUp();
    }

    public void MoveUp() =>
        Runtime.Subsystem<TweenManager>().LocalMoveY(Transform, originY + offset, duration).OnComplete(MoveDown);

    public void MoveDown() =>
        Runtime.Subsystem<TweenManager>().LocalMoveY(Transform, originY, duration).OnComplete(MoveUp);

    protected override void OnDestroy() => Runtime.Subsystem<TweenManager>().Kill(Transform);
}

/// <summary>Moves its object once by <see cref="Offset"/> after <see cref="Delay"/>.</summary>
public sealed class MoveTo : Component
{
    public Vector3 Offset;
    public float Duration = 1f;
    public float Delay;

    protected override void Start() =>
        Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(Delay).AppendCallback(() =>
            Runtime.Subsystem<TweenManager>().LocalMove(Transform, Transform.LocalPosition + Offset, Duration).SetEase(Ease.Linear))
            .SetTarget(Transform);
}
