/*
 * Stages one fight per world between the hero and a chosen enemy, and times what that enemy kind
 * adds to it: breath, webs, splashes, deaths and loot. Duel builds the world, listens to both
 * skeletons and starts the drag, so a test begins with the fight already under way. Tests then
 * call Until with a watcher that notes the first frame in which something is seen, and compare
 * that time with AttackAt, HitAt or another noted time. Moments are seen at frame ends, so such
 * comparisons allow Slack. The level file decides the odds: the hero of 10 wins in DuelsWeak and
 * loses in DuelsStrong and DuelsStrong2.
 */
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>What the enemy kinds do of their own in a fight, won or lost by a hero of 10, one fight per world.</summary>
public class EnemyKindTests
{
    /// <summary>
    /// Both ends of a measured span can be noticed up to a frame late, hence two steps, and the
    /// 0.001 covers float rounding.
    /// </summary>
    private const float Slack = 2 * LevelWorld.Step + 0.001f;

    /// <summary>A fight in one room of a one-tower fixture, with the times of its moments.</summary>
    private sealed class Duel : IDisposable
    {
        /// <summary>
        /// The room must hold exactly one unit and it must be an Enemy, or the constructor throws.
        /// The weapon and the listeners are set before the drag at the end, so the fight starts
        /// with them in place and its first animations are recorded.
        /// </summary>
        public Duel(string level, int room, ItemType weapon = ItemType.None)
        {
            World = new LevelWorld(levelFile: level).Ready();
            Enemy = (Enemy)World.Room(room).units.Single();
            World.Hero.EquipType = weapon;
            World.Hero.skeleton!.State!.Start += e => HeroPlayed.Add(e.Animation.Name);
            Enemy.skeleton!.State!.Start += e =>
            {
                // The first attack alone is kept, so a repeated attack animation does not move the
                // point from which the tests measure.
                if (AttackAt < 0 && LevelSkeletons.EnemyAttacks.Contains(e.Animation.Name)) AttackAt = World.Time;
            };
            Enemy.skeleton.State.Event += (_, e) =>
            {
                // The blow is the skeleton's OnBullet event, not the end of the attack animation.
                // An enemy struck down before that event leaves HitAt at -1.
                if (e.Name == "OnBullet" && HitAt < 0) HitAt = World.Time;
            };
            World.DragHeroTo(World.Room(room));
        }

        public LevelWorld World { get; }

        public Enemy Enemy { get; }

        /// <summary>
        /// Names are added as animations start, in order, so the last death in the list is the one
        /// the hero ended on.
        /// </summary>
        public List<string> HeroPlayed { get; } = new();

        /// <summary>When the enemy's attack began and when its blow landed (-1: not yet).</summary>
        public float AttackAt { get; private set; } = -1;

        public float HitAt { get; private set; } = -1;

        public Player Hero => World.Hero;

        /// <summary>Runs frame by frame until <paramref name="done"/>, calling <paramref name="watch"/> after every frame.</summary>
        public void Until(Func<bool> done, Action? watch = null, float seconds = 6) =>
            Assert.True(World.RunUntil(() =>
            {
                // The watcher runs before the end is tested, so a time it notes can finish the
                // wait in that same frame, and World.Time still equals the noted time afterwards.
                watch?.Invoke();
                return done();
            }, seconds), "the fight never got there");

