/*
 * Turns parsed content files into the sets the game holds in memory, and throws at the first value
 * that breaks a rule. A typical public reader names the expected fields, reads its entries through
 * a private reader or a lambda given to List, then checks rules that span several entries. Unique
 * trackers, created anew for a call, catch duplicates. The hero skins have to be read first,
 * because the login calendar, achievements and event rewards are checked against that set; event
 * rewards also need the princess set. Nothing is kept between calls.
 */
using System.Numerics;
using Skyrung.Engine.Audio;
using Skyrung.Engine.Rendering;
using Skyrung.Framework;

namespace Skyrung.Game.State;

/// <summary>
/// Reads each content file into its set and checks what would break the game later: a missing default, a list
/// position out of range, an entry that could never count, a number the screens would divide by.
/// </summary>
internal static class ContentLoaders
{
    // Native sizes of content pictures, in canvas units; the screens size most of them themselves.
    private static readonly Vector2 IconSize = new(128, 128);
    private static readonly Vector2 FlagSize = new(96, 96);
    private static readonly Vector2 StageSize = new(256, 256);
    private static readonly Vector2 CardSize = new(512, 512);
    private static readonly Vector2 PortraitSize = new(300, 300);

    // ---- shared field rules ----

    /// <summary>An identifier: a key of the store or of a list, so never empty, and free of the separators of
    /// the backup text and the leaderboard names ("_" and "|").</summary>
    private static string Identifier(ContentObject o, string field)
    {
        // The checks run from the plainest to the most detailed, so an empty value gets its own
        // message. "gold_1" stops at the separator check and "gold 1" at the whitespace check,
        // which also catches tabs.
        var value = o.Text(field);
        if (value.Length == 0) throw o.Fail(field, "must not be empty");
        if (value.IndexOfAny(['_', '|']) >= 0) throw o.Fail(field, $"\"{value}\" must not contain \"_\" or \"|\"");
        if (value.Any(char.IsWhiteSpace)) throw o.Fail(field, $"\"{value}\" must not contain spaces");
        return value;
    }

    /// <summary>
    /// The most a count, price or reward of the content may be: far above any the game uses, and low enough that
    /// sums of them (five times a level's coins, a balance plus a prize) stay far from the int limit.
    /// </summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>The most levels the configuration may count on (the level cache stores one entry per level).</summary>
    public const int MaxLevels = 10_000;

    /// <summary>
    /// The upper bound is MaxAmount, so a reader that names just a minimum still refuses anything
    /// above 1,000,000.
    /// </summary>
    private static int AtLeast(ContentObject o, string field, int min, int? defaultValue = null) =>
        InRange(o, field, min, MaxAmount, defaultValue);

    /// <summary>
    /// Both ends are allowed. A caller that passes int.MinValue as the minimum leaves the low end
    /// open on purpose, because it tests that end itself afterwards with a message that explains
    /// the rule.
    /// </summary>
    private static int InRange(ContentObject o, string field, int min, int max, int? defaultValue = null)
    {
        int value = o.Int(field, defaultValue);
        if (value < min || value > max) throw o.Fail(field, $"expected {min} to {max}, got {value}");
        return value;
    }

    /// <summary>Remembers identifiers of one list and names the earlier entry when one comes again.</summary>
    private sealed class Unique(string what)
    {
        /// <summary>
        /// Maps a value to the path of the entry that first used it. The comparison is ordinal, so
        /// "Bat" and "bat" count as two different values.
        /// </summary>
        private readonly Dictionary<string, string> seen = new(StringComparer.Ordinal);

        /// <summary>
        /// The scope of uniqueness is the lifetime of the tracker: an instance shared by several
        /// lists keeps values unique across them all, and one created inside a loop or lambda
        /// starts empty again for that round.
        /// </summary>
        public void Add(ContentObject o, string field, string value)
        {
            // The lookup comes before the insertion so that a duplicate is reported with both
            // entries. Dictionary.Add would also throw on it, but without naming the field or the
            // earlier entry.
            if (seen.TryGetValue(value, out var first)) throw o.Fail(field, $"\"{value}\" is already the {what} of {first}");
            seen.Add(value, o.Path);
        }
    }

    // ---- skins ----

