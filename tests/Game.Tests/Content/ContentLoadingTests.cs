/*
 * Spoils one shipped content file at a time and checks that loading stops with the expected
 * message, then checks the shipped sets themselves. ShippedContent.WithEdit copies the sets to a
 * temporary folder and edits one file there, and ContentSets.Load reads that copy. Names of
 * skeletons, skins and pictures that do not exist pass the load and are caught by a second step,
 * ContentFigures.Check. The rows search for exact text of the shipped files, so editing a content
 * file can break a row here although the loader is unchanged. Tests that change statics directly
 * put them back in a finally block.
 */
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Content;

/// <summary>A fault in a content file stops the load with a message that names the file, the entry and the field.</summary>
public class ContentLoadingTests
{
    /// <summary>
    /// WithEdit replaces every occurrence of the search text, so a row's text must be exact enough
    /// to hit the wanted entry. Positions in the messages count from 0. An edit may cause several
    /// faults, and the row then pins which one is told: writing skinNmae also leaves entries[1]
    /// without a skinName, yet the unknown field is what the message names. Flag keys are compared
    /// in their stored form: giving the first milestone the id quest1Play makes it clash with a
    /// daily quest over the key quest1PlayClaimed, and the message names both places.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // file, text to replace, replacement, the message
        { "hero_skins.json", "\"coin\": 300 }", "\"coin\": \"300\" }", "content/sets/hero_skins.json: entries[1].coin: expected a whole number" },
        { "hero_skins.json", "\"coin\": 300 }", "\"coin\": 2.5 }", "content/sets/hero_skins.json: entries[1].coin: expected a whole number" },
        { "hero_skins.json", "\"skinName\": \"Hero2\"", "\"skinNmae\": \"Hero2\"", "content/sets/hero_skins.json: entries[1].skinNmae: unknown field (expected one of id, skinName, name, skinType, rescuePartyType, tgType, coin, giftcode, numberMedalTarget, dayDaily, numberAchievement, numberTurkeyTarget, featureHead, look)" },
        { "hero_skins.json", "\"skinType\": \"Ads\", \"featureHead\"", "\"skinType\": \"Advert\", \"featureHead\"", "content/sets/hero_skins.json: entries[5].skinType: expected one of Coin, Ads, Daily, Facebook, Achievement, Giftcode, RescueParty, TGLuckySpin, ThanksGiving, Noel" },
        { "hero_skins.json", "\"skinType\": \"Ads\", \"featureHead\"", "\"skinType\": \"1\", \"featureHead\"", "content/sets/hero_skins.json: entries[5].skinType: expected one of Coin, Ads, Daily, Facebook, Achievement, Giftcode, RescueParty, TGLuckySpin, ThanksGiving, Noel" },
        { "hero_skins.json", "\"id\": \"skinRanger\"", "\"id\": \"skin_ranger\"", "content/sets/hero_skins.json: entries[2].id: \"skin_ranger\" must not contain \"_\" or \"|\"" },
        { "hero_skins.json", "\"skinName\": \"Hero3\"", "\"skinName\": \"Hero|3\"", "content/sets/hero_skins.json: entries[2].skinName: \"Hero|3\" must not contain \"_\" or \"|\"" },
        { "hero_skins.json", "\"id\": \"skinRanger\"", "\"id\": \"skinSquire\"", "content/sets/hero_skins.json: entries[2].id: \"skinSquire\" is already the id of entries[1]" },
        { "hero_skins.json", "\"skinNameDefault\": \"Hero1\"", "\"skinNameDefault\": \"Hero0\"", "content/sets/hero_skins.json: skinNameDefault: no entry has the skin name \"Hero0\"" },
        { "hero_skins.json", "\"giftcode\": \"71ccffd3", "\"giftcode\": \"71CCFFD3", "content/sets/hero_skins.json: entries[15].giftcode: a gift-code skin needs the salted SHA-256 of its code, 64 lower-case hex digits" },
        { "hero_skins.json", "\"numberMedalTarget\": 30, ", "", "content/sets/hero_skins.json: entries[16].numberMedalTarget: a rescue-party skin needs a medal target above 0" },
        { "hero_skins.json", "\"coin\": 300 }", "\"coin\": -300 }", "content/sets/hero_skins.json: entries[1].coin: expected 0 to 1000000, got -300" },