        /// <summary>Live copies of the effect called <paramref name="name"/>, not the enemies' own parts.</summary>
        public List<ParticleSystem> Copies(string name) => World.Runtime.FindObjectsOfType<ParticleSystem>()
            .Where(p => p.GameObject.Name == name
                && (p.Transform.Parent is not { } parent || parent.GameObject.GetComponent<Enemy>() == null)).ToList();

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Each row gives the room, the hero's power afterwards and the effect. The hero starts with
    /// 10: a goblin of 4 leaves 6 and a kappa of 3 leaves 7, while an enemy that takes all 10
    /// leaves 0 and the level is lost.
    /// </summary>
    [Theory]
    [InlineData(0, 6, "Bomb")]
    [InlineData(1, 0, "Bomb")]
    [InlineData(2, 7, "HitKappa")]
    [InlineData(3, 0, "HitKappa")]
    public void GoblinsAndKappasTakePowerAwayAndBeatAHeroTheyMatch(int room, int after, string effect)
    {
        using var duel = new Duel("DuelsNegative", room);
        var (hero, enemy) = (duel.Hero, duel.Enemy);
        var bombs = 0;
        bool effectPlayed = false;
        // The fight can end in two ways: the game leaves Playing, or the enemy is down and the
        // hero may drag again. Waiting for the latter alone would time out in the rows the hero
        // loses.
        duel.Until(() => duel.World.Game.GameState != EGameState.Playing || (enemy.State == EUnitState.Invalid && hero.Turn == ETurn.Drag),
            () =>
            {
                // The bomb may be gone by the end of the fight, so the highest count over all
                // frames is kept. A Bomb hanging on the hero is its own part and is left out. A
                // maximum of 1 also shows that two were not there at once.
                bombs = Math.Max(bombs, duel.World.Runtime.FindObjectsOfType<ParticleSystem>()
                    .Count(p => p.GameObject.Name == "Bomb" && !ReferenceEquals(p.Transform.Parent, hero.Transform)));
                // The hit is brief, so it is remembered from any frame rather than read at the
                // end.
                effectPlayed |= effect == "HitKappa" && hero.effects.effectHitKappa!.IsPlaying;
            }, 8);

        Assert.Equal(after, hero.damage);
        Assert.Equal(after > 0 ? EGameState.Playing : EGameState.Lose, duel.World.Game.GameState);
        // A winning enemy keeps its Normal state, so the enemy's fall and the hero's loss exclude
        // each other.
        Assert.Equal(after > 0 ? EUnitState.Invalid : EUnitState.Normal, enemy.State);
        // The goblin's bomb goes off on the hero, whoever wins; the kappa only strikes.
        Assert.Equal(effect == "Bomb" ? 1 : 0, bombs);
        if (effect == "HitKappa") Assert.True(effectPlayed, "the kappa's hit never showed");
        if (after > 0) Assert.Equal(PowerText.Format(after), hero.txtDamage!.Value);
        duel.World.AssertNoErrors();
    }

    [Fact]
    public void AGoblinDisappearsASecondAfterItFalls()
    {
        using var duel = new Duel("DuelsNegative", 0);
        float fell = -1;
        duel.Until(() => !duel.Enemy.GameObject.ActiveSelf, () =>
        {
            // Holds the first frame of the fall, as the enemy stays Invalid in the frames that
            // follow until its object is switched off.
            if (fell < 0 && duel.Enemy.State == EUnitState.Invalid) fell = duel.World.Time;
        });

        Assert.InRange(duel.World.Time - fell, 1f - Slack, 1f + Slack);
    }

    /// <summary>
    /// A stronger enemy's blow: how long after its hit moment the hero falls, and the death the hero plays for it.
    /// </summary>
    [Theory]
    [InlineData("DuelsStrong", 0, 0f, "DieIce")]
    [InlineData("DuelsStrong", 1, 0f, "DieFire2")]
    [InlineData("DuelsStrong", 2, 0.3f, "Die|Die3")]
    [InlineData("DuelsStrong", 3, 0f, "Die|Die3")]
    [InlineData("DuelsStrong", 4, 0f, "Die|Die3")]
    [InlineData("DuelsStrong2", 0, 0f, "Die|Die3")]
    [InlineData("DuelsStrong2", 1, 0f, "Die|Die3")]
    [InlineData("DuelsStrong2", 2, 0f, "Die|Die3")]
    [InlineData("DuelsStrong2", 3, 0f, "Die|Die3")]
    [InlineData("DuelsStrong2", 4, 0f, "Die|Die3")]
    public void AStrongerEnemyStrikesTheHeroDownAtItsBlow(string level, int room, float afterHit, string death)
    {
        using var duel = new Duel(level, room);
        var hero = duel.Hero;
        float fell = -1;
        duel.Until(() => fell >= 0, () =>
        {
            if (fell < 0 && hero.State == EUnitState.Invalid) fell = duel.World.Time;
        });
        // Checked first because HitAt is -1 without a blow, which would make the span below a
        // second too long and hide the real cause.
        Assert.True(duel.HitAt >= 0, "the enemy's blow never came");
        // For the 0.3 s row the hero must fall 0.3 s after the blow, give or take Slack; for the
        // rows with 0 it falls with the blow itself.
        Assert.InRange(fell - duel.HitAt, afterHit - Slack, afterHit + Slack);
        // Names split by a bar are alternatives: "Die|Die3" passes with either death, while
        // "DieIce" accepts just that one.
        Assert.Contains(hero.HeroPlayedDeath(duel.HeroPlayed), death.Split('|'));

        Assert.True(duel.World.RunUntil(() => duel.World.Screens.Shown.Any(), 5));
        // The extra seconds would let a second lose screen show up in the list compared below.
        duel.World.Seconds(3);
        Assert.Equal(new[] { "lose" }, duel.World.Screens.Shown);
        Assert.Equal(EUnitState.Normal, duel.Enemy.State);
        duel.World.AssertNoErrors();
    }

