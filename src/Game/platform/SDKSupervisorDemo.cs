using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>
/// The bridge component the loading scene holds; <see cref="_ins"/> is how screens and the ad facade reach it.
/// </summary>
public sealed class SDKSupervisorDemo : SDKSupervisor
{
    public static SDKSupervisorDemo? _ins;

    static SDKSupervisorDemo() => GameStatics.Register(typeof(SDKSupervisorDemo), () => _ins = null);

    public override void initSupervisor()
    {
        _ins = this;
        _CaculateDayAction = _ => { };
        base.initSupervisor();
    }

    public void CountPlayerLevel(int day)
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(_ins, this)) _ins = null;
    }
}
