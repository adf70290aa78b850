/*
 * Loads the shipped content once, on first use, and checks that one copy from several sides:
 * counts and enum coverage, identifiers and flag keys, picture files, skeleton skins, wheel slots,
 * language terms and rendered clips. Checks over many rows gather their findings in a list and
 * assert at the end, so a single run names every gap. Two tests also fill static game state, the
 * event skins and the lucky wheels, and call GameStatics.ResetAll in a finally block. The
 * remaining tests only read the content, the skeletons or files on disk.
 */
using System.Text.Json;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.Features;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using Xunit.Abstractions;

namespace Skyrung.Game.Tests.Content;

/// <summary>
/// What the shipped content must hold for every feature to work: the load itself checks each file and the flag keys
/// (so loading is the first test), these check the catalogue as a whole, the pictures, the skeletons, the terms and
/// the sounds.
/// </summary>
public class ShippedContentTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test, while the load should
    /// run once. Lazy also keeps an exception thrown by the load, so broken content fails each test
    /// that reads Sets with the same error.
    /// </summary>
    private static readonly Lazy<ContentSets> Shipped = new(() => ContentSets.Load());

    private static ContentSets Sets => Shipped.Value;

    private static IEnumerable<SkinData> AllSkins => Sets.Hero.SkinDatas.Concat(Sets.Princess.SkinDatas);

    [Fact]
    public void EveryFeatureFindsTheContentItNeeds()
    {
        var problems = new List<string>();
        // The text names what the content must have, not what went wrong, because the final
        // message puts "The content lacks: " in front of the joined list. New checks should be
        // worded the same way.
        void Check(bool ok, string problem)
        {
            if (!ok) problems.Add(problem);
        }

        var hero = Sets.Hero;
        var princess = Sets.Princess;
        Check(hero.SkinDatas.Count >= 20, "at least 20 hero skins");
        Check(princess.SkinDatas.Count >= 10, "at least 10 princess skins");
        // Runs over the enum rather than a fixed list, so a new SkinType fails here until a hero
        // or princess skin uses it. One skin in either set is enough.
        foreach (var type in Enum.GetValues<SkinType>())
            Check(AllSkins.Any(s => s.SkinType == type), $"a skin obtained by {type}");
        Check(hero.SkinDefault is not null && princess.SkinDefault is not null, "both default skins");
        Check(hero.SkinDatas.Any(s => s.SkinName == "Hero21"), "the hero skin Hero21, which idles with Idle2");
        Check(hero.SkinDatas.Any(s => s.FeatureHead.Length > 0), "hero skins with a head feature");
        // Exactly one, because the wheel's skin slot pays hero.SkinLuckySpin, which is a single
        // skin and not a list.
        Check(hero.SkinDatas.Count(s => s.SkinType == SkinType.TGLuckySpin) == 1, "exactly one skin for the event wheel");
        Check(hero.SkinGiftcode is not null, "a gift-code skin");

        // Every list that the event screens take their rows from has all its entries.
        ResourcesController.Hero = hero;
        // FillEventSkins takes no arguments, so both wardrobes have to be set on
        // ResourcesController before it is called.
        ResourcesController.Princess = princess;
        try
        {
            ResourcesController.FillEventSkins();
            Check(ResourcesController.SkinRescuePartys.All(s => s is not null), "the four rescue-party skins");
            // The list mixes hero skins with one princess skin, so two entries is the least that
            // can hold both kinds. A null entry fails as well.
            Check(ResourcesController.SkinsTG.Count >= 2 && ResourcesController.SkinsTG.All(s => s is not null),
                "the collect event's hero skins and its top-100 princess skin");
        }
        finally
        {
            // Runs even when FillEventSkins throws, so that the static state set for this check is
            // reset before other tests go on.
            GameStatics.ResetAll();
        }

        // Calendar days and Daily skins are paired by position: the skin at index k belongs to the
        // day at index k. With a skin day of 7, a DayDaily of 7 or 8 passes and 6 is reported.
        var skinDays = Sets.DailyReward.DailyRewardsSkin;
        Check(skinDays.Count == hero.SkinsDailyReward.Count, "one login-calendar skin day per Daily skin");
        // Math.Min keeps the index inside both lists when their lengths differ. That difference is
        // already recorded by the check above, so the loop can still report on the pairs that
        // exist.
        for (int k = 0; k < Math.Min(skinDays.Count, hero.SkinsDailyReward.Count); k++)
            Check(hero.SkinsDailyReward[k].DayDaily >= skinDays[k], $"the Daily skin {hero.SkinsDailyReward[k].Id} on sale only after its day");

        foreach (var type in Enum.GetValues<AchievementType>())
            Check(Sets.Achievement.GetDataByType(type) is not null, $"an achievement of type {type}");
        Check(Sets.Achievement.AchievementTargetDatas.Count > 0, "achievement milestones");
        // Types are taken from the items placed on the quest days, not from DailyQuestDatas, so a
        // quest type that has a row but is on no day still counts as missing.
        var questTypes = Sets.DailyQuest.DailyQuestDays.SelectMany(d => d.DailyQuestDayItems).Select(i => i.Type).ToHashSet();
        foreach (var type in Enum.GetValues<DailyQuestType>())
            Check(questTypes.Contains(type), $"a daily quest of type {type}");
        foreach (var condition in Enum.GetValues<ELevelCondition>())
            Check(Sets.Quest.GetQuestByCondition(condition) is not null, $"a level goal for {condition}");

        // The enemy family has 27 kinds once the five identical tentacle classes count as one.
        Check(Sets.Library.LibraryDatas.Count >= 27, "a library entry per enemy kind");
        Check(Sets.Country.CountryDatas.Count >= 40, "at least 40 countries");

        var config = Sets.Config;
        Check(config.MaxLevelCanReach >= 60, "at least 60 levels");
        // Skipped levels need no place in the cache, and Distinct stops a level listed twice from
        // lowering the bound twice. With 60 reachable levels and skips 5, 5 and 9, the cache must
        // hold at least 58.
        Check(config.MaxLevelWithOutTutorial >= config.MaxLevelCanReach - config.LevelSkips.Distinct().Count(),
            "a level cache that holds every playable level");

        var worlds = Sets.Universe.Worlds;
        // Compares distinct world types with the size of the enum, so a world entered twice cannot
        // hide one that is absent.
        Check(worlds.Select(w => w.WorldType).Distinct().Count() == Enum.GetValues<WorldType>().Length, "every world of the kingdom");
        // The world view has one picture slot per item and the same layout for every world.
        Check(worlds.Select(w => w.Castles.Count).Distinct().Count() == 1, "the same number of items in every world");
        // As the check above demands the same item count in every world, this floor of four on
        // Earth holds for the others too.
        Check(worlds.First(w => w.WorldType == WorldType.Earth).Castles.Count >= 4, "at least four items on Earth");

        Check(Sets.DailyEventReward.DailyRewards.Count == 14, "a two-week event calendar");
        // A NumCandyXmas of -1 marks the top-100 row, which is not reached by a candy count. Rows
        // with any other value are not counted here.
        Check(Sets.DailyEventReward.EventCollectRewards.Count(r => r.NumCandyXmas == -1) == 1, "one top-100 row on the collect track");

        var sounds = Sets.Sound.SoundDatas.Select(d => d.SoundType).ToHashSet();
        foreach (var type in Enum.GetValues<SoundType>())
            Check(sounds.Contains(type), $"a sound for {type}");

        Assert.True(problems.Count == 0, "The content lacks: " + string.Join("; ", problems));
    }

    [Fact]
    public void NoIdentifierOrSkinNameHoldsASeparator()
    {
        // Skins give both their id and their name; the other sources give ids only. A new kind of
        // content with ids has to be added to this chain to be covered.
        var texts = AllSkins.SelectMany(s => new[] { s.Id, s.SkinName })
            .Concat(Sets.Universe.Worlds.SelectMany(w => w.Castles).SelectMany(c => c.Castles).Select(c => c.Id))
            .Concat(Sets.Achievement.AchievementDatas.Select(a => a.Id))
            .Concat(Sets.Achievement.AchievementTargetDatas.Select(m => m.Id))
            .Concat(Sets.DailyQuest.DailyQuestDays.SelectMany(d => d.DailyQuestDayItems).Select(i => i.Id))
            .Concat(Sets.DailyEventReward.EventCollectRewards.Select(r => r.Id));

        // An empty text fails along with one that holds '_' or '|', so an entry whose id was left
        // blank is caught here too.
        Assert.DoesNotContain(texts, t => t.Length == 0 || t.Contains('_') || t.Contains('|'));
    }

    [Fact]
    public void EveryFlagKeyIsUniqueAndNoneIsTheGamesOwn()
    {
        var keys = ContentRules.FlagKeys(Sets).Select(k => k.Key).ToList();

        // A repeated key makes the distinct count smaller than the full count. The comparison is
        // ordinal, so keys that differ only in letter case are different keys.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.DoesNotContain(keys, ContentRules.IsFixedKey);
        // Tests the rule itself: if IsFixedKey answered false to everything, the assertion above
        // would pass without proving anything. Two of the samples end in a number, so keys with an
        // index must be recognised as well.
        Assert.True(ContentRules.IsFixedKey("Onboarding0") && ContentRules.IsFixedKey("COIN_TOTAL") && ContentRules.IsFixedKey("DAILY_REWARD3"));
    }

    [Fact]
    public void EveryPictureExists()
    {
        var root = ShippedContent.RepositoryRoot;
        var packages = root is null ? null : Path.Combine(root, "assets", "node_modules");
        // Only the emoji folder decides whether the check runs. If it is there but the flag
        // package is not, each flag picture is reported as missing.
        if (packages is null || !Directory.Exists(Path.Combine(packages, "fluentui-emoji")))
        {
            // Returning here makes the test pass, so a checkout without the packages stays green
            // and this line in the test output is the only sign that nothing was checked.
            output.WriteLine("The picture packages are not installed (assets/node_modules); nothing checked.");
            return;
        }

        var missing = Pictures().Where(p => !File.Exists(PictureFile(packages, p.Sprite.Key)))
            .Select(p => $"{p.Where}: {p.Sprite.Key}").ToList();

        Assert.Empty(missing);
    }

    /// <summary>
    /// Yields each picture with a label for the failure message. Sprites marked with ! are
    /// required: a null one makes the caller throw when it reads the key. SpriteSquare and Image
    /// are optional and are yielded only when set.
    /// </summary>
    private static IEnumerable<(string Where, Sprite Sprite)> Pictures()
    {
        foreach (var w in Sets.Universe.Worlds)
        {
            yield return ($"world {w.WorldType}", w.background!);
            // Castles occurs at two levels: a world's Castles are its items, and an item's Castles
            // are the stages that carry the id and the picture.
            foreach (var stage in w.Castles.SelectMany(c => c.Castles)) yield return (stage.Id, stage.Sprite!);
        }
        foreach (var goal in Sets.Quest.QuestDatas)
        {
            yield return ($"goal {goal.Condition}", goal.Sprite!);
            if (goal.SpriteSquare is not null) yield return ($"goal {goal.Condition}", goal.SpriteSquare);
        }
        foreach (var a in Sets.Achievement.AchievementDatas) yield return (a.Id, a.Sprite!);
        foreach (var q in Sets.DailyQuest.DailyQuestDatas) yield return ($"quest type {q.Type}", q.Sprite!);
        foreach (var entry in Sets.Library.LibraryDatas)
        {
            yield return ($"library {entry.Name}", entry.Sprite!);
            if (entry.Image is not null) yield return ($"library {entry.Name}", entry.Image);
        }
        foreach (var c in Sets.Country.CountryDatas) yield return ($"country {c.Code}", c.Sprite!);
    }

    // Emoji are files by name; a flag is the file of its two regional-indicator codepoints (US is 1f1fa-1f1f8.svg).
    private static string PictureFile(string packages, string key)
    {
        // Drops the prefix up to the first slash. Without a slash IndexOf gives -1, the slice
        // starts at 0 and the whole key is the name.
        var name = key[(key.IndexOf('/') + 1)..];
        // Each letter is shifted by its distance from 'A', so the code must start with two
        // capitals. For "flag/FR", F is 5 and R is 17, which gives 1f1eb-1f1f7.svg; the x format
        // writes the lower-case hex digits used in the file names.
        if (key.StartsWith("flag/", StringComparison.Ordinal))
            return Path.Combine(packages, "@twemoji", "svg", $"{0x1F1E6 + (name[0] - 'A'):x}-{0x1F1E6 + (name[1] - 'A'):x}.svg");
        return Path.Combine(packages, "fluentui-emoji", "icons", "flat", name + ".svg");
    }

    public static TheoryData<string> SkinSets => new() { "hero", "princess" };

    [Theory]
    [MemberData(nameof(SkinSets))]
    public void EverySkinNameIsASkinOfItsSkeleton(string character)
    {
        // Any text other than "hero" selects the princess, so a third entry in SkinSets would need
        // its own branch here.
        var set = character == "hero" ? Sets.Hero : Sets.Princess;
        var data = LevelSkeletons.Get(set.skeletonDataAsset!.Name);

        var skins = SkeletonInspector.ListSkins(data).Select(s => s.Name).ToHashSet();

        // Several skins may share a name, and Distinct lists a name the skeleton lacks only once.
        Assert.Empty(set.SkinDatas.Select(s => s.SkinName).Where(n => !skins.Contains(n)).Distinct());
    }

    [Fact]
    public void EveryWheelSlotPaysSomethingReal()
    {
        try
        {
            // Fills the Rescue and Event wheels read below, so it has to come first.
            LuckyWheelContent.Load();
            var hero = Sets.Hero;
            var skins = SkeletonInspector.ListSkins(LevelSkeletons.Get(hero.skeletonDataAsset!.Name)).Select(s => s.Name).ToHashSet();
            var problems = new List<string>();
            foreach (var (name, wheel) in new[] { ("rescue", LuckyWheelContent.Rescue), ("event", LuckyWheelContent.Event) })
                for (int i = 0; i < wheel.Count; i++)
                {
                    var slot = wheel[i];
                    // The slot type is text, compared here with the name of the enum member for
                    // both wheels. A skin slot is judged by the skin it pays and its Value is
                    // ignored; any other slot must pay at least 1.
                    if (slot.Type == nameof(TGLuckySpinType.Skin))
                    {
                        // The skin slot pays the one event-wheel hero skin, which must be a skin the hero can wear.
                        var skin = hero.SkinLuckySpin;
                        if (skin is null || !skins.Contains(skin.SkinName)) problems.Add($"{name}[{i}]: no wearable event-wheel hero skin");
                    }
                    else if (slot.Value < 1) problems.Add($"{name}[{i}]: pays {slot.Value} {slot.Type}");
                }
            Assert.Empty(problems);
            // The loop would also accept an event wheel with no skin slot, or with no slots at
            // all, so the presence of one is asserted separately.
            Assert.Contains(LuckyWheelContent.Event, s => s.Type == nameof(TGLuckySpinType.Skin));
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }

    [Fact]
    public void EveryHeadFeatureIsASkinOfTheOverlaySkeleton()
    {
        var overlay = LevelSkeletons.Get(LevelSkeletons.FeatureHead);

        var skins = SkeletonInspector.ListSkins(overlay).Select(s => s.Name).ToHashSet();

        // An empty FeatureHead means that the skin has no head feature, so it is left out and not
        // looked up as a skin name.
        Assert.Empty(Sets.Hero.SkinDatas.Select(s => s.FeatureHead).Where(f => f.Length > 0 && !skins.Contains(f)).Distinct());
    }

    /// <summary>The terms the screens build from content: library descriptions, achievement and quest rows, level goals.</summary>
    private static IEnumerable<string> ContentTerms() =>
        Sets.Library.LibraryDatas.Select(e => e.DescriptionTerm)
            .Concat(Sets.Achievement.AchievementDatas.Select(a => "AchieveItem_txt" + a.Type + "Type"))
            .Concat(Sets.DailyQuest.DailyQuestDatas.Select(q => "DailyQuestItem_txt" + q.Type + "Type"))
            .Concat(Sets.Quest.QuestDatas.Select(g => "QuestInGame_txt" + g.Condition + "Type"));

    [Fact]
    public void EveryTermTheContentNamesExistsInEveryLanguage()
    {
        var terms = Path.Combine(ShippedContent.Folder, "terms");
        // The document must stay undisposed while its languages are enumerated, because the JSON
        // elements read from it; the same holds for each language file inside the loop.
        using var languages = JsonDocument.Parse(File.ReadAllText(Path.Combine(terms, "languages.json")));
        var missing = new List<string>();
        foreach (var language in languages.RootElement.EnumerateArray())
        {
            var code = language.GetProperty("code").GetString()!;
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(terms, code + ".json")));
            // A term that is absent and a term with an empty text are treated alike, and the
            // language code is kept in the entry, so a term missing from two languages is listed
            // twice.
            foreach (var term in ContentTerms())
                if (!file.RootElement.TryGetProperty(term, out var text) || text.GetString()!.Length == 0)
                    missing.Add($"{code}: {term}");
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void EverySoundRendersToSomethingAudible()
    {
        var problems = new List<string>();
        foreach (var sound in Sets.Sound.SoundDatas)
        {
            var clip = sound.Clip!;
            // The peak is the largest absolute sample, so a negative swing counts as much as a
            // positive one. A clip with no samples keeps 0 and is reported as nearly silent.
            float peak = 0;
            foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
            // A tweak can end an effect at once (a pitch floor above its start) or push it out of hearing.
            if (peak < 0.05f) problems.Add($"{sound.SoundType} is nearly silent (peak {peak:0.000})");
            // Music has only a lower limit of 8 seconds, since it loops. Effects must last from
            // 0.03 to 3 seconds, both ends allowed.
            if (SoundResources.IsMusic(sound.SoundType))
            {
                if (clip.Length < 8) problems.Add($"{sound.SoundType} is a loop of only {clip.Length:0.0} s");
            }
            else if (clip.Length < 0.03f || clip.Length > 3f)
            {
                problems.Add($"{sound.SoundType} lasts {clip.Length:0.00} s");
            }
        }

        Assert.Empty(problems);
    }
}
