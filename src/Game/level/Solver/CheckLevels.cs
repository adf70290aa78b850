using System.Globalization;
using System.Text.RegularExpressions;
using Skyrung.Engine.Assets;
using Skyrung.Game.State;

namespace Skyrung.Game.Level.Solver;

/// <summary>
/// The <c>check-levels</c> report: every level file read through the game's loader, checked, and solved; one line
/// per level (number, condition, towers, rooms, drops of the shortest win, first moves after which it is lost, the
/// situations the solver looked through), the faults under it, and a last line "N levels, N winnable". Exits non-zero
/// when any level is invalid or cannot be won, or when a level the configuration counts on is missing.
/// </summary>
public static partial class CheckLevels
{
    /// <summary>Checks the levels of the game's content folder.</summary>
    public static int Run(TextWriter output) => Run(output, ContentRoot.Path);

    /// <summary>Checks the levels under <paramref name="contentFolder"/> ("levels/Level{n}.json", "sets/config.json").</summary>
    public static int Run(TextWriter output, string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "levels");
        var numbers = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "Level*.json")
                .Select(f => LevelName().Match(Path.GetFileName(f)))
                .Where(m => m.Success)
                .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
                .Order()
                .ToList()
            : new List<int>();

        var problems = new List<string>();
        int expected = numbers.Count == 0 ? 0 : numbers[^1];
        var configPath = Path.Combine(contentFolder, "sets", "config.json");
        if (File.Exists(configPath))
        {
            try
            {
                var config = ContentLoaders.ReadConfig(ContentObject.Parse(File.ReadAllText(configPath), "content/sets/config.json"));
                expected = Math.Max(expected, config.MaxLevelCanReach);
            }
            catch (ContentDataException e)
            {
                problems.Add(e.Message);
            }
        }
        for (int n = 1; n <= expected; n++)
            if (numbers.BinarySearch(n) < 0)
                problems.Add($"content/levels/Level{n}.json: missing (the levels run from 1 to {expected} without a gap)");

        int valid = 0, winnable = 0;
        foreach (int n in numbers)
        {
            var name = $"content/levels/Level{n}.json";
            var check = LevelValidator.CheckFile(Path.Combine(folder, $"Level{n}.json"), name);
            output.WriteLine(Line(n, check));
            foreach (var error in check.Errors) output.WriteLine("    " + error);
            if (check.Valid) valid++;
            if (check.Winnable) winnable++;
        }
        foreach (var p in problems) output.WriteLine(p);
        output.WriteLine($"{numbers.Count} levels, {winnable} winnable");
        bool ok = numbers.Count > 0 && valid == numbers.Count && winnable == numbers.Count && problems.Count == 0;
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Checks the given level files, for a designer's work in progress: one line per file (its name, then as for a
    /// shipped level), the faults under it, and a last line "N levels, N winnable". Non-zero when any is invalid.
    /// </summary>
    public static int RunFiles(TextWriter output, IReadOnlyList<string> files)
    {
        int valid = 0, winnable = 0;
        foreach (var file in files)
        {
            var check = LevelValidator.CheckFile(file, file);
            output.WriteLine(Line(file, check));
            foreach (var error in check.Errors) output.WriteLine("    " + error);
            if (check.Valid) valid++;
            if (check.Winnable) winnable++;
        }
        output.WriteLine($"{files.Count} levels, {winnable} winnable");
        return files.Count > 0 && valid == files.Count && winnable == files.Count ? 0 : 1;
    }

    private static string Line(int number, LevelCheck check) =>
        Line(string.Create(CultureInfo.InvariantCulture, $"Level {number,2}"), check);

    private static string Line(string label, LevelCheck check)
    {
        var level = check.Level;
        if (level is null) return $"{label}  unreadable";
        int rooms = level.Towers.Sum(t => t.Rooms.Count);
        string start = string.Create(CultureInfo.InvariantCulture,
            $"{label}  {level.Condition,-16} towers {level.Towers.Count}  rooms {rooms,2}");
        if (check.Report is not { } r) return start + "  not solved";
        string drops = r.Winnable ? r.Drops.ToString(CultureInfo.InvariantCulture) : "-";
        return string.Create(CultureInfo.InvariantCulture,
            $"{start}  drops {drops,2}  losing first moves {r.LosingFirstMoves}/{r.FirstMoves}  states {r.States}{(check.Valid ? "" : "  INVALID")}");
    }

    [GeneratedRegex("^Level([1-9][0-9]*)\\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();
}
