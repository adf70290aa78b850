/*
 * Runs the shipped level files through the solver and then through the playable game, so that the
 * two cannot drift apart. LevelNumbers finds the files on disk and Levels feeds each number to the
 * two theories, which ask the validator or solver for moves and replay them with a fresh Autoplay.
 * The two facts look at the set as a whole: the report of the CheckLevels tool, and how difficulty
 * and content are spread over the levels.
 */
using Skyrung.Engine.Assets;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Solver;

/// <summary>The shipped levels: every one is valid and winnable, and the solver's moves win it in the real game.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// Takes the number from what follows "Level" in the file name. A name with no number there
    /// counts as 0 and is dropped, and sorting the numbers puts 10 after 9, which sorting the names
    /// would not.
    /// </summary>
    private static List<int> LevelNumbers() =>
        Directory.EnumerateFiles(ContentRoot.Combine("levels"), "Level*.json")
            .Select(p => int.TryParse(Path.GetFileNameWithoutExtension(p).AsSpan("Level".Length), out int n) ? n : 0)
            .Where(n => n > 0)
            .Order()
            .ToList();

    public static TheoryData<int> Levels() => new(LevelNumbers());

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheSolversMovesWinTheLevelThroughTheInputLayer(int level)
    {
        var check = LevelValidator.CheckFile(ContentRoot.Combine("levels", $"Level{level}.json"), $"Level{level}");
        Assert.True(check.Valid, string.Join("\n", check.Errors));

        using var play = new Autoplay(level);
        // Play gives back null when the moves went through, otherwise a text saying what went
        // wrong, which ends up in the assertion message.
        var problem = play.Play(check.Report!.Moves);
        Assert.True(problem is null, $"Level{level} with {string.Join(", ", check.Report.Moves)}: {problem}");
        // A win is not enough: an error logged on the way fails the level too.
        var errors = play.Log.Lines.Where(l => l.Level >= Skyrung.Engine.Device.LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AFirstMoveTheSolverCallsLostLosesInTheGameAndTheOthersLeaveItRunning(int level)
    {
        var report = LevelSolver.Solve(LevelFile.Load(ContentRoot.Combine("levels", $"Level{level}.json")));
        // First moves with a result other than these two are skipped. Each move checked gets its
        // own Autoplay, because a drop changes the running game.
        foreach (var move in report.FirstMoveResults.Where(m => m.Result is MoveResult.Lost or MoveResult.Winnable))
        {
            using var play = new Autoplay(level);
            var problem = play.Play([move.Drop]);
            var expected = move.Result == MoveResult.Lost ? EGameState.Lose : EGameState.Playing;
            Assert.True(play.State == expected, $"Level{level} first move {move.Drop}: {problem}");
        }
    }

    [Fact]
    public void CheckLevelsReportsEveryShippedLevelWinnable()
    {
        var output = new StringWriter();
        int code = CheckLevels.Run(output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int count = LevelNumbers().Count;

        Assert.True(code == 0, output.ToString());
        Assert.True(count >= 60, $"only {count} levels ship");
        // The summary must be the last line. The split is on the line feed only, so TrimEnd
        // removes the carriage return a Windows line end leaves.
        Assert.Equal($"{count} levels, {count} winnable", lines[^1].TrimEnd());
        Assert.Equal(count, lines.Count(l => l.StartsWith("Level ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheCurveTeachesFirstAndAsksForPlanningLater()
    {
        var reports = LevelNumbers().Select(n => (n, LevelSolver.Solve(LevelFile.Load(ContentRoot.Combine("levels", $"Level{n}.json"))))).ToList();
        var first = reports.Single(r => r.n == 1).Item2;
        // Level 1 is won with a single drop and has no first move that loses.
        Assert.Equal((1, 0), (first.Drops, first.LosingFirstMoves));
        // From the middle of the game on, every level takes several drops and punishes some first move.
        foreach (var (n, r) in reports.Where(r => r.n >= 20))
        {
            Assert.True(r.Drops > 2, $"Level{n} is won in {r.Drops} drops");
            Assert.True(r.LosingFirstMoves > 0, $"Level{n} has no losing first move");
        }
        // Every condition and every kind of enemy and item shows up somewhere.
        var levels = LevelNumbers().Select(n => LevelFile.Load(ContentRoot.Combine("levels", $"Level{n}.json"))).ToList();
        // Except leaves the values that no level uses, so a failure lists exactly what is missing.
        Assert.Empty(Enum.GetValues<ELevelCondition>().Except(levels.Select(l => l.Condition)));
        var enemies = levels.SelectMany(l => l.Towers).SelectMany(t => t.Rooms).SelectMany(r => r.Units).Select(u => u.Enemy).OfType<EnemyKind>();
        Assert.Empty(Enum.GetValues<EnemyKind>().Except(enemies));
        // Teleports and gems are named by their Kind and the other items by their Type, to match
        // the names in LevelFile.ItemKindNames.
        var items = levels.SelectMany(l => l.Towers).SelectMany(t => t.Rooms).SelectMany(r => r.Items)
            .Select(i => i.Kind == ItemKind.Teleport ? "Teleport" : i.Kind == ItemKind.Gems ? "Gems" : i.Type.ToString());
        Assert.Empty(LevelFile.ItemKindNames.Except(items));
    }
}
