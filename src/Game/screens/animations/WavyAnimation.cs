/*
 * MoveUp and MoveDown start each other through their completion callbacks, an endless chain that
 * OnDestroy breaks by killing the transform's tweens.
 */
using Skyrung.Engine;
using Skyrung.Engine.Tweens;

namespace Skyrung.Game.Screens;

/// <summary>Bobs its object up and down about where it started.</summary>
public sealed class WavyAnimation : Component
{
    public float offset = 5f;
    public float duration = 0.5f;
    public float originY;

    protected override void Start()
    {
        // Must be read before the first move; starting at 100, the defaults travel between 100 and
        // 105.
        originY = Transform.LocalPosition.Y;
        MoveUp();
    }

    public void MoveUp() =>
        Runtime.Subsystem<TweenManager>().LocalMoveY(Transform, originY + offset, duration).OnComplete(MoveDown);

    public void MoveDown() =>
        Runtime.Subsystem<TweenManager>().LocalMoveY(Transform, originY, duration).OnComplete(MoveUp);

    protected override void OnDestroy() => Runtime.Subsystem<TweenManager>().Kill(Transform);
}
