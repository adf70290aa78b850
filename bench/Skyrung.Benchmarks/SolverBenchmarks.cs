using BenchmarkDotNet.Attributes;
using Skyrung.Engine.Assets;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;

namespace Skyrung.Benchmarks;

/// <summary>
/// The level checks: <c>check-levels</c> over every shipped level (budget 5 s in all), and the solver on one level of
/// three enemy towers and twelve rooms (budget 100 ms), and on generated levels of six towers of six rooms each and of
/// twelve, the most the level format takes (budget 1 s).
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private LevelDefinition largest = null!;

    private LevelDefinition generated = null!;

    private LevelDefinition tallest = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The shipped level with three towers and the most rooms.
        largest = Directory.EnumerateFiles(ContentRoot.Combine("levels"), "Level*.json")
            .Select(p => LevelFile.Load(p))
            .Where(l => l.Towers.Count == 3)
            .MaxBy(l => l.Towers.Sum(t => t.Rooms.Count))
            ?? throw new InvalidOperationException("no level with three towers ships");
        generated = LevelFile.Parse(GeneratedLevel.Json(6, 6, seed: 1), "generated");
        tallest = LevelFile.Parse(GeneratedLevel.Json(6, 12, seed: 1), "generated");
    }

    [Benchmark]
    public int CheckAllLevels() => CheckLevels.Run(TextWriter.Null);

    [Benchmark]
    public SolverReport SolveThreeTowersTwelveRooms() => LevelSolver.Solve(largest);

    [Benchmark]
    public SolverReport SolveSixTowersSixRooms() => LevelSolver.Solve(generated);

    [Benchmark]
    public SolverReport SolveSixTowersTwelveRooms() => LevelSolver.Solve(tallest);
}
