using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// Sits next to a fighter's skeleton and forwards the two animation events a fight runs on: the hit
/// (<see cref="onAttack"/>, "OnBullet") and the end of the attack (<see cref="endAttack"/>, "EndAttack"). The hero
/// and every enemy hand it their two actions when they start.
/// </summary>
public sealed class AttackEventHandle : Component
{
    /// <summary>The name of the hit event.</summary>
    public string onAttack = "OnBullet";

    /// <summary>The name of the end-of-attack event.</summary>
    public string endAttack = "EndAttack";

    private Action? _onAttackAction;
    private Action? _onEndAttackAction;
    private IAnimationStateComponent? _iAnimationState;
    private Action<TrackEntry, EventData>? handler;

    /// <summary>Stores both actions, replacing any earlier pair.</summary>
    public void Initialize(Action? onAttackAction, Action? onEndAttackAction)
    {
        _onAttackAction = onAttackAction;
        _onEndAttackAction = onEndAttackAction;
    }

    /// <summary>Run by the animation state for every event of every animation on this skeleton; only the name is read.</summary>
    public void HandleEvent(TrackEntry entry, EventData e)
    {
        if (e.Name == onAttack)
        {
            _onAttackAction?.Invoke();
            return;
        }
        if (e.Name == endAttack) _onEndAttackAction?.Invoke();
    }

    protected override void Awake()
    {
        Util.GetAnimationInterfaces(this, out _iAnimationState, out _, out _);
        handler = HandleEvent;
    }

    protected override void Start() =>
        StartRoutine(Util.SubscribeEvents(_iAnimationState, null, handler, null, null));

    protected override void OnDestroy() => Util.UnsubscribeEvents(_iAnimationState, null, handler, null, null);
}
