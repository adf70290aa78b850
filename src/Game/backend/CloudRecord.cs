using System.Globalization;
using System.Text;
using Skyrung.Backend;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>
/// The cloud backup: three texts of "_"-joined fields. A text field never holds a raw "_": "\" and "_" are
/// escaped ("\\", "\u"), so a record without them is the same bytes as ever. A record is read and checked whole
/// before anything is written.
/// </summary>
public static class CloudRecord
{
    public const string Part1Key = "data_part1";
    public const string Part3Key = "data_part3";
    public const string Part4Key = "data_part4";

    // The two carried-through flags of the first text.
    public const string CarriedFlagA = "CLOUD_FLAG_A";
    public const string CarriedFlagB = "CLOUD_FLAG_B";

    /// <summary>The three texts of the state of the moment, built in order (the third reads ids the second set).</summary>
    public static Dictionary<string, string> Write()
    {
        var part1 = Join(
            Int(Data.DataVersion), Int(Data.CurrentLevel), Int(Data.CoinTotal), Int(Data.TotalGoldMedal), Int(Data.MaxLevel),
            Bool(Data.SoundState), Bool(Data.MusicState), Bool(Data.VibrateState),
            Bool(Data.GetBool(CarriedFlagA, false)), Bool(Data.GetBool(CarriedFlagB, false)),
            Bool(Data.DontShowUpdateAgain), Int((int)Data.WorldCurrent),
            Escape(LeaderboardData.UserInfoCurrent.Name), Escape(LeaderboardData.UserInfoCurrent.CountryCode),
            Escape(Data.CustomId), Escape(Data.PlayerId), Int(Data.PercentProgressGift));
        var part3 = string.Join("_",
            ResourcesController.Hero?.ConvertData() ?? "", ResourcesController.Princess?.ConvertData() ?? "",
            ResourcesController.Universe?.ConvertData() ?? "", ResourcesController.Achievement?.ConvertData() ?? "",
            ResourcesController.Achievement?.ConvertDataTarget() ?? "");
        var part4 = Join(Escape(Data.CurrentSkinHero), Escape(Data.CurrentSkinPrincess), Int(Data.AchievementNumberCurrent),
            Int(Data.DailyQuestNumberCurrent), Int(Data.DailyRewardCurrent), Int(Data.CountPlayLevel));
        return new Dictionary<string, string> { [Part1Key] = part1, [Part3Key] = part3, [Part4Key] = part4 };
    }

    /// <summary>A record read and checked whole; <see cref="Apply"/> writes it.</summary>
    public sealed class Parsed
    {
        public int Version = -1;
        public string[]? Part1;
        public string[]? Part3;
        public string[]? Part4;
        public int Level;
        public int Coins;
    }

    /// <summary>Reads every text present; a record without the first text has version -1.</summary>
    /// <exception cref="FormatException">A field is malformed or out of range; the message says which.</exception>
    public static Parsed Parse(IReadOnlyDictionary<string, string> map)
    {
        var parsed = new Parsed();
        if (map.TryGetValue(Part1Key, out var text1))
        {
            var f = Fields(text1, 17, "the first text");
            parsed.Version = NonNegative(f, 0, "the version");
            parsed.Level = NonNegative(f, 1, "the level");
            parsed.Coins = NonNegative(f, 2, "the coins");
            NonNegative(f, 3, "the medals");
            NonNegative(f, 4, "the highest level");
            for (int i = 5; i <= 10; i++) ParseBool(f[i], $"field {i}");
            var world = ParseInt(f[11], "the world");
            if (!Enum.IsDefined(typeof(WorldType), world)) throw new FormatException($"the world {world} does not exist");
            for (int i = 12; i <= 15; i++) f[i] = Unescape(f[i]);
            if (f[12].Length > 64 || f[12].Contains('|')) throw new FormatException("the leaderboard name is malformed");
            if (f[13] != "" && !Rules.IsCountryCode(f[13])) throw new FormatException("the country code is malformed");
            if (!Rules.IsCustomId(f[14])) throw new FormatException("the login id is malformed");
            if (f[15] != "" && !(f[15].Length == 16 && f[15].All(Uri.IsHexDigit))) throw new FormatException("the player id is malformed");
            NonNegative(f, 16, "the gift progress");
            parsed.Part1 = f;
        }
        if (map.TryGetValue(Part3Key, out var text3))
        {
            var s = text3.Split('_');
            if (s.Length != 5) throw new FormatException($"the flag text has {s.Length} segments, not 5");
            if (ResourcesController.Hero is { } hero) BackupText.ParseFlags(s[0], hero.SkinDatas.Count);
            if (ResourcesController.Princess is { } princess) BackupText.ParseFlags(s[1], princess.SkinDatas.Count);
            CheckKingdom(s[2]);
            AchievementResources.ReadAchievements(s[3]);
            AchievementResources.ReadTargets(s[4]);
            parsed.Part3 = s;
        }
        if (map.TryGetValue(Part4Key, out var text4))
        {
            var f = Fields(text4, 6, "the fourth text");
            f[0] = Unescape(f[0]);
            f[1] = Unescape(f[1]);
            for (int i = 2; i <= 5; i++) NonNegative(f, i, $"counter {i}");
            parsed.Part4 = f;
        }
        return parsed;
    }