        // Rewards name skins by id; they are stored as positions, where 0 means no skin.
        { "event_rewards.json", "\"skin\": \"skinCandyGuard\"", "\"skin\": \"skinCandyGard\"", "content/sets/event_rewards.json: calendar[6].skin: no hero skin has the id \"skinCandyGard\"" },
        { "event_rewards.json", "\"skin\": \"skinStarKeeper\"", "\"skin\": \"skinKnight\"", "content/sets/event_rewards.json: collectTrack[0].skin: \"skinKnight\" is the first hero skin, whose position 0 means no skin: it cannot be a reward" },
        { "event_rewards.json", "\"skin\": \"skinFrostFairy\", \"isSkinPrincess\": true", "\"skin\": \"skinFrostFairy\"", "content/sets/event_rewards.json: collectTrack[1].skin: no hero skin has the id \"skinFrostFairy\"" },
        { "event_rewards.json", "{ \"candyXmas\": 8 }", "{ \"candyXmas\": 8, \"skin\": \"skinSnowGuard\" }", "content/sets/event_rewards.json: calendar[3].skin: a skin can only be the seventh day of a week (calendar[6] or calendar[13])" },
        { "event_rewards.json", "\"numCandyXmas\": 15", "\"numCandyXmas\": 0", "content/sets/event_rewards.json: collectTrack[0].numCandyXmas: expected the collectibles needed (1 or more), or -1 for the top-100 row, got 0" },

        // Flag keys share one key space with the game's own keys.
        { "kingdom.json", "\"id\": \"stageEarthFarm1\"", "\"id\": \"skinRanger\"", "content/sets/kingdom.json: worlds[0].items[0].stages[0].id: its flag key \"skinRanger\" is also the flag key of content/sets/hero_skins.json: entries[2].id" },
        { "kingdom.json", "\"id\": \"stageEarthFarm1\"", "\"id\": \"Onboarding0\"", "content/sets/kingdom.json: worlds[0].items[0].stages[0].id: its flag key \"Onboarding0\" is a key the game uses for something else" },
        { "kingdom.json", "\"id\": \"stageEarthFarm1\"", "\"id\": \"Onboarding12\"", "content/sets/kingdom.json: worlds[0].items[0].stages[0].id: its flag key \"Onboarding12\" is a key the game uses for something else" },
        { "achievements.json", "\"id\": \"goalBronze\"", "\"id\": \"quest1Play\"", "content/sets/daily_quests.json: days[0].items[0].id: its flag key \"quest1PlayClaimed\" is also the flag key of content/sets/achievements.json: milestones[0].id" },
        { "kingdom.json", "\"id\": \"stageEarthFarm2\"", "\"id\": \"stageEarthFarm1\"", "content/sets/kingdom.json: worlds[0].items[0].stages[1].id: \"stageEarthFarm1\" is already the id of worlds[0].items[0].stages[0]" },
        { "kingdom.json", "\"levelUnlock\": 0", "\"levelUnlock\": 5", "content/sets/kingdom.json: worlds: no world has levelUnlock 0, so there is no default world" },
        { "kingdom.json", "\"key\": \"emoji/seedling\"", "\"key\": \"emoji/Seedling\"", "content/sets/kingdom.json: worlds[0].items[0].stages[0].sprite.key: \"emoji/Seedling\" is not a picture key (lower-case letters, digits, '-' and '/', such as emoji/crown, or flag/US)" },

