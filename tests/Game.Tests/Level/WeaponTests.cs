/*
 * Runs the hero's attack for each weapon and compares sounds, blood, thrown copies and vibration
 * with a table of times. The animation is drawn at random, so the theory repeats TryAttack with
 * new seeds until the wanted one comes up. TryAttack notes the start of the first attack animation
 * and measures everything else from there, partly through a predicate run as the world advances
 * and partly from the list of timed sounds. A last test checks that no vibration comes when the
 * setting is left off.
 */
using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>The choreography of the hero's attack by weapon: what it plays, what sounds and shows when.</summary>
public class WeaponTests
{
    /// <summary>
    /// Stands in for the device's vibration and keeps the moment of each call. The clock comes in
    /// as a function, so every call reads the world's time afresh.
    /// </summary>
    private sealed class Vibration(Func<float> now) : IVibration
    {
        public List<float> At { get; } = new();

        public void Vibrate() => At.Add(now());
    }

    /// <summary>
    /// Filters what is heard, so other sounds of the fight do not upset the count. A hero sound
    /// missing from this list goes unnoticed, so a new one has to be added here as well as to the
    /// table.
    /// </summary>
    private static readonly string[] HeroSounds =
    {
        "HeroCut", "HeroCut2", "HeroCut3", "HeroHit", "HeroHit2", "HeroHit3", "Knife", "Axe1", "Axe2", "Elemental", "Mace",
        "Bow2", "Pollaxe", "Gloves",
    };

    /// <summary>
    /// Names of the objects looked for in the scene during an attack. An effect whose name is not
    /// listed here is not seen by the watch.
    /// </summary>
    private static readonly string[] Copies = { "Tornado", "Shuriken", "Arrow", "Ice", "Fire", "Electric", "Poison", "Thunder1", "Thunder2", "HitEnemy" };

    /// <summary>
    /// One attack with one of its animations, won against a bear of 9: the hero's sounds as "name@seconds" (a name
    /// may be "a|b|c", one of them), when the blood shows (-1: never) and which copies appear when ("name@seconds").
    /// Times count from the start of the attack.
    /// </summary>
    public static TheoryData<ItemType, string, string[], float, string[]> Attacks => new()
    {
        { ItemType.Sword, "Attack", new[] { "HeroCut|HeroCut2|HeroCut3@0" }, 0.5f, new string[0] },
        { ItemType.Sword, "AttackSword", new[] { "HeroCut|HeroCut2|HeroCut3@0.5" }, 0.8f, new string[0] },
        { ItemType.Sword, "AttackSword2", new[] { "HeroCut|HeroCut2|HeroCut3@0" }, 0.5f, new string[0] },
        { ItemType.SwordJapan, "AttackKiemJapan", new[] { "HeroCut3@0.5" }, 1.0f, new[] { "Tornado@0.7" } },
        { ItemType.Shuriken, "Shuriken", new[] { "Knife@0" }, 0.5f, new[] { "Shuriken@0.5" } },
        { ItemType.SwordBlood, "AttackSword3", new[] { "HeroCut3@0.5" }, 0.7f, new string[0] },
        { ItemType.Ice, "AttackElemental", new[] { "Axe1@0", "Elemental@1" }, -1, new[] { "Ice@1" } },
        { ItemType.Fire, "AttackElemental", new[] { "Axe1@0", "Elemental@1" }, -1, new[] { "Fire@1" } },
        { ItemType.Electric, "AttackElemental", new[] { "Axe1@0", "Elemental@1" }, -1, new[] { "Electric@1" } },
        { ItemType.Poison, "AttackElemental", new[] { "Axe1@0", "Elemental@1" }, -1, new[] { "Poison@1" } },
        { ItemType.Mace, "AttackMace", new[] { "Mace@0" }, -1, new string[0] },
        { ItemType.Bow2, "AttackBow", new[] { "Bow2@0" }, 0.8f, new[] { "Arrow@0.8" } },
        { ItemType.Polllaxe, "AttackPollaxe", new[] { "Pollaxe@0" }, 0.5f, new string[0] },
        { ItemType.Gloves, "AttackGlove2", new[] { "Gloves@0.2" }, -1, new string[0] },
        { ItemType.Knife, "AttackKnife", new[] { "Knife@0" }, 0.5f, new string[0] },
        { ItemType.Knife, "AttackKnife2", new[] { "Knife@0" }, 0.5f, new string[0] },
        { ItemType.Axe, "AttackAxe", new[] { "HeroHit|HeroHit2|HeroHit3@0", "Axe1@0.7" }, -1, new[] { "Thunder1@0.7" } },
        { ItemType.Axe, "AttackAxe2", new[] { "HeroHit|HeroHit2|HeroHit3@0", "Axe2@0.3" }, -1, new[] { "Thunder2@0.3" } },
        { ItemType.Claws, "AttackClaws2", new[] { "HeroHit3@0.5" }, 0.8f, new string[0] },
        { ItemType.None, "AttackHit", new[] { "HeroHit|HeroHit2|HeroHit3@0" }, -1, new[] { "HitEnemy@0.5" } },
        { ItemType.Shield, "AttackHit2", new[] { "HeroHit|HeroHit2|HeroHit3@0" }, -1, new[] { "HitEnemy@0.5" } },
    };

