using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// Base of every fighter on the level map: the hero, the princess and the enemies. It carries the power
/// (<see cref="damage"/>), the text that shows it and the colour the hero's blood effects take when it is struck.
/// </summary>
public abstract class Unit : Component, IUnit, IAttack
{
    public EUnitState state = EUnitState.Normal;

    /// <summary>Where the power is shown.</summary>
    public PowerText? txtDamage;

    /// <summary>
    /// The power. The two negative-power enemies store a positive number and show it with a minus sign.
    /// </summary>
    public int damage;

    public Color ColorBlood = Color.Red;

    public GameObject ThisObject => GameObject;

    public EUnitState State
    {
        get => state;
        set => state = value;
    }

    public int Damage
    {
        get => damage;
        set => damage = value;
    }

    public PowerText? TxtDamage => txtDamage;

    public abstract EUnitType Type { get; set; }

    /// <summary>True for the enemies that take power away instead of giving it.</summary>
    public virtual bool IsNegativePower => false;

    public abstract void OnBeingAttacked();

    public abstract void OnAttack(int damage, Action? callback);

    public abstract void DarknessRise();

    public abstract void LightReturn();

    protected override void Awake()
    {
        if (txtDamage != null && damage > 0) txtDamage.Show(IsNegativePower ? -damage : damage);
        // Event collectibles are placed in the level maps for good and only show while their event runs.
        if (!TGDatas.IsInTG)
        {
            foreach (var collectible in GetComponentsInChildren<IEventCollectible>(includeInactive: true))
                if (collectible is Component c) GameObject.Destroy(c.GameObject);
        }
    }

    /// <summary>Collects the event collectible this unit carries, if any. The hero calls it on a unit it has just killed.</summary>
    public void CheckTurkey()
    {
        var collectible = GetComponentInChildren<IEventCollectible>(includeInactive: true);
        if (EngineObject.IsLive(collectible)) collectible!.Move();
    }

    /// <summary>A power worked out in a wider number, brought back into what a power can hold.</summary>
    public static int ClampPower(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