    [Fact]
    public void TheIceDragonsShardsAreStillFlyingWhenItsBlowLands()
    {
        using var duel = new Duel("DuelsStrong", 0);
        // The dragon's own ice parts carry the same names as the shards it sends out. They are
        // listed here so that Shards counts the copies alone.
        var templates = duel.Enemy.particleSystems.ToList();
        List<Transform> Shards() => duel.Enemy.Transform.Children()
            .Where(c => c.GameObject.Name is "Ice1" or "Ice2" && !templates.Any(t => ReferenceEquals(t.Transform, c))).ToList();
        duel.Until(() => duel.Hero.State == EUnitState.Invalid);
        // The shards are taken down now, while they fly. After the wait they are no longer
        // children of the dragon, and just this list can still show that they were destroyed.
        var flying = Shards();

        duel.World.Seconds(0.35f);

        // Two copies leave the dragon at its blow and vanish when they reach the hero.
        Assert.Equal(2, flying.Count);
        Assert.All(flying, s => Assert.False(EngineObject.IsLive(s)));
        Assert.Empty(Shards());
    }

    [Fact]
    public void AStrongerDragonHeadBreathesFireFromHalfASecondToItsEnd()
    {
        using var duel = new Duel("DuelsStrong", 1);
        var fire = duel.Enemy.fire!;
        float lit = -1, out_ = -1;
        duel.Until(() => out_ >= 0, () =>
        {
            // The fire counts as burning when its object is active and the system plays, as either
            // alone does not mean that flames are seen.
            bool burning = fire.GameObject.ActiveSelf && fire.IsPlaying;
            if (lit < 0 && burning) lit = duel.World.Time;
            // The fire is switched off before it is lit as well, so its going out counts after a
            // lit frame has been seen.
            if (lit >= 0 && out_ < 0 && !fire.GameObject.ActiveSelf) out_ = duel.World.Time;
        });

        Assert.InRange(lit - duel.AttackAt, 0.5f - Slack, 0.5f + Slack);
        // The fire is lit 0.5 s into the attack and burns for 2.2 s, so it goes out about 2.7 s
        // after the attack began.
        Assert.InRange(out_ - lit, 2.2f - Slack, 2.2f + Slack);
    }

    /// <summary>A dragon head struck down by a sword stays where it fell; by anything else it fades from 1.85 s to 2.05 s.</summary>
    [Theory]
    [InlineData(ItemType.Sword, "Die2", false)]
    [InlineData(ItemType.SwordBlood, "Die2", false)]
    [InlineData(ItemType.Axe, "Die", true)]
    [InlineData(ItemType.None, "Die", true)]
    public void ADragonHeadDiesByTheWeaponThatStruckIt(ItemType weapon, string death, bool fades)
    {
        using var duel = new Duel("DuelsWeak", 1, weapon);
        var head = duel.Enemy;
        string? played = null;
        // Keeps the first death animation and ignores later ones; other animations give null and
        // leave the place open.
        head.skeleton!.State!.Start += e => played ??= e.Animation.Name.StartsWith("Die") ? e.Animation.Name : null;
        bool everLit = false;
        float fell = -1;
        duel.Until(() => fell >= 0, () =>
        {
            everLit |= head.fire!.GameObject.ActiveSelf;
            if (head.State == EUnitState.Invalid) fell = duel.World.Time;
        });

        // Waits up to 1.8 s after the fall, just before the fade begins at 1.85 s, so the head
        // must still be fully opaque. The 0.3 s that follow lead to 2.1 s, just past the end of
        // the fade at 2.05 s.
        duel.World.Seconds(1.8f - (duel.World.Time - fell));
        Assert.Equal(1f, head.skeleton.Color.A, 3);
        duel.World.Seconds(0.3f);

        Assert.Equal(death, played);
        Assert.Equal(fades ? 0f : 1f, head.skeleton.Color.A, 3);
        // Struck within half a second of its attack, it never lit its fire.
        Assert.False(everLit);
        Assert.False(head.fire!.GameObject.ActiveSelf);
        Assert.Equal(19, duel.Hero.damage);
    }