        { "daily_quests.json", "{ \"type\": \"WolfEnemy\", \"id\": \"quest2Wolves\"", "{ \"type\": \"LevelPassed\", \"id\": \"quest2Wolves\"", "content/sets/daily_quests.json: days[1].items[2].type: \"LevelPassed\" is already the type of days[1].items[1]" },
        { "daily_quests.json", "{ \"type\": \"Yeti\", \"text\": \"Defeat {} yetis\", \"sprite\": \"emoji/gorilla\" },", "", "content/sets/daily_quests.json: days[6].items[2].type: Yeti has no entry in types, so the quest would have no icon" },
        { "config.json", "\"coinBonusPerLevel\": 50", "\"coinBonusPerLevel\": 2147483647", "content/sets/config.json: coinBonusPerLevel: expected 0 to 1000000, got 2147483647" },
        { "config.json", "\"percentProgressGiftBonused\": 20", "\"percentProgressGiftBonused\": 500", "content/sets/config.json: percentProgressGiftBonused: expected 0 to 100, got 500" },
        { "config.json", "\"maxLevelCanReach\": 60", "\"maxLevelCanReach\": 2000000000", "content/sets/config.json: maxLevelCanReach: expected -2147483648 to 10000, got 2000000000" },
        { "hero_skins.json", "\"coin\": 300 }", "\"coin\": 2000000000 }", "content/sets/hero_skins.json: entries[1].coin: expected 0 to 1000000, got 2000000000" },
        { "config.json", "\"maxLevelCanReach\": 60", "\"maxLevelCanReach\": 50", "content/sets/config.json: maxLevelCanReach: expected more than 50 levels, got 50" },
        { "config.json", "\"maxLevelWithOutTutorial\": 60", "\"maxLevelWithOutTutorial\": 56", "content/sets/config.json: maxLevelWithOutTutorial: the level cache must hold every playable level: expected 57 or more, got 56" },
        { "config.json", "\"levelSkips\": [0, 1, 2]", "\"levelSkips\": [0, 1, 60]", "content/sets/config.json: levelSkips[2]: level index 60 is not among the 60 levels" },
        { "login_calendar.json", "250, 300, 350, 400, 450, 600, 800", "250, 300, 350, 400, 450, 600", "content/sets/login_calendar.json: dailyRewards: expected whole pages of 7 days, got 27 days" },
        { "login_calendar.json", "[6, 13, 20, 27]", "[6, 13, 20, 27, 28]", "content/sets/login_calendar.json: dailyRewardsSkin[4]: day 28 is not among the 28 days of dailyRewards" },
        { "login_calendar.json", "\"dailyRewardsLoop\": [200, 250, 300, 350, 400, 500, 1000]", "\"dailyRewardsLoop\": [200, 250]", "content/sets/login_calendar.json: dailyRewardsLoop: expected the 7 days of a week, got 2" },
        { "achievements.json", "{ \"number\": 8, \"id\": \"goalSilver\" }", "{ \"number\": 9, \"id\": \"goalSilver\" }", "content/sets/achievements.json: milestones[1].number: the milestone needs 9 but its skin \"skinWarlord\" has numberAchievement 8" },
        { "achievements.json", "\"type\": \"BearEnemy\"", "\"type\": \"WolfEnemy\"", "content/sets/achievements.json: entries[5].type: \"WolfEnemy\" is already the type of entries[1]" },
        { "countries.json", "\"code\": \"US\"", "\"code\": \"UM\"", "content/sets/countries.json: entries: no entry has the code US, which unknown codes fall back to" },
        { "countries.json", "\"code\": \"GB\"", "\"code\": \"gb\"", "content/sets/countries.json: entries[1].code: \"gb\" is not a two-letter country code in capitals" },
        { "library.json", "\"name\": \"Wolf\"", "\"name\": \"Grey Wolf\"", "content/sets/library.json: entries[3].name: \"Grey Wolf\" must be letters and digits only (it names the description term)" },
        { "level_goals.json", "\"condition\": \"KillFire\"", "\"condition\": \"KillAll\"", "content/sets/level_goals.json: entries[14].condition: \"KillAll\" is already the condition of entries[0]" },

