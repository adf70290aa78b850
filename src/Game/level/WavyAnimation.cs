using Skyrung.Engine;
using Skyrung.Engine.Tweens;

namespace Skyrung.Game.Level;

/// <summary>Bobs its object up and down about where it started.</summary>
public sealed class WavyAnimation : Component
{
    public float offset = 5f;
    public float duration = 0.5f;
    public float originY;

    protected override void Start()
    {
        originY = Transform.LocalPosition.Y;
        // Up and down as one endless sequence rather than a new tween each way: bobbing makes no garbage.
        var tweens = Runtime.Subsystem<TweenManager>();
        tweens.Sequence()
            .Append(tweens.LocalMoveY(Transform, originY + offset, duration))
            .Append(tweens.LocalMoveY(Transform, originY, duration))
            .SetLoops(-1)
            .SetTarget(Transform);
    }

    protected override void OnDestroy() => Runtime.Subsystem<TweenManager>().Kill(Transform);
}