    [Fact]
    public void ASpiderStruckDownBeforeItsWebShowsNeverShowsIt()
    {
        using var duel = new Duel("DuelsWeak", 0);
        bool webbed = false;
        // The wait goes on to 1.5 s after the attack began, well past the half second at which a
        // winning spider shows its web, so a late web would be caught.
        duel.Until(() => duel.Enemy.State == EUnitState.Invalid && duel.World.Time - duel.AttackAt > 1.5f,
            () => webbed |= duel.Enemy.particle!.IsPlaying);

        Assert.False(webbed);
        Assert.Equal(15, duel.Hero.damage);
    }

    [Fact]
    public void ASpiderThatWinsShowsItsWebHalfASecondIntoItsAttack()
    {
        using var duel = new Duel("DuelsStrong", 2);
        float webbed = -1;
        duel.Until(() => webbed >= 0, () =>
        {
            // Here the hero loses, so the spider lives long enough for its web to appear, in
            // contrast to the test above.
            if (webbed < 0 && duel.Enemy.particle!.IsPlaying) webbed = duel.World.Time;
        });

        Assert.InRange(webbed - duel.AttackAt, 0.5f - Slack, 0.5f + Slack);
    }

    [Theory]
    [InlineData("DuelsStrong", 4, "Fire", 0.2f)]
    [InlineData("DuelsStrong2", 3, "Fire", 0.1f)]
    public void ADragonsBreathFliesToTheHeroAndIsUsedUp(string level, int room, string part, float after)
    {
        using var duel = new Duel(level, room);
        // This dragon throws the fire part itself and not a copy. The reference is taken early,
        // and the wait ends when that very object is destroyed.
        var fire = duel.Enemy.fire!;
        float lit = -1;
        duel.Until(() => !EngineObject.IsLive(fire), () =>
        {
            if (lit < 0 && fire.IsPlaying) lit = duel.World.Time;
        });

        Assert.Equal(part, fire.GameObject.Name);
        Assert.InRange(lit - duel.AttackAt, after - Slack, after + Slack);
        // It reached the hero in 0.3 s and went with its arrival.
        Assert.InRange(duel.World.Time - lit, 0.3f - Slack, 0.3f + 2 * Slack);
        // The dragon's field still points to the part it threw, so it too must count as no longer
        // live.
        Assert.False(EngineObject.IsLive(duel.Enemy.fire));
    }

    [Fact]
    public void APoisonSnakeLeavesItsPoisonOnTheHeroAtItsBlow()
    {
        using var duel = new Duel("DuelsStrong2", 0);
        duel.Until(() => duel.Hero.State == EUnitState.Invalid);
        var splashes = duel.Copies("Fx2");

        var splash = Assert.Single(splashes);
        // The poison lies beside the hero under the same parent, one unit above the hero's
        // position, and is not a child of the hero.
        Assert.Same(duel.Hero.Transform.Parent, splash.Transform.Parent);
        Assert.Equal(duel.Hero.Transform.Position.Y + 1, splash.Transform.Position.Y, 3);
        // The snake's own Fx plays at the same time as the copied Fx2 lands on the hero.
        Assert.True(duel.Enemy.Fx!.IsPlaying);
    }