    /// <summary>
    /// Writes a checked record through the setters (with their events), in order: the version, the first text,
    /// the flags, the fourth text, and stores it all in one commit. The two per-slot counters of the fourth text
    /// are not written back: the slots they were read under need not be the slots of this device.
    /// </summary>
    /// <exception cref="Skyrung.Engine.Storage.PreferenceStoreException">The commit failed; nothing of the record was stored.</exception>
    public static void Apply(Parsed record)
    {
        if (record.Part1 is null && record.Part3 is null && record.Part4 is null) return;
        StagedStore.Run(() => Write(record));
    }

    private static void Write(Parsed record)
    {
        Data.DataVersion = record.Version + 2;
        if (record.Part1 is { } f)
        {
            Data.CurrentLevel = ParseInt(f[1], "");
            Data.CoinTotal = ParseInt(f[2], "");
            Data.TotalGoldMedal = ParseInt(f[3], "");
            Data.MaxLevel = ParseInt(f[4], "");
            Data.SoundState = ParseBool(f[5], "");
            Data.MusicState = ParseBool(f[6], "");
            Data.VibrateState = ParseBool(f[7], "");
            Data.SetBool(CarriedFlagA, ParseBool(f[8], ""));
            Data.SetBool(CarriedFlagB, ParseBool(f[9], ""));
            Data.DontShowUpdateAgain = ParseBool(f[10], "");
            Data.WorldCurrent = (WorldType)ParseInt(f[11], "");
            LeaderboardData.UserInfoCurrent.Name = f[12];
            LeaderboardData.UserInfoCurrent.CountryCode = f[13];
            Data.CustomId = f[14];
            Data.PlayerId = f[15];
            Data.PercentProgressGift = ParseInt(f[16], "");
        }
        if (record.Part3 is { } s)
        {
            ResourcesController.Hero?.TransformTargetData(s[0]);
            ResourcesController.Princess?.TransformTargetData(s[1]);
            ResourcesController.Universe?.TransformData(s[2]);
            ResourcesController.Achievement?.TransformData(s[3]);
            ResourcesController.Achievement?.TransformTargetData(s[4]);
        }
        if (record.Part4 is { } g)
        {
            Data.CurrentSkinHero = g[0];
            // The worn skin's id follows its name, or the hero would wear one skin and mark another.
            Data.currentSkinHeroId = ResourcesController.Hero?.SkinDatas.FirstOrDefault(k => k.SkinName == g[0])?.Id ?? "";
            Data.CurrentSkinPrincess = g[1];
            Data.DailyRewardCurrent = ParseInt(g[4], "");
            Data.CountPlayLevel = ParseInt(g[5], "");
        }
    }

    /// <summary>The unlocked skins of a record's first two flag segments, each counted up to the local set's size.</summary>
    public static int ServerSkins(IReadOnlyDictionary<string, string> map)
    {
        if (!map.TryGetValue(Part3Key, out var text3)) return 0;
        var s = text3.Split('_');
        return Count(s.ElementAtOrDefault(0), ResourcesController.Hero) + Count(s.ElementAtOrDefault(1), ResourcesController.Princess);

        static int Count(string? segment, SkinResources? set) =>
            string.IsNullOrEmpty(segment) || set is null ? 0 : BackupText.ParseFlags(segment, set.SkinDatas.Count).Count(f => f);
    }

    public static string Escape(string text)
    {
        if (text.IndexOf('_') < 0 && text.IndexOf('\\') < 0) return text;
        return text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("_", "\\u", StringComparison.Ordinal);
    }

    /// <exception cref="FormatException">A "\" not followed by "\" or "u".</exception>
    public static string Unescape(string text)
    {
        if (text.IndexOf('\\') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\') { sb.Append(text[i]); continue; }
            if (i + 1 >= text.Length) throw new FormatException("a text field ends in an escape");
            sb.Append(text[++i] switch { '\\' => '\\', 'u' => '_', _ => throw new FormatException("a text field holds an unknown escape") });
        }
        return sb.ToString();
    }

    private static void CheckKingdom(string raw)
    {
        var entries = JsonHelper.FromJson<DataModel>(raw) ?? throw new FormatException("the kingdom text is not a list of worlds");
        var worlds = ResourcesController.Universe?.Worlds;
        for (int w = 0; w < entries.Length; w++)
        {
            var data = entries[w]?.data ?? throw new FormatException($"kingdom world {w} has no data");
            if (worlds is null || w >= worlds.Count) continue;
            var parts = data.Split('|');
            for (int i = 0; i < Math.Min(parts.Length, worlds[w].Castles.Count); i++)
                BackupText.ParseFlags(parts[i], worlds[w].Castles[i].Castles.Count);
        }
    }

    private static string[] Fields(string text, int count, string what)
    {
        var f = text.Split('_');
        if (f.Length != count) throw new FormatException($"{what} has {f.Length} fields, not {count}");
        return f;
    }

    private static int NonNegative(string[] f, int i, string what)
    {
        var value = ParseInt(f[i], what);
        if (value < 0) throw new FormatException($"{what} is negative");
        return value;
    }

    private static int ParseInt(string text, string what) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw new FormatException($"{what} is not a number");

    private static bool ParseBool(string text, string what) =>
        bool.TryParse(text.ToLowerInvariant(), out var v) ? v : throw new FormatException($"{what} is not True or False");

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Bool(bool v) => v ? "True" : "False";

    private static string Join(params string[] fields) => string.Join("_", fields);
}
