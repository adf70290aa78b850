using Skyrung.Engine;
using Skyrung.Engine.Physics;

namespace Skyrung.Game.Level;

/// <summary>A projectile's trigger: it hands its object to a callback when it touches the live hero.</summary>
public sealed class ArrowHandle : Component, ITriggerEnter2DHandler
{
    private Action<GameObject>? _callbackAttackPlayer;

    public void Initialize(Action<GameObject>? callback) => _callbackAttackPlayer = callback;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag("Enemy") || !other.GameObject.CompareTag("Player")) return;
        var player = other.GetComponentInParent<Player>();
        if (player == null || player.State == EUnitState.Invalid) return;
        _callbackAttackPlayer?.Invoke(GameObject);
    }
}
