using Skyrung.Benchmarks;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;

namespace Skyrung.Game.Tests.Solver;

/// <summary>The solver on levels far larger than the shipped ones, where every order of drops gives the hero another power.</summary>
public sealed class LargeLevelTests
{
    [Theory]
    [InlineData(6, 6, 1)]
    [InlineData(6, 6, 2)]
    [InlineData(6, 6, 3)]
    [InlineData(6, 12, 1)]
    [InlineData(6, 12, 2)]
    public void AGeneratedLargeLevelIsDecidedAndItsLineWins(int towers, int rooms, int seed)
    {
        var level = LevelFile.Parse(GeneratedLevel.Json(towers, rooms, seed), "generated");
        var report = LevelSolver.Solve(level, maxStates: 200_000);

        Assert.True(report.Winnable);
        Assert.InRange(report.States, 1, 200_000);
        Assert.DoesNotContain(report.FirstMoveResults, m => m.Result == MoveResult.Unwinnable);

        var rules = new Rules(new Puzzle(level));
        var state = rules.Start();
        for (int i = 0; i < report.Moves.Count; i++)
        {
            var outcome = rules.Play(state, report.Moves[i]);
            Assert.Equal(i == report.Moves.Count - 1 ? OutcomeKind.Win : OutcomeKind.Drag, outcome.Kind);
            state = outcome.State;
        }
    }

    [Fact]
    public void AWeakerHeroInTheSameSituationIsNotMistakenForAStrongerOne()
    {
        // Both first drops end in the second room with the bear alone left; only the sword's hero can beat it.
        var level = RulesTests.Level("""
            { "rooms": [ { "items": [ { "kind": "Sword", "power": 30, "x": 100 } ] }, { "items": [ { "kind": "Sword", "power": 1, "x": 100 } ] }, { "units": [ { "kind": "EnemyBear", "power": 35, "x": 170 } ] } ] }
            """);
        var report = LevelSolver.Solve(level);
        Assert.Equal(new[] { new Drop(0, 0), new Drop(0, 2) }, report.Moves);
        Assert.Equal(MoveResult.Winnable, report.FirstMoveResults.Single(m => m.Drop == new Drop(0, 0)).Result);
    }
}
