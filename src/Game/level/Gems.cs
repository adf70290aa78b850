/*
 * Flies one gem into its collector with a tween that Dispose can cut short.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Tweens;

namespace Skyrung.Game.Level;

/// <summary>One gem of a group.</summary>
public sealed class Gems : Component
{
    private Rigidbody2D? _rigid;
    private Collider2D? _coll;
    private Tween? _tween;

    protected override void Start()
    {
        _rigid = GetComponent<Rigidbody2D>();
        _coll = GetComponent<Collider2D>();
    }

    /// <summary>The gem flies to <paramref name="parent"/>'s origin and disappears there.</summary>
    public void CollectByPlayer(Transform parent, float duration)
    {
        // Physics is off for the flight; otherwise the body could pull against the tween and bump
        // into things.
        if (_rigid != null) _rigid.Simulated = false;
        if (_coll != null) _coll.Enabled = false;
        // Keeps the world position, so the flight starts where the gem lies, and the local target
        // follows a moving parent.
        Transform.SetParent(parent, true);
        _tween = Runtime.Subsystem<TweenManager>().LocalMove(Transform, Vector3.Zero, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this != null) GameObject.SetActive(false);
        });
    }

    public void Dispose()
    {
        if (_tween is not null) _tween.Kill();
    }
}
