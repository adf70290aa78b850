/*
 * Checks the shipped skeleton JSON against the names and times the game code relies on, reading
 * the files straight from the content folder without starting a level. Most tests take their cases
 * from static methods that build them from LevelSkeletons, the EnemyKind values and the content
 * sets, so a new attack or enemy kind is covered without touching a test. Names, skins and events
 * are read through SkeletonInspector; the swing test instead poses a skeleton at several times,
 * and the look test compares the attachments of skins within one file.
 */
using System.Numerics;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>The shipped skeleton files: they load, hold every animation and skin the game asks for, and move.</summary>
public class SkeletonFileTests
{
    private static SkeletonData Load(string name) => SkeletonJson.Load(Path.Combine(LevelWorld.ShippedSkeletons(), name + ".json"));

    /// <summary>
    /// Asked of the hero's file on top of LevelSkeletons.HeroAttacks. The lookup is case-sensitive,
    /// so the spelling must match the file exactly.
    /// </summary>
    private static readonly string[] HeroMoves =
    {
        "Idle", "Idle2", "Run", "RunKiem", "Win", "Win2", "Win3", "GetMedal", "Sit", "Sit2", "Die", "Die2", "Die3", "DieIce",
        "DieFire", "DieFire2", "FadeOut", "FadeIn", "Pick", "PickClaws", "Open1", "Open2", "Teleport", "HitWall",
    };

    /// <summary>(skeleton, animations it must hold, skins it must hold).</summary>
    public static TheoryData<string, string[], string[]> Figures()
    {
        var data = new TheoryData<string, string[], string[]>
        {
            { LevelSkeletons.Hero, LevelSkeletons.HeroAttacks.Concat(HeroMoves).ToArray(), LevelSkeletons.WeaponSkins.Concat(LevelSkeletons.OffhandSkins).ToArray() },
            { LevelSkeletons.Princess, new[] { "idle", "Idle2", "die", "win", "win 2", "GiveCandy", "GiveCandy2" }, Array.Empty<string>() },
            { LevelSkeletons.Chest, new[] { "Idle", "Open", "Fire" }, Array.Empty<string>() },
            { LevelSkeletons.Lock, new[] { "Open", "Fire" }, Array.Empty<string>() },
            { LevelSkeletons.Trap, new[] { "Attack", "animation" }, new[] { "Trap", "Bow" } },
            { LevelSkeletons.FeatureHead, new[] { "Idle" }, new[] { "Crown", "Halo", "Horns", "PirateHat", "WizardHat" } },
            { LevelSkeletons.Tentacle, new[] { "Idle", "Die" }, Array.Empty<string>() },
        };
        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            var info = Enemy.InfoOf(kind);
            // The names come from the same table the enemies use, plus "Run", which is asked of
            // every kind. A name listed twice does no harm, as each is only looked up in a set.
            var names = new List<string> { info.Idle, info.Attack, info.Die, "Run" };
            if (kind == EnemyKind.EnemyMelee) names.Add("AttackSword");
            if (kind == EnemyKind.EnemyDragonHead) names.AddRange(new[] { "Die2", "Die" });
            // An enemy's skin carries the name of its enum member, so renaming a member means
            // renaming the skin in the file too. The melee kind needs a second skin for its sword.
            var skins = kind == EnemyKind.EnemyMelee ? new[] { kind.ToString(), LevelSkeletons.MeleeSwordSkin } : new[] { kind.ToString() };
            data.Add(LevelSkeletons.EnemySkeletonOf(kind), names.ToArray(), skins);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void EveryAnimationAndSkinTheGameUsesIsInItsFile(string skeleton, string[] animations, string[] skins)
    {
        var data = Load(skeleton);
        var held = SkeletonInspector.ListAnimations(data).Select(a => a.Name).ToHashSet();
        var dressed = SkeletonInspector.ListSkins(data).Select(s => s.Name).ToHashSet();

        // Collecting the absent names, rather than asserting one by one, lets a single failure
        // list all that the file lacks.
        Assert.Empty(animations.Where(a => !held.Contains(a)));
        Assert.Empty(skins.Where(s => !dressed.Contains(s)));
    }

    public static TheoryData<string, string, float, float> Attacks()
    {
        var data = new TheoryData<string, string, float, float>();
        foreach (var attack in LevelSkeletons.HeroAttacks) data.Add(LevelSkeletons.Hero, attack, LevelSkeletons.HeroHitTime, LevelSkeletons.HeroEndTime);
        // Crosses every enemy file with every enemy attack: a name added to EnemyAttacks must then
        // exist in each of these files, with its events at the shared hit and end times.
        foreach (var file in LevelSkeletons.EnemySkeletons)
        foreach (var attack in LevelSkeletons.EnemyAttacks)
            data.Add(file, attack, LevelSkeletons.EnemyHitTime, LevelSkeletons.EnemyEndTime);
        return data;
    }

    // Fights advance on these two events only: each attack lands once, on its hit frame, and ends once, before it is over.
    [Theory]
    [MemberData(nameof(Attacks))]
    public void EveryAttackLandsOnItsHitFrameAndEndsOnce(string skeleton, string attack, float hit, float end)
    {
        // Single throws when the animation is absent or appears twice, so either case fails here
        // before the events are compared.
        var info = SkeletonInspector.ListAnimations(Load(skeleton)).Single(a => a.Name == attack);

        // The whole event list is compared in order, so an extra or repeated event fails just as a
        // missing or shifted one does.
        Assert.Equal(new[] { new EventInfo("OnBullet", hit), new EventInfo("EndAttack", end) }, info.Events);
        Assert.True(info.Duration > end, $"{attack} ends at {info.Duration}, not after its EndAttack");
    }

    [Fact]
    public void EverySkeletonFileLoads()
    {
        // Lists the folder instead of known names, so a newly added file is tested as well. The
        // check that files were found keeps an empty folder from passing without loading anything.
        var files = Directory.GetFiles(LevelWorld.ShippedSkeletons(), "*.json");

        Assert.NotEmpty(files);
        foreach (var file in files) Assert.NotEmpty(SkeletonJson.Load(file).Animations);
    }

    // The hero swings its weapon through the blow: between the wind-up and the hit the weapon travels a long way.
    [Theory]
    [MemberData(nameof(HeroAttackNames))]
    public void EveryHeroAttackSwingsTheWeapon(string attack)
    {
        var data = Load(LevelSkeletons.Hero);
        // Five samples give four legs. Summing the straight distances between neighbours counts a
        // swing out and back, which the distance from first to last sample would cancel; four legs
        // of 25 units make 100 and fail, four of 35 make 140 and pass.
        var path = new[] { 0f, 0.1f, 0.2f, 0.3f, LevelSkeletons.HeroHitTime }.Select(t => WeaponAt(data, attack, t)).ToList();

        float travelled = path.Zip(path.Skip(1), Vector2.Distance).Sum();
        Assert.True(travelled > 120, $"{attack}: the weapon moves {travelled:0} units before the hit");
    }

    public static TheoryData<string> HeroAttackNames() => new(LevelSkeletons.HeroAttacks);

    private static Vector2 WeaponAt(SkeletonData data, string animation, float time)
    {
        // A fresh skeleton and state for each sample make the time count from the animation's
        // start, with no pose left over from the sample before.
        var skeleton = new Skeleton(data);
        skeleton.SetSkin("Sword");
        skeleton.SetSlotsToSetupPose();
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, false);
        // The order matters: Update moves the track to the wanted time, Apply poses the bones from
        // it, and only UpdateWorldTransform brings the world position read below up to date.
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton.FindBone("weapon")!.WorldPosition;
    }