    [Fact]
    public void AnUmibozuThrowsWaterThatSplashesOnTheHero()
    {
        using var duel = new Duel("DuelsStrong2", 1);
        float thrown = -1, splashed = -1;
        duel.Until(() => splashed >= 0, () =>
        {
            // The enemy carries an Fx part of its own, which Copies leaves out, so the first hit
            // is the water that was thrown.
            if (thrown < 0 && duel.Copies("Fx").Count > 0) thrown = duel.World.Time;
            if (splashed < 0 && duel.Copies("FxWater").Count > 0) splashed = duel.World.Time;
        });

        Assert.InRange(thrown - duel.AttackAt, 0.5f - Slack, 0.5f + Slack);
        // The water flies for 0.3 s, so the splash comes about 0.8 s after the attack began.
        Assert.InRange(splashed - thrown, 0.3f - Slack, 0.3f + Slack);
        var splash = Assert.Single(duel.Copies("FxWater"));
        Assert.Equal(duel.Hero.Transform.Position.Y + 1, splash.Transform.Position.Y, 2);
        // The flying water is gone once the splash is there: one replaces the other.
        Assert.Empty(duel.Copies("Fx"));
    }

    [Fact]
    public void AJungShakesTheFloorInFrontOfItselfUnlessItIsDead()
    {
        using var duel = new Duel("DuelsStrong2", 2);
        float quake = -1;
        duel.Until(() => quake >= 0, () =>
        {
            if (quake < 0 && duel.Copies("Fx").Count > 0) quake = duel.World.Time;
        });

        Assert.InRange(quake - duel.AttackAt, 0.6f - Slack, 0.6f + Slack);
        // In front means one unit to the left, at the enemy's X minus 1, which is the side the
        // hero fights from.
        Assert.Equal(duel.Enemy.Transform.Position.X - 1, duel.Copies("Fx").Single().Transform.Position.X, 3);
    }

    [Fact]
    public void TheWolfGhostsClawsBecomeTheWeaponEightTenthsAfterTheFight()
    {
        using var duel = new Duel("DuelsWeak", 3);
        var hero = duel.Hero;
        float ended = -1, clawed = -1;
        hero.skeleton!.State!.Event += (_, e) =>
        {
            // The hero's first EndAttack event marks the end of the fight, and the 0.8 s are
            // counted from there rather than from the enemy's fall.
            if (e.Name == "EndAttack" && ended < 0) ended = duel.World.Time;
        };
        duel.Until(() => clawed >= 0, () =>
        {
            if (clawed < 0 && hero.EquipType == ItemType.Claws) clawed = duel.World.Time;
        });

        Assert.InRange(clawed - ended, 0.8f - Slack, 0.8f + Slack);
        Assert.Contains("PickClaws", duel.HeroPlayed);
        Assert.Equal(new[] { "Claws" }, hero.swordNames);
        // Picking up the claws must not hold the hero: its drag turn has to come back within 3 s.
        Assert.True(duel.World.RunUntil(() => hero.Turn == ETurn.Drag, 3));
    }

    [Fact]
    public void AWolfGhostThatWinsKeepsItsClaws()
    {
        using var duel = new Duel("DuelsStrong", 3);
        duel.Until(() => duel.World.Screens.Shown.Any(), seconds: 8);
        // Two seconds more than cover the 0.8 s that a pick-up takes after a won fight, so claws
        // that came late would be noticed.
        duel.World.Seconds(2);

        Assert.Equal(ItemType.None, duel.Hero.EquipType);
        Assert.DoesNotContain("PickClaws", duel.HeroPlayed);
        Assert.Empty(duel.Hero.swordNames);
    }

    [Fact]
    public void AGhostBleedsNothingAndVanishesInItsOwnLight()
    {
        using var duel = new Duel("DuelsWeak", 2);
        bool bled = false, shone = false;
        duel.Until(() => duel.Enemy.State == EUnitState.Invalid && duel.Hero.Turn == ETurn.Drag, () =>
        {
            // Blood and light are both short, so each is gathered over all frames of the fight
            // instead of being read at its end.
            bled |= duel.Hero.effects.effectBlood!.IsPlaying;
            shone |= duel.Enemy.fxDie!.IsPlaying;
        });

        Assert.False(bled);
        Assert.True(shone);
        Assert.Contains(duel.World.Sounds.Played, s => s is "EnemyDie" or "EnemyDie2" or "EnemyDie3");
    }
}

/// <summary>
/// Last throws when no animation starting with "Die" was played, so a hero that did not die fails
/// the test there and not in a later comparison.
/// </summary>
internal static class DuelChecks
{
    /// <summary>The last death animation the hero played.</summary>
    public static string HeroPlayedDeath(this Player hero, List<string> played) => played.Last(a => a.StartsWith("Die"));
}
