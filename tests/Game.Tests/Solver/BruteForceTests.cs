using Skyrung.Benchmarks;
using Skyrung.Engine.Assets;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;

namespace Skyrung.Game.Tests.Solver;

/// <summary>
/// The solver's shortcuts (situations told apart only by what can still matter, the strongest hero per situation, the
/// first moves decided depth first with what each learnt kept) against looking through every situation as it stands.
/// </summary>
public sealed class BruteForceTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var (towers, rooms) in new[] { (1, 4), (2, 3), (3, 3), (2, 5), (3, 4) })
            foreach (int power in new[] { 2, 3, 10 })
                for (int seed = 1; seed <= 4; seed++)
                    data.Add($"generated {towers} {rooms} {seed} {power}");
        // The shipped levels bring what the generator does not: keys, locks, chests, teleports, princesses, gems.
        foreach (var file in Directory.EnumerateFiles(ContentRoot.Combine("levels"), "Level*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheSolverAgreesWithLookingThroughEverySituation(string name)
    {
        var level = Load(name);
        var report = LevelSolver.Solve(level);
        var rules = new Rules(new Puzzle(level));
        var start = rules.Start();

        int? shortest = ShortestWin(rules, start);
        Assert.Equal(shortest is not null, report.Winnable);
        Assert.Equal(shortest ?? 0, report.Drops);
        var expected = new List<FirstMove>();
        foreach (var drop in rules.Drops(start))
        {
            var outcome = rules.Play(start, drop);
            expected.Add(new FirstMove(drop, outcome.Kind switch
            {
                OutcomeKind.Win => MoveResult.Won,
                OutcomeKind.Lose => MoveResult.Lost,
                OutcomeKind.Stuck => MoveResult.Stuck,
                _ => ShortestWin(rules, outcome.State) is null ? MoveResult.Unwinnable : MoveResult.Winnable,
            }));
        }
        Assert.Equal(expected, report.FirstMoveResults);
    }

    private static LevelDefinition Load(string name)
    {
        if (!name.StartsWith("generated ", StringComparison.Ordinal))
            return LevelFile.Load(ContentRoot.Combine("levels", name + ".json"));
        var n = name.Split(' ').Skip(1).Select(int.Parse).ToArray();
        return LevelFile.Parse(GeneratedLevel.Json(n[0], n[1], n[2], heroPower: n[3]), name);
    }

    /// <summary>The fewest drops that win from <paramref name="from"/>, breadth first over every situation exactly as it stands; null when none wins.</summary>
    private static int? ShortestWin(Rules rules, PlayState from)
    {
        var seen = new HashSet<PlayState> { from };
        var layer = new List<PlayState> { from };
        for (int drops = 1; layer.Count > 0; drops++)
        {
            var next = new List<PlayState>();
            foreach (var s in layer)
                foreach (var drop in rules.Drops(s))
                {
                    var outcome = rules.Play(s, drop);
                    if (outcome.Kind == OutcomeKind.Win) return drops;
                    if (outcome.Kind == OutcomeKind.Drag && seen.Add(outcome.State)) next.Add(outcome.State);
                }
            Assert.True(seen.Count < 1_000_000, "the brute force outgrew its fixture");
            layer = next;
        }
        return null;
    }
}