    /// <summary>The attachments a skin of <paramref name="data"/> shows over the default skin, as one comparable text.</summary>
    private static string LookOf(SkeletonData data, string skin) =>
        string.Join("; ", data.GetSkin(skin).Entries.OrderBy(e => e.SlotIndex).ThenBy(e => e.Name)
            .Select(e => $"{data.Slots[e.SlotIndex].Name}/{e.Name}={e.Attachment.Sprite} {e.Attachment.Color} {e.Attachment.Width}"));

    public static TheoryData<string, string[]> SkinSets()
    {
        var sets = ContentSets.Load(Path.GetDirectoryName(LevelWorld.ShippedSkeletons()));
        var data = new TheoryData<string, string[]>
        {
            { LevelSkeletons.Hero, sets.Hero.SkinDatas.Select(s => s.SkinName).ToArray() },
            { LevelSkeletons.Princess, sets.Princess.SkinDatas.Select(s => s.SkinName).ToArray() },
        };
        // Kinds drawn from the same skeleton file form one case, because LookOf reads its skins
        // from a single file's data.
        foreach (var family in Enum.GetValues<EnemyKind>().GroupBy(LevelSkeletons.EnemySkeletonOf))
            data.Add(family.Key, family.Select(k => k.ToString()).ToArray());
        return data;
    }

    // A bought or won skin must never look like one the player already has.
    [Theory]
    [MemberData(nameof(SkinSets))]
    public void NoTwoSkinsOfASetLookTheSame(string skeleton, string[] skins)
    {
        var data = Load(skeleton);

        // Distinct comes first, or a skin name listed twice would be reported as its own twin. If
        // A and C give the same text and B another, the result is the single entry "A = C". Only
        // slot, entry name, sprite, colour and width count, so skins that differ in anything else
        // still clash.
        var same = skins.Distinct().GroupBy(s => LookOf(data, s)).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g));

        Assert.Empty(same);
    }
}
