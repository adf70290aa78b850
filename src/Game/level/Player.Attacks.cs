using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

// The hero's attack choreography: the weapon's attack from the table, its blood and its copied effects.
public sealed partial class Player
{
    /// <summary>The attack of the weapon carried: one of its animations, with its sounds, blood and effects.</summary>
    public void PlayAttack()
    {
        var target = _target;
        bool won = _flagAttack;
        var moves = WeaponAttacks.For(EquipType);
        var move = moves.Count == 1 ? moves[0] : moves[GameDevice.Random.Range(0, moves.Count)];
        PlayAnimation(move.Animation, false);
        foreach (var sound in move.Sounds)
        {
            if (Goes(sound.When, won, target))
                SoundAt(sound.At, sound.Names.Length == 1 ? sound.Names[0] : Pick(sound.Names));
        }
        if (move.BloodAt >= 0f) BloodAt(move.BloodAt, move.Animation);
        foreach (var shot in move.Shots)
            if (Goes(shot.When, won, target)) Shoot(shot, target!);
        if (Data.VibrateState) Delay(0.5f, () => Runtime.Subsystem<LevelServices>().Vibration.Vibrate());
    }

    private static bool Goes(CueWhen when, bool won, Unit? target) => when switch
    {
        CueWhen.WithTarget => target != null,
        CueWhen.Won => won && target != null,
        _ => true,
    };

    private void SoundAt(float seconds, string sound)
    {
        if (seconds <= 0f) Sound.PlayOnce(sound);
        else Delay(seconds, () => Sound.PlayOnce(sound));
    }

    /// <summary>The blood shows <paramref name="seconds"/> after the attack began (its own delay counted in).</summary>
    private void BloodAt(float seconds, string attack)
    {
        float own = attack == "AttackSword" ? 0.8f : 0.5f;
        float wait = seconds - own;
        if (wait <= 0f) PlayBloodEnemy(attack);
        else Delay(wait, () => PlayBloodEnemy(attack));
    }

    /// <summary>Shows the blood on the target, in its colour, 0.8 s ("AttackSword") or 0.5 s later.</summary>
    public void PlayBloodEnemy(string attack)
    {
        var target = _target;
        if (!hasBloodEnemy || target == null || target is Enemy { Kind: EnemyKind.EnemyGhost }) return;
        var blood = WeaponAttacks.BloodShift(target);
        Delay(attack == "AttackSword" ? 0.8f : 0.5f, () =>
        {
            var effectBlood = effects.effectBlood;
            if (target == null || effectBlood == null) return;
            foreach (var e in new[] { effectBlood, effects.effectBlood2, effects.effectBlood3 })
                if (e != null) e.StartColor = target.ColorBlood;
            effectBlood.Transform.Position = target.Transform.Position;
            effectBlood.Transform.LocalPosition += new Vector3(blood, 0);
            PlayerEffects.Play(effectBlood);
        });
    }

    /// <summary>Sends out one copied effect of an attack at its time. What it aims at is taken now where the table says so.</summary>
    private void Shoot(ShotCue shot, Unit target)
    {
        switch (shot.Kind)
        {
            case ShotKind.FlyToTarget:
            {
                float toX = target.Transform.Position.X;
                Delay(shot.At, () => ThrowCopy(shot.Template(effects), shot.Offset, toX, shot.Duration));
                break;
            }
            case ShotKind.FlyAhead:
                Delay(shot.At, () => ThrowCopy(shot.Template(effects), shot.Offset,
                    Transform.Position.X + shot.Offset.X + WeaponAttacks.FlyAhead, shot.Duration));
                break;
            case ShotKind.ShootAtTarget:
                Delay(shot.At, () => ShootAt(shot.Template(effects), shot.Offset, shot.Duration, target));
                break;
            case ShotKind.AtTarget:
            {
                var at = target.Transform.Position + shot.Offset;
                Delay(shot.At, () => PlayerEffects.PlayCopy(ParticlesOf(shot.Template(effects)), null, at));
                break;
            }
            case ShotKind.OnTarget:
            {
                var shift = WeaponAttacks.HitShift(target);
                Delay(shot.At, () =>
                {
                    if (target == null || Transform.Parent is null) return;
                    PlayerEffects.PlayCopy(ParticlesOf(shot.Template(effects)), Transform.Parent,
                        target.Transform.Position + new Vector3(shift, 0));
                });
                break;
            }
        }
    }

    /// <summary>A copy of <paramref name="template"/> starts at the hero plus <paramref name="offset"/>, flies along x to <paramref name="toX"/> and is destroyed.</summary>
    private void ThrowCopy(GameObject? template, Vector3 offset, float toX, float duration)
    {
        if (template == null) return;
        var copy = Transform.Parent is not null ? GameObject.Instantiate(template, Transform.Parent) : GameObject.Instantiate(template);
        copy.Transform.Position = Transform.Position + offset;
        copy.SetActive(true);
        var particles = copy.GetComponent<ParticleSystem>();
        if (particles != null) particles.Play();
        Tweens.MoveX(copy.Transform, toX, duration).OnComplete(() => GameObject.Destroy(copy));
    }

    /// <summary>A copy of <paramref name="template"/> flies from the hero plus <paramref name="offset"/> onto the target, and goes a moment later.</summary>
    private void ShootAt(GameObject? template, Vector3 offset, float duration, Unit target)
    {
        if (template == null || target == null) return;
        var copy = GameObject.Instantiate(template);
        copy.Transform.Position = Transform.Position + offset;
        copy.SetActive(true);
        var particles = copy.GetComponent<ParticleSystem>();
        if (particles != null) particles.Play();
        Tweens.Move(copy.Transform, target.Transform.Position + WeaponAttacks.ShotLanding, duration)
            .OnComplete(() => GameObject.Destroy(copy, WeaponAttacks.ShotLinger));
    }

    private static ParticleSystem? ParticlesOf(GameObject? copyOf) => copyOf == null ? null : copyOf.GetComponent<ParticleSystem>();
}
