/*
 * Collects a gem group as one item: the flag makes the first Collect count and later ones do
 * nothing until Dispose clears it, while each Gems flies by itself.
 */
using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>A group of gems that the hero collects at once; the first group collected wins a gold level.</summary>
public sealed class GemHandles : Item
{
    public float duration = 0.5f;

    public float durationIncreasePerGem = 0.1f;

    public List<Gems> gems = new();

    private bool _flagCollectGem;

    public override EUnitType Type => EUnitType.Gem;

    public bool IsCollected => _flagCollectGem;

    public override bool IsUsedUp => _flagCollectGem || base.IsUsedUp;

    public override void Collect(IUnit affectTarget)
    {
        if (_flagCollectGem || !EngineObject.IsLive(affectTarget)) return;
        _flagCollectGem = true;
        var destination = affectTarget.ThisObject.Transform;
        // Counts only the gems that fly, so skipped ones leave no gap in the timing: with three
        // gems and the second inactive, the flights last 0.5 s and 0.6 s.
        int i = 0;
        foreach (var gem in gems)
        {
            if (gem == null || !gem.GameObject.ActiveInHierarchy) continue;
            gem.CollectByPlayer(destination, duration + i * durationIncreasePerGem);
            i++;
        }
        Runtime.Subsystem<LevelServices>().Sound.PlayOnce("CoinMove");
    }

    public void Dispose()
    {
        _flagCollectGem = false;
        foreach (var gem in gems)
            if (gem != null) gem.Dispose();
    }
}