        { "sounds.json", "{\"sound\": \"ButtonStart\"", "{\"sound\": \"ButtonClick\"", "content/sets/sounds.json: entries[5].sound: \"ButtonClick\" is already the sound of entries[4]" },
        { "sounds.json", "\"preset\": \"Click\", \"seed\": 1,", "\"preset\": \"Klick\", \"seed\": 1,", "content/sets/sounds.json: entries[4].preset: no preset \"Klick\" (the presets are Coin, Pickup, Hit, Hurt, Explosion, Jump, Blip, Select, Click, PowerUp, Laser, Shoot, Whoosh, Roar, Lose, WinFanfare)" },
        { "sounds.json", "\"tweaks\": {\"decay\": 0.15, \"volume\": 0.6}", "\"tweaks\": {\"decay\": -0.15, \"volume\": 0.6}", "content/sets/sounds.json: entries[6]: OpenPopup: Decay: expected 0 or more, got -0.15" },
        { "sounds.json", "\"tweaks\": {\"decay\": 0.15, \"volume\": 0.6}", "\"tweaks\": {\"decay\": 0.15, \"loudness\": 0.6}", "content/sets/sounds.json: entries[6].tweaks.loudness: unknown sound parameter (expected one of wave, frequency, minFrequency, slide, deltaSlide, vibratoDepth, vibratoSpeed, arpeggioSemitones, arpeggioInterval, arpeggioSteps, duty, dutySweep, attack, sustain, punch, decay, lowPassCutoff, lowPassResonance, lowPassSweep, highPassCutoff, volume)" },
        { "sounds.json", "{\"sound\": \"BackgroundHome\", \"music\": \"Home\"", "{\"sound\": \"BackgroundHome\", \"music\": \"Lullaby\"", "content/sets/sounds.json: entries[1].music: no music style \"Lullaby\" (the styles are Home, Level, Event)" },
        { "sounds.json", "{\"sound\": \"BackgroundHome\", \"music\": \"Home\", \"seed\": 0}", "{\"sound\": \"BackgroundHome\", \"preset\": \"Coin\"}", "content/sets/sounds.json: entries[1].preset: unknown field (expected one of sound, music, seed, tweaks)" },
        { "sounds.json", "{\"sound\": \"ButtonClick\", \"preset\": \"Click\"", "{\"sound\": \"ButtonClick\", \"music\": \"Home\", \"preset\": \"Click\"", "content/sets/sounds.json: entries[4].music: unknown field (expected one of sound, preset, seed, variation, tweaks)" },
    };

    /// <summary>
    /// Runs once for each row of Faults. A new rule in the loader is covered by adding a row with
    /// the smallest edit that breaks it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultNamesTheFileTheEntryAndTheField(string file, string find, string replace, string message)
    {
        // WithEdit itself fails when the shipped file no longer holds the search text, so an
        // outdated row cannot go on to load an unspoiled copy. The using deletes the temporary
        // folder even when an assertion below fails.
        using var content = ShippedContent.WithEdit(file, find, replace);

        // Assert.Throws wants exactly this exception type, so a parser or file error that escapes
        // the loader unwrapped fails the test.
        var error = Assert.Throws<ContentDataException>(() => ContentSets.Load(content.Folder));

        // The whole text is compared, including the list of allowed names. The path starts with
        // content/sets although the file was read from a temporary folder, so messages do not
        // depend on where the content lies.
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// These edits are well formed and keep every rule of the load; what is wrong is that a
    /// skeleton, a skin of a skeleton or a picture does not exist. The columns are those of Faults.
    /// An unknown skeleton is reported once for the set, at its skeleton field, and not at the
    /// entries that would have used it.
    /// </summary>
    public static TheoryData<string, string, string, string> FigureFaults => new()
    {
        { "hero_skins.json", "\"skinName\": \"Hero3\"", "\"skinName\": \"Hero99\"", "content/sets/hero_skins.json: entries[2].skinName: \"Hero99\" is not a skin of skeleton hero" },
        { "hero_skins.json", "\"featureHead\": \"Horns\"", "\"featureHead\": \"Antlers\"", "content/sets/hero_skins.json: entries[3].featureHead: \"Antlers\" is not a skin of skeleton featurehead" },
        { "hero_skins.json", "\"skeleton\": \"hero\"", "\"skeleton\": \"giant\"", "content/sets/hero_skins.json: skeleton: no skeleton \"giant\" (no file in content/skeletons)" },
        { "princess_skins.json", "\"skinName\": \"Princess2\"", "\"skinName\": \"Princess0\"", "content/sets/princess_skins.json: entries[1].skinName: \"Princess0\" is not a skin of skeleton princess" },
        { "library.json", "\"image\": \"emoji/guard-default\"", "\"image\": \"emoji/no-such-guard\"", "content/sets/library.json: entries[0].image: no picture \"emoji/no-such-guard\"" },
    };

    /// <summary>
    /// Works in two steps, load and then check, because the figures can be compared only once the
    /// sets have been read.
    /// </summary>
    [Theory]
    [MemberData(nameof(FigureFaults))]
    public void EverySkinSkeletonAndPictureTheSetsNameMustExist(string file, string find, string replace, string message)
    {
        using var content = ShippedContent.WithEdit(file, find, replace);
        // Kept outside Assert.Throws on purpose of the split: if the load itself rejected one of
        // these edits, the exception would fail the test here.
        var sets = ContentSets.Load(content.Folder);

        // The second argument answers whether a picture key exists. This one accepts any key
        // without "no-such" in it, so the picture row fails on its edited key alone and the other
        // rows get past the pictures whatever files are present.
        var error = Assert.Throws<ContentDataException>(() => ContentFigures.Check(sets, key => !key.Contains("no-such", StringComparison.Ordinal)));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// There is no assertion because Check throws at a fault, and a return without an exception is
    /// the pass. No picture test is handed in, so Check uses its own way of finding pictures,
    /// unlike the theory above.
    /// </summary>
    [Fact]
    public void TheShippedSetsNameOnlyFiguresThatExist() => ContentFigures.Check(ContentSets.Load());

    /// <summary>
    /// Turns each skin into one string of what it shows and looks for equal strings, separately for
    /// heroes and princesses: a hero may look like a princess without failing.
    /// </summary>
    [Fact]
    public void EveryShippedSkinOfACharacterLooksUnlikeEveryOther()
    {
        // The skeletons reached through LevelSkeletons are static, so the test starts from cleared
        // statics and clears them again in the finally block.
        GameStatics.ResetAll();
        try
        {
            var sets = ContentSets.Load();
            // Must come before LevelSkeletons.Get below, as the skins compared there are to be the
            // ones dressed from these two sets.
            LevelSkeletons.DressFrom(sets.Hero, sets.Princess);
            foreach (var (set, skeleton) in new[] { (sets.Hero, LevelSkeletons.Hero), (sets.Princess, LevelSkeletons.Princess) })
            {
                // GetSkin is asked for each SkinName of the set. Attachments with alpha 0 are left
                // out, since two skins differing only in an invisible picture look the same, and
                // sorting by slot keeps the order of the entries from making equal looks seem
                // different.
                var data = LevelSkeletons.Get(skeleton);
                // What a player sees of a skin: every picture it hangs, with its tint, and its head feature.
                var looks = set.SkinDatas.Select(skin => string.Join(";", data.GetSkin(skin.SkinName).Entries
                        .Where(e => e.Attachment.Color.A > 0)
                        .OrderBy(e => e.SlotIndex)
                        .Select(e => $"{e.SlotIndex}:{e.Attachment.Sprite}:{e.Attachment.Color}")) + ";" + skin.FeatureHead)
                    .ToList();
                // Looks shared by two or more skins. For looks a, b, a the groups are a with 2 and
                // b with 1, so the list holds just a.
                var twins = looks.GroupBy(l => l).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
                // The failure text shows the shared look strings, not the skin names; find the
                // skins by the slots, sprites and colours it prints.
                Assert.True(twins.Count == 0, $"{skeleton}: skins that look alike: {string.Join(" | ", twins)}");
                // Distinct strings alone would not show that each entry carries its own look data,
                // so that is checked apart.
                Assert.All(set.SkinDatas, s => Assert.NotNull(s.Look));
            }
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }

    /// <summary>
    /// Covers the same kind of fault through the game's real entry point, SkyrungGame.Install, to
    /// show that the loader's exception reaches the caller.
    /// </summary>
    [Fact]
    public void AFaultyContentSetStopsTheGameBeforeItStarts()
    {
        using var content = ShippedContent.WithEdit("config.json", "\"coinBonusPerLevel\": 50", "\"coinBonusPerLevel\": -5");
        var runtime = new Skyrung.Engine.Runtime(new Skyrung.Engine.Device.MemoryLog(), Skyrung.Engine.Device.DeviceServices.ForTests());
        // Install takes a runtime and a store but no folder, so the spoiled copy is handed over
        // through this static.
        Skyrung.Engine.Assets.ContentRoot.Override = content.Folder;
        try
        {
            // The message is the loader's own, without anything added by Install.
            var error = Assert.Throws<ContentDataException>(() => SkyrungGame.Install(runtime, new Skyrung.Engine.Storage.InMemoryPreferenceStore()));
            Assert.Equal("content/sets/config.json: coinBonusPerLevel: expected 0 to 1000000, got -5", error.Message);
            // Install must read the content before it registers the loading scene. With the order
            // reversed, a caller that caught the exception would hold a runtime able to start a
            // game without content.
            Assert.False(runtime.Scenes.IsRegistered(Constants.LoadingScene));
        }
        finally
        {
            // Runs before the using deletes the temporary folder. If the override stayed, later
            // loads without a folder argument would look in a directory that is gone.
            Skyrung.Engine.Assets.ContentRoot.Override = null;
        }
    }

    [Fact]
    public void TextThatIsNotJsonIsNamed()
    {
        // The added bracket opens an array that nothing closes, so the text breaks JSON itself and
        // not a rule about fields.
        using var content = ShippedContent.WithEdit("princess_skins.json", "\"entries\": [", "\"entries\": [[");

        var error = Assert.Throws<ContentDataException>(() => ContentSets.Load(content.Folder));

        // Just the beginning is pinned; the detail after the last colon may vary without failing
        // the test.
        Assert.StartsWith("content/sets/princess_skins.json: not valid JSON: ", error.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        using var content = new TempContent();
        // Deletes from the temporary copy, so the shipped file stays in place for the other tests.
        File.Delete(Path.Combine(content.Folder, "sets", ContentSets.LibraryFile));

        var error = Assert.Throws<ContentDataException>(() => ContentSets.Load(content.Folder));

        Assert.Equal("content/sets/library.json: missing", error.Message);
    }

    [Fact]
    public void AFieldGivenTwiceIsAnError()
    {
        // Both values, 50 and 60, lie within the allowed 0 to 1000000, so the repetition is the
        // one thing wrong. Many JSON readers would quietly keep the last value; here it must stop
        // the load.
        using var content = ShippedContent.WithEdit("config.json", "\"coinBonusPerLevel\": 50,", "\"coinBonusPerLevel\": 50, \"coinBonusPerLevel\": 60,");

        var error = Assert.Throws<ContentDataException>(() => ContentSets.Load(content.Folder));

        Assert.Equal("content/sets/config.json: coinBonusPerLevel: given twice", error.Message);
    }
}
