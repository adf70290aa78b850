using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>The hero's own tower.</summary>
public sealed class HomeTower : Tower
{
    private static HomeTower? instance;

    static HomeTower() => GameStatics.Register(typeof(HomeTower), () => instance = null);

    /// <summary>The first home tower of the loaded scenes.</summary>
    public static HomeTower? Instance
    {
        get
        {
            if (instance == null) instance = GameDevice.RuntimeOrNull is { } rt ? rt.FindObjectOfType<HomeTower>() : null;
            return instance;
        }
    }
}