    public static SkinResources ReadSkins(ContentObject file)
    {
        file.Fields("skeleton", "skinNameDefault", "skinsHaveFeature", "entries");
        var skeleton = file.Text("skeleton");
        // All is true for an empty string, so the length needs a test of its own.
        if (skeleton.Length == 0 || !skeleton.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            throw file.Fail("skeleton", $"\"{skeleton}\" is not a skeleton file name (letters, digits and '-')");
        // One tracker is captured by the entry lambda and so spans the whole list. SkinPosition
        // relies on this: with unique ids, the first match it finds is the one match.
        var ids = new Unique("id");
        var set = new SkinResources
        {
            skeletonDataAsset = new SkeletonDataAsset(skeleton),
            skinNameDefault = file.Text("skinNameDefault"),
            SkinsHaveFeature = file.Texts("skinsHaveFeature", required: false),
            SkinDatas = file.List("entries", o => ReadSkin(o, ids)),
        };
        // Tested before the default skin, so an empty list is reported as such and not as a wrong
        // skinNameDefault.
        if (set.SkinDatas.Count == 0) throw file.Fail("entries", "a character needs at least its default skin");
        if (set.SkinDefault is null) throw file.Fail("skinNameDefault", $"no entry has the skin name \"{set.skinNameDefault}\"");
        return set;
    }

    private static SkinData ReadSkin(ContentObject o, Unique ids)
    {
        o.Fields("id", "skinName", "name", "skinType", "rescuePartyType", "tgType", "coin", "giftcode",
            "numberMedalTarget", "dayDaily", "numberAchievement", "numberTurkeyTarget", "featureHead", "look");
        // All fields are read before the rules below run, because several of those rules compare
        // two fields, such as the skin type with its target number.
        var skin = new SkinData
        {
            Id = Identifier(o, "id"),
            SkinName = Identifier(o, "skinName"),
            Name = o.Text("name"),
            SkinType = o.Enum<SkinType>("skinType"),
            RescuePartyType = o.Enum<RescuePartyType>("rescuePartyType", RescuePartyType.None),
            TGType = o.Enum<TGType>("tgType", TGType.Gold),
            Coin = AtLeast(o, "coin", 0, 0),
            Giftcode = o.Text("giftcode", ""),
            NumberMedalTarget = AtLeast(o, "numberMedalTarget", 0, 0),
            DayDaily = AtLeast(o, "dayDaily", 0, 0),
            NumberAchievement = AtLeast(o, "numberAchievement", 0, 0),
            NumberTurkeyTarget = AtLeast(o, "numberTurkeyTarget", 0, 0),
            FeatureHead = o.Text("featureHead", ""),
            Look = o.Object("look") is { } look ? ReadLook(look) : null,
        };
        ids.Add(o, "id", skin.Id);
        // An empty value is allowed here, which is why Identifier is not used. Only the two
        // separators are refused.
        if (skin.FeatureHead.IndexOfAny(['_', '|']) >= 0) throw o.Fail("featureHead", "must not contain \"_\" or \"|\"");
        // The code itself is not shipped: only its salted hash, which the code popup compares.
        if (skin.SkinType == SkinType.Giftcode && !Giftcodes.IsHash(skin.Giftcode))
            throw o.Fail("giftcode", "a gift-code skin needs the salted SHA-256 of its code, 64 lower-case hex digits");
        // The rescue-party rows show medals as a share of the target.
        if (skin.RescuePartyType is not (RescuePartyType.None or RescuePartyType.Gold) && skin.NumberMedalTarget == 0)
            throw o.Fail("numberMedalTarget", "a rescue-party skin needs a medal target above 0");
        // ReadAchievements later compares this number with the milestone in the same position.
        // Milestones start at 1, so a 0 could never match one; catching it here names the skin
        // entry itself.
        if (skin.SkinType == SkinType.Achievement && skin.NumberAchievement == 0)
            throw o.Fail("numberAchievement", "an achievement skin needs its milestone's number of claimed achievements");
        return skin;
    }

    /// <summary>
    /// An absent outfit colour becomes white, while headwear and gear fall back to an empty key.
    /// </summary>
    private static SkinLook ReadLook(ContentObject o)
    {
        o.Fields("picture", "outfit", "headwear", "gear");
        var outfit = o.Text("outfit", "#FFFFFF");
        // The length and "#" tests narrow what the parser gets to the seven-character form, so
        // "red", "#FFF" and a colour with an alpha part are refused before it runs. The parser
        // stands last in the && chain, so colour is set whenever no exception is thrown.
        if (!(outfit.Length == 7 && outfit[0] == '#' && outfit.TryParseHtmlString(out var colour)))
            throw o.Fail("outfit", $"\"{outfit}\" is not a colour \"#RRGGBB\"");
        return new SkinLook(PictureKey(o, "picture", required: true), colour, PictureKey(o, "headwear", required: false),
            PictureKey(o, "gear", required: false));
    }

    /// <summary>
    /// An empty key stands for no picture and skips the prefix test; anything else must begin with
    /// "emoji/" or "flag/", compared by exact case.
    /// </summary>
    private static string PictureKey(ContentObject o, string field, bool required)
    {
        var key = required ? o.Text(field) : o.Text(field, "");
        if (key.Length > 0 && !key.StartsWith("emoji/", StringComparison.Ordinal) && !key.StartsWith("flag/", StringComparison.Ordinal))
            throw o.Fail(field, $"\"{key}\" is not a picture key (\"emoji/<name>\")");
        return key;
    }

    /// <summary>The position of the skin with that id in a skin list, for the rewards that name skins by position.</summary>
    private static int SkinPosition(ContentObject o, string field, SkinResources set, string listName)
    {
        var id = o.Text(field);
        // The number comes from the order of the loaded list: with ids a, b, c, the id "c" gives
        // 2. Moving entries in the skin file therefore changes the stored position although the
        // reward file still names the same id.
        int index = set.SkinDatas.FindIndex(s => s.Id == id);
        if (index < 0) throw o.Fail(field, $"no {listName} skin has the id \"{id}\"");
        // Rewards store positions, and position 0 means "no skin".
        if (index == 0) throw o.Fail(field, $"\"{id}\" is the first {listName} skin, whose position 0 means no skin: it cannot be a reward");
        return index;
    }

    // ---- sounds ----

    public static SoundResources ReadSounds(ContentObject file)
    {
        file.Fields("entries");
        // Created before the list is read, because the entry lambda hands this set's own Clips
        // cache to the sounds it builds.
        var sounds = new SoundResources();
        var seen = new Unique("sound");
        sounds.SoundDatas = file.List("entries", o => ReadSound(o, sounds.Clips, seen));
        return sounds;
    }

    private static SoundData ReadSound(ContentObject o, ClipCache cache, Unique seen)
    {
        // The type is read first because it decides which of two field lists applies: music
        // entries take a style, effects take a preset with a variation.
        var type = o.Enum<SoundType>("sound");
        // The table takes the first entry of a type; a second one would never play.
        seen.Add(o, "sound", type.ToString());
        var name = type.ToString();
        if (SoundResources.IsMusic(type))
        {
            o.Fields("sound", "music", "seed", "tweaks");
            // The style gives a full set of parameters, the tweaks then replace some of them, and
            // validation comes last so that it judges the combined result. A tweak can spoil a
            // style that was valid alone.
            var music = MusicStyle(o, o.Text("music"), o.Int("seed", 0));
            var tweaks = o.Object("tweaks");
            if (tweaks is not null) music = MusicTweaks(tweaks, music);
            try
            {
                // Validate knows nothing of the content file, so its InvalidDataException is
                // rethrown with the place of the entry and the sound's name. Other exception types
                // pass through unchanged.
                music.Validate();
            }
            catch (InvalidDataException e)
            {
                throw o.FailHere($"{name}: {e.Message}");
            }
            // A delegate is handed over instead of a clip, so the render runs when that delegate
            // is invoked. The sound's name is the cache key; the duplicate check above keeps two
            // entries from sharing one.
            return SoundData.Rendered(type, () => cache.GetOrRender(name, music));
        }

        o.Fields("sound", "preset", "seed", "variation", "tweaks");
        var preset = o.Text("preset");
        // The table holds functions, not finished parameters: the one found here is called below
        // with the seed and the variation. The message lists the table's own keys, so it follows
        // along when a preset is added.
        if (!SynthPresets.All.TryGetValue(preset, out var make))
            throw o.Fail("preset", $"no preset \"{preset}\" (the presets are {string.Join(", ", SynthPresets.All.Keys)})");
        float variation = o.Number("variation", 1f);
        // Both ends are allowed. The test stands before the preset function is called, so that
        // function gets a checked variation.
        if (variation is < 0 or > 1) throw o.Fail("variation", "expected 0 to 1");
        var effect = make(o.Int("seed", 0), variation);
        var effectTweaks = o.Object("tweaks");
        if (effectTweaks is not null) effect = EffectTweaks(effectTweaks, effect);
        try
        {
            effect.Validate();
        }
        catch (InvalidDataException e)
        {
            throw o.FailHere($"{name}: {e.Message}");
        }
        // Works as for music: the delegate captures the final, validated parameters, including the
        // tweaks.
        return SoundData.Rendered(type, () => cache.GetOrRender(name, effect));
    }

    /// <summary>
    /// The match is exact, so "home" is refused. A new style needs an arm here and its name in the
    /// message.
    /// </summary>
    private static MusicParams MusicStyle(ContentObject o, string style, int seed) => style switch
    {
        "Home" => MusicStyles.Home(seed),
        "Level" => MusicStyles.Level(seed),
        "Event" => MusicStyles.Event(seed),
        _ => throw o.Fail("music", $"no music style \"{style}\" (the styles are Home, Level, Event)"),
    };

    /// <summary>
    /// Starts from the preset's parameters and replaces just the fields present in the tweaks. With
    /// {"volume": 0.5, "decay": 0.2}, two values change and the rest stay as the preset made them.
    /// Ranges are not tested here; ReadSound validates the result.
    /// </summary>
    private static SynthParams EffectTweaks(ContentObject t, SynthParams p)
    {
        // ToList fixes the names before the loop, so the iteration does not depend on a collection
        // of t while t is being read.
        foreach (var field in t.FieldNames.ToList())
        {
            // Each "with" makes a changed copy, and assigning it back to p lets the next field
            // build on the earlier ones. A new parameter needs an arm here and its name in the
            // message below.
            p = field switch
            {
                "wave" => p with { Wave = t.Enum<Waveform>(field) },
                "frequency" => p with { Frequency = t.Number(field) },
                "minFrequency" => p with { MinFrequency = t.Number(field) },
                "slide" => p with { Slide = t.Number(field) },
                "deltaSlide" => p with { DeltaSlide = t.Number(field) },
                "vibratoDepth" => p with { VibratoDepth = t.Number(field) },
                "vibratoSpeed" => p with { VibratoSpeed = t.Number(field) },
                "arpeggioSemitones" => p with { ArpeggioSemitones = t.Number(field) },
                "arpeggioInterval" => p with { ArpeggioInterval = t.Number(field) },
                "arpeggioSteps" => p with { ArpeggioSteps = t.Int(field) },
                "duty" => p with { Duty = t.Number(field) },
                "dutySweep" => p with { DutySweep = t.Number(field) },
                "attack" => p with { Attack = t.Number(field) },
                "sustain" => p with { Sustain = t.Number(field) },
                "punch" => p with { Punch = t.Number(field) },
                "decay" => p with { Decay = t.Number(field) },
                "lowPassCutoff" => p with { LowPassCutoff = t.Number(field) },
                "lowPassResonance" => p with { LowPassResonance = t.Number(field) },
                "lowPassSweep" => p with { LowPassSweep = t.Number(field) },
                "highPassCutoff" => p with { HighPassCutoff = t.Number(field) },
                "volume" => p with { Volume = t.Number(field) },
                _ => throw t.Fail(field, "unknown sound parameter (expected one of wave, frequency, minFrequency, slide, " +
                    "deltaSlide, vibratoDepth, vibratoSpeed, arpeggioSemitones, arpeggioInterval, arpeggioSteps, duty, " +
                    "dutySweep, attack, sustain, punch, decay, lowPassCutoff, lowPassResonance, lowPassSweep, highPassCutoff, volume)"),
            };
        }
        return p;
    }

    /// <summary>
    /// The counterpart of EffectTweaks for music. Its fields have mixed types, so each arm picks
    /// the matching reader: whole numbers for key, a list for progression, text for the patterns.
    /// ReadSound validates the combination afterwards.
    /// </summary>
    private static MusicParams MusicTweaks(ContentObject t, MusicParams m)
    {
        foreach (var field in t.FieldNames.ToList())
        {
            m = field switch
            {
                "tempo" => m with { Tempo = t.Number(field) },
                "key" => m with { Key = t.Int(field) },
                "minor" => m with { Minor = t.Bool(field) },
                "progression" => m with { Progression = t.Ints(field) },
                "leadWave" => m with { LeadWave = t.Enum<Waveform>(field) },
                "leadDuty" => m with { LeadDuty = t.Number(field) },
                "leadNotesPerBeat" => m with { LeadNotesPerBeat = t.Int(field) },
                "bassWave" => m with { BassWave = t.Enum<Waveform>(field) },
                "bassPattern" => m with { BassPattern = t.Text(field) },
                "padWave" => m with { PadWave = t.Enum<Waveform>(field) },
                "kickPattern" => m with { KickPattern = t.Text(field) },
                "snarePattern" => m with { SnarePattern = t.Text(field) },
                "hatPattern" => m with { HatPattern = t.Text(field) },
                "leadLevel" => m with { LeadLevel = t.Number(field) },
                "bassLevel" => m with { BassLevel = t.Number(field) },
                "padLevel" => m with { PadLevel = t.Number(field) },
                "drumLevel" => m with { DrumLevel = t.Number(field) },
                "echo" => m with { Echo = t.Number(field) },
                "volume" => m with { Volume = t.Number(field) },
                _ => throw t.Fail(field, "unknown music parameter (expected one of tempo, key, minor, progression, leadWave, " +
                    "leadDuty, leadNotesPerBeat, bassWave, bassPattern, padWave, kickPattern, snarePattern, hatPattern, " +
                    "leadLevel, bassLevel, padLevel, drumLevel, echo, volume)"),
            };
        }
        return m;
    }

    // ---- kingdom ----

    public static UniverseResources ReadKingdom(ContentObject file)
    {
        file.Fields("worlds");
        // One tracker for the stages of all worlds. CastleData keeps its built flag under its Id,
        // so two stages with the same id, even in different worlds, would share one flag and be
        // built together.
        var stageIds = new Unique("id");
        var worldTypes = new Unique("world type");
        var universe = new UniverseResources { Worlds = file.List("worlds", o => ReadWorld(o, worldTypes, stageIds)) };
        // Can only be judged once the whole list is read, since any of the worlds may be the
        // default one.
        if (universe.WorldDefault is null) throw file.Fail("worlds", "no world has levelUnlock 0, so there is no default world");
        return universe;
    }

    private static WorldResources ReadWorld(ContentObject o, Unique worldTypes, Unique stageIds)
    {
        o.Fields("worldType", "levelUnlock", "background", "items");
        // The items are read inside this initializer, so a fault in a stage is reported before a
        // repeated world type, which is checked afterwards.
        var world = new WorldResources
        {
            WorldType = o.Enum<WorldType>("worldType"),
            LevelUnlock = AtLeast(o, "levelUnlock", 0),
            background = o.Picture("background", CardSize, required: true),
            Castles = o.List("items", item => ReadItem(item, stageIds)),
        };
        worldTypes.Add(o, "worldType", world.WorldType.ToString());
        if (world.Castles.Count == 0) throw o.Fail("items", "a world needs at least one kingdom item");
        return world;
    }

    private static CastleResources ReadItem(ContentObject o, Unique stageIds)
    {
        o.Fields("stages");
        // List order is kept as build order. BuildOrUpgrade takes the first unbuilt stage,
        // CastleCurrent the last built one, and the backup text has no ids, only positions:
        // "True@False" sets stage 0 and clears stage 1. Inserting or moving stages makes existing
        // backup texts land on other stages. The minimum of two below keeps the bar's divisor,
        // stages minus 1, from being 0.
        var item = new CastleResources { Castles = o.List("stages", s => ReadStage(s, stageIds)) };
        // The build list fills its bar by built stages over (stages - 1).
        if (item.Castles.Count < 2) throw o.Fail("stages", "a kingdom item needs at least two stages");
        return item;
    }

    private static CastleData ReadStage(ContentObject o, Unique stageIds)
    {
        o.Fields("id", "sprite", "cost");
        // A cost of 0 is allowed, which gives a free stage. The id must be stable, since the built
        // flag is looked up by it.
        var stage = new CastleData
        {
            Id = Identifier(o, "id"),
            Sprite = o.Picture("sprite", StageSize, required: true),
            Cost = AtLeast(o, "cost", 0),
        };
        stageIds.Add(o, "id", stage.Id);
        return stage;
    }

    // ---- login calendar ----

    public static DailyRewardResources ReadLoginCalendar(ContentObject file, SkinResources hero)
    {
        file.Fields("dailyRewards", "dailyRewardsLoop", "dailyRewardsSkin");
        // Plain lists are read first and checked below. The page test needs its own check for an
        // empty list, because 0 % 7 is 0 and would pass as whole pages.
        var calendar = new DailyRewardResources
        {
            DailyRewards = file.Ints("dailyRewards"),
            DailyRewardsLoop = file.Ints("dailyRewardsLoop"),
            DailyRewardsSkin = file.Ints("dailyRewardsSkin", required: false),
        };
        // A page shows seven days read straight from the list.
        if (calendar.DailyRewards.Count == 0 || calendar.DailyRewards.Count % 7 != 0)
            throw file.Fail("dailyRewards", $"expected whole pages of 7 days, got {calendar.DailyRewards.Count} days");
        if (calendar.DailyRewardsLoop.Count != 7)
            throw file.Fail("dailyRewardsLoop", $"expected the 7 days of a week, got {calendar.DailyRewardsLoop.Count}");
        CheckCoins(file, "dailyRewards", calendar.DailyRewards);
        CheckCoins(file, "dailyRewardsLoop", calendar.DailyRewardsLoop);
        // Days are zero-based positions in dailyRewards, and each must be greater than the one
        // before, which also rules out repeats. With 14 days, [6, 13] passes, [6, 6] and [13, 6]
        // fail at k = 1, and [14] fails the range test.
        for (int k = 0; k < calendar.DailyRewardsSkin.Count; k++)
        {
            int day = calendar.DailyRewardsSkin[k];
            var field = $"dailyRewardsSkin[{k}]";
            if (day < 0 || day >= calendar.DailyRewards.Count)
                throw file.Fail(field, $"day {day} is not among the {calendar.DailyRewards.Count} days of dailyRewards");
            if (k > 0 && day <= calendar.DailyRewardsSkin[k - 1]) throw file.Fail(field, "skin days must come in increasing order");
        }
        // Skin days may be fewer than the hero's Daily skins but not more, so no skin day is left
        // without a skin to give.
        int dailySkins = hero.SkinsDailyReward.Count;
        if (calendar.DailyRewardsSkin.Count > dailySkins)
            throw file.Fail("dailyRewardsSkin", $"{calendar.DailyRewardsSkin.Count} skin days, but the hero set has only {dailySkins} Daily skins");
        return calendar;
    }

    /// <summary>
    /// The index goes into the field name, so a negative amount on the fourth day is reported as
    /// dailyRewards[3]. Zero coins are allowed.
    /// </summary>
    private static void CheckCoins(ContentObject file, string field, List<int> coins)
    {
        for (int i = 0; i < coins.Count; i++)
            if (coins[i] < 0) throw file.Fail($"{field}[{i}]", $"expected 0 or more coins, got {coins[i]}");
    }

    // ---- level goals ----

    public static QuestResources ReadLevelGoals(ContentObject file)
    {
        file.Fields("entries");
        var conditions = new Unique("condition");
        return new QuestResources
        {
            QuestDatas = file.List("entries", o =>
            {
                o.Fields("condition", "quest", "sprite", "spriteSquare");
                // The quest text and the square picture are optional; the main picture is
                // required.
                var goal = new QuestData
                {
                    Condition = o.Enum<ELevelCondition>("condition"),
                    Quest = o.Text("quest", ""),
                    Sprite = o.Picture("sprite", IconSize, required: true),
                    SpriteSquare = o.Picture("spriteSquare", IconSize, required: false),
                };
                // Only the first goal of a condition is ever shown.
                conditions.Add(o, "condition", goal.Condition.ToString());
                return goal;
            }),
        };
    }

    // ---- configuration ----

    public static ConfigResources ReadConfig(ContentObject file)
    {
        file.Fields("maxLevelCanReach", "maxLevelWithOutTutorial", "levelSkips", "percentProgressGiftBonused",
            "coinBonusPerLevel", "enableAds", "enableTest", "levelShowRate", "giftcodeSalt");
        // maxLevelCanReach has an open low end here, so a value that is too small, even a negative
        // one, reaches the check below and gets the message about FirstRandomLevel.
        var config = new ConfigResources
        {
            MaxLevelCanReach = InRange(file, "maxLevelCanReach", int.MinValue, MaxLevels),
            MaxLevelWithOutTutorial = InRange(file, "maxLevelWithOutTutorial", 0, MaxLevels),
            LevelSkips = file.Ints("levelSkips", required: false),
            PercentProgressGiftBonused = InRange(file, "percentProgressGiftBonused", 0, 100),
            CoinBonusPerLevel = AtLeast(file, "coinBonusPerLevel", 0),
            EnableAds = file.Bool("enableAds", false),
            EnableTest = file.Bool("enableTest", false),
            LevelShowRate = InRange(file, "levelShowRate", 0, MaxAmount, 0),
            GiftcodeSalt = file.Text("giftcodeSalt", ""),
        };
        // Past the last level a level is drawn from index 50 up to the last.
        if (config.MaxLevelCanReach <= DataBridge.FirstRandomLevel)
            throw file.Fail("maxLevelCanReach", $"expected more than {DataBridge.FirstRandomLevel} levels, got {config.MaxLevelCanReach}");
        // Besides finding repeats, the set's size is used below as the number of skipped levels.
        var skips = new HashSet<int>();
        for (int i = 0; i < config.LevelSkips.Count; i++)
        {
            // Skips are zero-based level indices: with 100 levels, 0 to 99 are accepted and 100 is
            // refused.
            int level = config.LevelSkips[i];
            if (level < 0 || level >= config.MaxLevelCanReach)
                throw file.Fail($"levelSkips[{i}]", $"level index {level} is not among the {config.MaxLevelCanReach} levels");
            if (!skips.Add(level)) throw file.Fail($"levelSkips[{i}]", $"level index {level} is listed twice");
        }
        // The subtraction is right only because every skip was just shown to be distinct and in
        // range. With 100 levels and 3 skips, 97 are playable, so maxLevelWithOutTutorial passes
        // at 97 and fails at 96.
        int playable = config.MaxLevelCanReach - skips.Count;
        if (config.MaxLevelWithOutTutorial < playable)
            throw file.Fail("maxLevelWithOutTutorial", $"the level cache must hold every playable level: expected {playable} or more, got {config.MaxLevelWithOutTutorial}");
        return config;
    }

    // ---- achievements ----

    public static AchievementResources ReadAchievements(ContentObject file, SkinResources hero)
    {
        file.Fields("entries", "milestones");
        // Shared by achievements and milestones, so an id may not appear in both lists. The
        // entries are read first, so a clash between the lists is reported at the milestone and
        // names the achievement as the earlier use.
        var ids = new Unique("id");
        var types = new Unique("type");
        var achievements = new AchievementResources
        {
            AchievementDatas = file.List("entries", o =>
            {
                o.Fields("type", "id", "text", "sprite", "numberTarget", "bonus");
                var a = new AchievementData
                {
                    Type = o.Enum<AchievementType>("type"),
                    Id = Identifier(o, "id"),
                    Text = o.Text("text", ""),
                    Sprite = o.Picture("sprite", IconSize, required: true),
                    NumberTarget = AtLeast(o, "numberTarget", 1),
                    Bonus = AtLeast(o, "bonus", 0),
                };
                ids.Add(o, "id", a.Id);
                // Progress goes to the first achievement of a type; a second one would never move.
                types.Add(o, "type", a.Type.ToString());
                return a;
            }),
            AchievementTargetDatas = file.List("milestones", o =>
            {
                o.Fields("number", "id");
                var m = new AchievementTargetData { Number = AtLeast(o, "number", 1), Id = Identifier(o, "id") };
                ids.Add(o, "id", m.Id);
                return m;
            }),
        };

        var milestones = achievements.AchievementTargetDatas;
        // Starts at 1 because each milestone is compared with the one before. Equal numbers are
        // refused as well, and a list of none or one passes untouched.
        for (int i = 1; i < milestones.Count; i++)
            if (milestones[i].Number <= milestones[i - 1].Number)
                throw file.Fail($"milestones[{i}].number", "milestones must need more claimed achievements one after another");
        // Checking the last milestone covers them all, because the loop above has shown that the
        // numbers rise. With 10 achievements, milestones 3, 6 and 12 fail here on the 12.
        if (milestones.Count > 0 && milestones[^1].Number > achievements.AchievementDatas.Count)
            throw file.Fail($"milestones[{milestones.Count - 1}].number", $"needs {milestones[^1].Number} claimed achievements, but there are only {achievements.AchievementDatas.Count}");
        // Milestone i gives achievement skin i, and every start re-derives that skin's flag from its own number.
        var skins = hero.SkinAchievements;
        // Equal counts also let the loop below use one index for both lists.
        if (skins.Count != milestones.Count)
            throw file.Fail("milestones", $"{milestones.Count} milestones, but the hero set has {skins.Count} Achievement skins (one per milestone)");
        // Pairs are made by position, so the Achievement skins must stand in the hero file in the
        // same order as the milestones. If milestone 1 needs 6, the second of those skins must
        // have numberAchievement 6.
        for (int i = 0; i < skins.Count; i++)
            if (skins[i].NumberAchievement != milestones[i].Number)
                throw file.Fail($"milestones[{i}].number", $"the milestone needs {milestones[i].Number} but its skin \"{skins[i].Id}\" has numberAchievement {skins[i].NumberAchievement}");
        return achievements;
    }

    // ---- daily quests ----

    public static DailyQuestResources ReadDailyQuests(ContentObject file)
    {
        file.Fields("types", "days");
        var typeNames = new Unique("type");
        // Spans all days, so a quest id cannot return in another day's set. The type tracker
        // inside the day lambda is new for each day, so the same type may appear on several days
        // but once in a day.
        var ids = new Unique("id");
        var quests = new DailyQuestResources
        {
            DailyQuestDatas = file.List("types", o =>
            {
                o.Fields("type", "text", "sprite");
                var d = new DailyQuestData
                {
                    Type = o.Enum<DailyQuestType>("type"),
                    Text = o.Text("text", ""),
                    Sprite = o.Picture("sprite", IconSize, required: true),
                };
                typeNames.Add(o, "type", d.Type.ToString());
                return d;
            }),
        };
        // Filled in a separate statement after the types, because the lambda looks up
        // quests.DailyQuestDatas. Inside the initializer above, quests would not be assigned yet.
        quests.DailyQuestDays = file.List("days", day =>
        {
            day.Fields("items");
            var dayTypes = new Unique("type");
            var set = new DailyQuestDay
            {
                DailyQuestDayItems = day.List("items", o =>
                {
                    o.Fields("type", "id", "numberTarget", "bonus");
                    var item = new DailyQuestDayItem
                    {
                        Type = o.Enum<DailyQuestType>("type"),
                        Id = Identifier(o, "id"),
                        NumberTarget = AtLeast(o, "numberTarget", 1),
                        Bonus = AtLeast(o, "bonus", 0),
                    };
                    ids.Add(o, "id", item.Id);
                    // Progress goes to the first quest of a type in the day's set.
                    dayTypes.Add(o, "type", item.Type.ToString());
                    // The quest's icon and text come from its type.
                    if (!quests.DailyQuestDatas.Any(d => d.Type == item.Type))
                        throw o.Fail("type", $"{item.Type} has no entry in types, so the quest would have no icon");
                    return item;
                }),
            };
            // Rejects a day without quests here, where the message can still name that day.
            if (set.DailyQuestDayItems.Count == 0) throw day.Fail("items", "a day's set needs at least one quest");
            return set;
        });
        // With one set yesterday's set is today's, and clearing yesterday's would reopen today's claims.
        if (quests.DailyQuestDays.Count < 2)
            throw file.Fail("days", $"expected at least two daily sets, got {quests.DailyQuestDays.Count}");
        return quests;
    }

    // ---- library ----

    public static LibraryResources ReadLibrary(ContentObject file)
    {
        file.Fields("entries");
        var names = new Unique("name");
        return new LibraryResources
        {
            LibraryDatas = file.List("entries", o =>
            {
                o.Fields("name", "levelUnlock", "sprite", "image", "skeleton", "idle", "skinName", "description",
                    "flipX", "offset", "rotation", "scale", "flipX2", "offset2", "scale2");
                var entry = new LibraryData
                {
                    Name = o.Text("name"),
                    LevelUnlock = AtLeast(o, "levelUnlock", 0),
                    Sprite = o.Picture("sprite", IconSize, required: true),
                    Image = o.Picture("image", PortraitSize, required: false),
                    Description = o.Text("description", ""),
                    LibraryAnimation = new LibrarySkeletonData { Idle = o.Text("idle", ""), SkinName = o.Text("skinName", "") },
                };
                // The current value of each property is passed as the default, so an absent field
                // keeps the starting value set by LibraryData or its LibrarySkeletonData.
                entry.IsFlipX = o.Bool("flipX", entry.IsFlipX);
                entry.Offset = o.Vector("offset", entry.Offset);
                entry.Rotation = o.Vector("rotation", entry.Rotation);
                entry.Scale = o.Vector("scale", entry.Scale);
                entry.IsFlipX2 = o.Bool("flipX2", entry.IsFlipX2);
                entry.Offset2 = o.Vector("offset2", entry.Offset2);
                entry.Scale2 = o.Vector("scale2", entry.Scale2);
                // The name is the middle of a localisation term, so it is a plain word.
                if (entry.Name.Length == 0 || !entry.Name.All(char.IsAsciiLetterOrDigit))
                    throw o.Fail("name", $"\"{entry.Name}\" must be letters and digits only (it names the description term)");
                names.Add(o, "name", entry.Name);
                // An entry must have something to show. A skeleton brings the need for an idle
                // animation and makes the image optional; without a skeleton the image is
                // required. That last failure names the entry and no field, since either field
                // would satisfy it.
                if (o.Has("skeleton"))
                {
                    entry.SkeDataAsset = new SkeletonDataAsset(o.Text("skeleton"));
                    if (entry.LibraryAnimation.Idle.Length == 0) throw o.Fail("idle", "an entry shown as a skeleton needs its idle animation");
                }
                else if (entry.Image is null)
                {
                    throw o.FailHere("an entry needs an image or a skeleton to show");
                }
                return entry;
            }),
        };
    }

    // ---- countries ----

    public static CountryResources ReadCountries(ContentObject file)
    {
        file.Fields("entries");
        var codes = new Unique("code");
        var countries = new CountryResources
        {
            CountryDatas = file.List("entries", o =>
            {
                o.Fields("code", "name", "sprite");
                var code = o.Text("code");
                // Exactly two capital ASCII letters, so "us" and "USA" are both refused. The code
                // is also used below to build the default flag key, for example "flag/US".
                if (!(code.Length == 2 && char.IsAsciiLetterUpper(code[0]) && char.IsAsciiLetterUpper(code[1])))
                    throw o.Fail("code", $"\"{code}\" is not a two-letter country code in capitals");
                codes.Add(o, "code", code);
                var name = o.Text("name");
                if (name.Length == 0) throw o.Fail("name", "must not be empty");
                // The flag is the country's own unless the entry names another picture.
                var sprite = o.Picture("sprite", FlagSize, required: false) ?? new Sprite("flag/" + code, FlagSize);
                return new CountryData { Code = code, Name = name, Sprite = sprite };
            }),
        };
        // Compares the code that was found and not just null, so a lookup that answers with some
        // other entry is refused too.
        if (countries.GetDataByCode(CountryResources.FallbackCode)?.Code != CountryResources.FallbackCode)
            throw file.Fail("entries", $"no entry has the code {CountryResources.FallbackCode}, which unknown codes fall back to");
        return countries;
    }

    // ---- event rewards ----

    public static DailyRewardEventResources ReadEventRewards(ContentObject file, SkinResources hero, SkinResources princess)
    {
        file.Fields("calendar", "collectTrack");
        // A day without a skin gets SkinId 0. This cannot be confused with a real reward, because
        // SkinPosition refuses the skin at position 0.
        var rewards = new DailyRewardEventResources
        {
            DailyRewards = file.List("calendar", o =>
            {
                o.Fields("coin", "candyXmas", "skin");
                return new ItemConfigEvent
                {
                    Coin = AtLeast(o, "coin", 0, 0),
                    CandyXmas = AtLeast(o, "candyXmas", 0, 0),
                    SkinId = o.Has("skin") ? SkinPosition(o, "skin", hero, "hero") : 0,
                };
            }),
        };
        if (rewards.DailyRewards.Count < 7)
            throw file.Fail("calendar", $"expected at least the 7 days of the first week, got {rewards.DailyRewards.Count}");
        // Only days with a skin are tested, and they must be at index 6 or 13, the seventh day of
        // the first or second week. Days beyond the second week can therefore carry coins and
        // collectibles but no skin.
        for (int i = 0; i < rewards.DailyRewards.Count; i++)
        {
            // A week shows its skin day in the large cell, which stands for the week's seventh day.
            if (rewards.DailyRewards[i].SkinId != 0 && i != 6 && i != 13)
                throw new ContentDataException($"{file.Source}: {file.EntryPath("calendar", i)}.skin: a skin can only be the seventh day of a week (calendar[6] or calendar[13])");
        }

        var ids = new Unique("id");
        rewards.EventCollectRewards = file.List("collectTrack", o =>
        {
            o.Fields("id", "numCandyXmas", "skin", "isSkinPrincess");
            // The low end of numCandyXmas is left open so that the rule below can refuse bad
            // values with its own text. Together they accept -1 and 1 to 1,000,000.
            var reward = new ItemConfigCollectEvent
            {
                Id = Identifier(o, "id"),
                NumCandyXmas = InRange(o, "numCandyXmas", int.MinValue, MaxAmount),
                isSkinPrincess = o.Bool("isSkinPrincess", false),
            };
            ids.Add(o, "id", reward.Id);
            if (reward.NumCandyXmas == 0 || reward.NumCandyXmas < -1)
                throw o.Fail("numCandyXmas", $"expected the collectibles needed (1 or more), or -1 for the top-100 row, got {reward.NumCandyXmas}");
            // Has to come after isSkinPrincess is read, because the flag picks the list to search.
            // The stored position means nothing without it: position 2 is one skin in the hero set
            // and another in the princess set.
            reward.SkinId = reward.isSkinPrincess ? SkinPosition(o, "skin", princess, "princess") : SkinPosition(o, "skin", hero, "hero");
            return reward;
        });
        return rewards;
    }
}
