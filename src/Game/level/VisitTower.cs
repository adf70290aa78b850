using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>An enemy tower, visited one after another.</summary>
public sealed class VisitTower : Tower
{
    private static VisitTower? instance;

    static VisitTower() => GameStatics.Register(typeof(VisitTower), () => instance = null);

    /// <summary>The first enemy tower of the loaded scenes.</summary>
    public static VisitTower? Instance
    {
        get
        {
            if (instance == null) instance = GameDevice.RuntimeOrNull is { } rt ? rt.FindObjectOfType<VisitTower>() : null;
            return instance;
        }
    }

    protected override void Start()
    {
        base.Start();
        Invoke(NumberedUnits, 0.5f);
        Invoke(() =>
        {
            var map = GetComponentInParent<LevelMap>();
            // The opening pans run once per level, from the first enemy tower.
            if (map == null || map.visitTowers.Count == 0 || !ReferenceEquals(map.visitTowers[0], this)) return;
            if (slots.Count > 0) map.MoveCameraVertical(slots[0]);
            map.MoveCameraHorizontal();
        }, 0.5f);
    }
}