    private static (string Name, float At) Parse(string entry)
    {
        int at = entry.LastIndexOf('@');
        return (entry[..at], float.Parse(entry[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(Attacks))]
    public void EachWeaponStrikesWithItsOwnSoundsBloodAndThrows(ItemType weapon, string animation, string[] sounds, float blood,
        string[] copies)
    {
        // The animation among several is picked at random: try seeds until this one comes up.
        for (int seed = 1; seed <= 60; seed++)
        {
            // False only means that another animation was drawn. A wrong sound or time throws from
            // within and ends the search as a failure.
            if (TryAttack(weapon, animation, seed, sounds, blood, copies)) return;
        }
        Assert.Fail($"{animation} was never picked for {weapon}");
    }

    /// <summary>
    /// Plays one fight with the given seed. Returns false when the seed drew another animation,
    /// true when the wanted one passed all checks.
    /// </summary>
    private static bool TryAttack(ItemType weapon, string animation, int seed, string[] sounds, float blood, string[] copies)
    {
        // The vibration setting is switched on through the before callback, since the shake
        // checked below depends on it.
        using var world = new LevelWorld(levelFile: "DuelsNegative", seed: seed, before: () => Data.VibrateState = true).Ready();
        var vibration = new Vibration(() => world.Time);
        world.Runtime.Subsystem<LevelServices>().Vibration = vibration;
        var hero = world.Hero;
        hero.EquipType = weapon;
        string? picked = null;
        float start = -1;
        hero.skeleton!.State!.Start += e =>
        {
            // Takes the first animation that belongs to the hero's attacks and ignores later ones,
            // so start stays the zero point for all the times measured.
            if (picked is null && LevelSkeletons.HeroAttacks.Contains(e.Animation.Name))
            {
                picked = e.Animation.Name;
                start = world.Time;
            }
        };
        float bloodAt = -1;
        var seen = new Dictionary<string, float>();
        var heroTransform = hero.Transform;
        bool Watch()
        {
            // Nothing is noted until an attack animation has started, so effects from before it
            // cannot be taken for the attack's own.
            if (start < 0) return false;
            if (bloodAt < 0 && hero.effects.effectBlood!.IsPlaying) bloodAt = world.Time - start;
            foreach (var t in world.Runtime.FindObjectsOfType<Transform>())
            {
                // Objects directly under the hero are its own and do not count; a copy is
                // recognised by hanging elsewhere.
                if (Array.IndexOf(Copies, t.GameObject.Name) < 0 || ReferenceEquals(t.Parent, heroTransform)) continue;
                // TryAdd keeps the first sighting, so a copy that stays for many frames still has
                // the time it appeared.
                seen.TryAdd(t.GameObject.Name, world.Time - start);
            }
            // The latest time in the table is 1 s, so 1.6 s leaves room for an effect that comes
            // late or should not come.
            return world.Time - start > 1.6f;
        }

        world.DragHeroTo(world.Room(4));
        Assert.True(world.RunUntil(Watch, 8), "the hero never attacked");
        // Has to stand before the checks, as the expected times belong to the wanted animation
        // alone.
        if (picked != animation) return false;

        // A delay started in a frame's scripts already counts that frame: it may come one frame before its time.
        const float slack = 2 * LevelWorld.Step + 0.001f;
        var heard = world.Sounds.Timed.Where(s => s.At >= start && HeroSounds.Contains(s.Sound)).ToList();
        // The count catches a surplus sound, the loop below a missing or mistimed one.
        Assert.Equal(sounds.Length, heard.Count);
        foreach (var (names, at) in sounds.Select(Parse))
        {
            Assert.Contains(heard, h => names.Split('|').Contains(h.Sound) && Math.Abs(h.At - start - at) <= slack);
        }
        if (blood < 0) Assert.True(bloodAt < 0, $"blood showed at {bloodAt}");
        else Assert.InRange(bloodAt, blood - slack, blood + slack);
        // Comparing the sorted names both ways means a copy too many fails as surely as one too
        // few.
        Assert.Equal(copies.Select(c => Parse(c).Name).OrderBy(n => n), seen.Keys.OrderBy(n => n));
        foreach (var (name, at) in copies.Select(Parse)) Assert.InRange(seen[name], at - slack, at + slack);
        // A short shake half a second into every attack.
        var shake = Assert.Single(vibration.At);
        Assert.InRange(shake - start, 0.5f - slack, 0.5f + slack);
        Assert.Equal(19, hero.damage);
        world.AssertNoErrors();
        return true;
    }

    [Fact]
    public void NoAttackShakesWhenVibrationIsOff()
    {
        using var world = new LevelWorld(levelFile: "DuelsNegative").Ready();
        var vibration = new Vibration(() => world.Time);
        world.Runtime.Subsystem<LevelServices>().Vibration = vibration;

        world.DragHeroTo(world.Room(4));
        // Waits for the fight's damage, then a second more, so the half-second mark at which a
        // shake would come is certainly past.
        Assert.True(world.RunUntil(() => world.Hero.damage == 19, 6));
        world.Seconds(1);

        Assert.Empty(vibration.At);
    }
}
