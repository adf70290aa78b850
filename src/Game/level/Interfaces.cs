using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>Everything that stands in a room: fighters and items alike.</summary>
public interface IUnit
{
    /// <summary>The scene object that carries the unit.</summary>
    GameObject ThisObject { get; }

    EUnitState State { get; set; }

    EUnitType Type { get; }

    /// <summary>Called on every unit once, right after a level is installed. Empty in every unit.</summary>
    void DarknessRise();

    /// <summary>Nothing calls it.</summary>
    void LightReturn();
}

/// <summary>A fighter: it has a power and takes part in fights.</summary>
public interface IAttack
{
    /// <summary>The power shown on the unit.</summary>
    int Damage { get; set; }

    PowerText? TxtDamage { get; }

    /// <summary>The hero's blow landed on this unit.</summary>
    void OnBeingAttacked();

    /// <summary>
    /// The unit swings at the hero, whose power is <paramref name="damage"/>. A given <paramref name="callback"/> runs
    /// at the hit moment of the unit's attack animation; without one the swing has no effect.
    /// </summary>
    void OnAttack(int damage, Action? callback);
}

/// <summary>Something that plays skeletal animations.</summary>
public interface IAnim
{
    ISkeletonView? Skeleton { get; }

    void PlayIdle(bool isLoop);

    void PlayAttack();

    void PLayMove(bool isLoop);

    void PlayDead();

    void PlayWin(bool isLoop);

    void PlayLose(bool isLoop);
}
