using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;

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
