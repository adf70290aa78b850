using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;

namespace Skyrung.Game.Level;

/// <summary>
/// The hero's effects in one set: the particle effects placed around it and the projectile templates of its
/// throwing weapons. The level builds it with the hero; a copy of the hero gets its own set, pointing at its own copies.
/// </summary>
[Serializable]
public sealed class PlayerEffects
{
    public ParticleSystem? effectIncreaseDamge;
    public ParticleSystem? effectBlood;
    public ParticleSystem? effectBlood2;
    public ParticleSystem? effectBlood3;
    public ParticleSystem? effectHitWall;
    public ParticleSystem? effectPickSword;
    public ParticleSystem? effectHit;
    public ParticleSystem? effectHitKappa;
    public ParticleSystem? effectFingerPress;
    public ParticleSystem? effectThunder1;
    public ParticleSystem? effectThunder2;
    public ParticleSystem? effectBomb;
    public ParticleSystem? effectTornado;
    public ParticleSystem? effectHitEnemy;
    public ParticleSystem? effectKillWolfGhost;
    public ParticleSystem? effectFire;
    public ParticleSystem? effectIce;
    public ParticleSystem? effectElectric;
    public ParticleSystem? effectPoison;
    public ParticleSystem? effectFadeIn;
    public ParticleSystem? effectFadeOut;

    /// <summary>Where a drop was refused; copied to the drop point.</summary>
    public ParticleSystem? effectRefusedDrop;

    /// <summary>Projectiles of the shuriken and the bow.</summary>
    public GameObject? shuriken;

    public GameObject? bow;

    /// <summary>Shows and plays <paramref name="effect"/>; nothing without one.</summary>
    public static void Play(ParticleSystem? effect)
    {
        if (effect == null) return;
        effect.GameObject.SetActive(true);
        effect.Play();
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at <paramref name="position"/>, under <paramref name="parent"/> (at the
    /// top of the scene without one), shown and played; it is destroyed when it has played out.
    /// </summary>
    public static void PlayCopy(ParticleSystem? template, Transform? parent, Vector3 position)
    {
        if (template == null) return;
        var copy = parent is null ? GameObject.Instantiate(template) : GameObject.Instantiate(template, parent);
        copy.DestroyWhenDone = true;
        copy.Transform.Position = position;
        Play(copy);
    }
}
