namespace Skyrung.Game.Level.Solver;

/// <summary>One drop of a winning line and what the hero did after it.</summary>
public sealed record SolutionStep(Drop Drop, IReadOnlyList<string> What);

/// <summary>Where a first move leads.</summary>
public enum MoveResult
{
    /// <summary>The level is won by it.</summary>
    Won,

    /// <summary>The hero dies of it.</summary>
    Lost,

    /// <summary>The hero keeps at something for ever and the level can no longer end.</summary>
    Stuck,

    /// <summary>The hero waits for the next drop, and the level can still be won.</summary>
    Winnable,

    /// <summary>The hero waits for the next drop, and the level can no longer be won.</summary>
    Unwinnable,
}

/// <summary>One drop the player may make first, and where it leads.</summary>
public readonly record struct FirstMove(Drop Drop, MoveResult Result)
{
    public bool Loses => Result is not (MoveResult.Won or MoveResult.Winnable);
}

/// <summary>What the solver found out about a level.</summary>
/// <param name="Moves">A shortest winning line, as drops an autoplay can make; empty when the level cannot be won.</param>
/// <param name="Steps">The same line with what the hero did after each drop.</param>
/// <param name="FirstMoveResults">Every drop the player may make first, with where it leads.</param>
/// <param name="States">Situations between drops the player can reach.</param>
/// <param name="DeadEnds">Situations with no drop left, and drops after which the hero never comes to rest: the level neither won nor lost.</param>
/// <param name="Ambiguities">Places where rounding of positions could change what the hero does.</param>
/// <param name="Faults">Ways in which the level can be left unable to end.</param>
public sealed record SolverReport(
    bool Winnable,
    IReadOnlyList<Drop> Moves,
    IReadOnlyList<SolutionStep> Steps,
    IReadOnlyList<FirstMove> FirstMoveResults,
    int States,
    int DeadEnds,
    IReadOnlyList<string> Ambiguities,
    IReadOnlyList<string> Faults)
{
    /// <summary>Drops in the shortest win; 0 when the level cannot be won.</summary>
    public int Drops => Moves.Count;

    public int FirstMoves => FirstMoveResults.Count;

    /// <summary>First moves after which the level can no longer be won.</summary>
    public int LosingFirstMoves => FirstMoveResults.Count(m => m.Loses);
}

/// <summary>The state space was larger than the solver may look through.</summary>
public sealed class SolverLimitException(string message) : Exception(message);

/// <summary>
/// Finds a shortest winning sequence of drops for a level, or proves that there is none, by looking through every
/// situation the player can reach (each one once), and counts the first moves after which the level can no longer be
/// won. The moves are rooms by their place in the level file, so that an autoplay can drag the hero there.
/// </summary>
public static class LevelSolver
{
    public const int DefaultMaxStates = 2_000_000;

    public static SolverReport Solve(LevelDefinition level, int maxStates = DefaultMaxStates)
    {
        var puzzle = new Puzzle(level);
        if (puzzle.Things.Count > Puzzle.MaxThings)
            throw new SolverLimitException($"the level holds {puzzle.Things.Count} units and items; the solver takes at most {Puzzle.MaxThings}");
        if (puzzle.Rooms.Count > 128)
            throw new SolverLimitException($"the level has {puzzle.Rooms.Count} enemy rooms; the solver takes at most 128");
        var rules = new Rules(puzzle);
        return new Search(rules, maxStates).Run();
    }

    private sealed class Search(Rules rules, int maxStates)
    {
        /// <summary>
        /// The strongest situation found so far for each situation with its power left out. The power only decides
        /// whether a fight or a trap kills the hero, and every step keeps the order of two powers, so a weaker hero
        /// where a stronger one already stood can win nothing the stronger cannot, and no sooner.
        /// </summary>
        private readonly Dictionary<PlayState, int> strongest = new();
        private readonly List<PlayState> states = new();
        private readonly List<int> parent = new();
        private readonly List<Drop> via = new();
        private readonly List<Drop?> winningDrop = new();

        public SolverReport Run()
        {
            var start = rules.Canonical(rules.Start());
            Add(start, -1, default);
            int firstWin = -1;
            int deadEnds = 0;
            // Breadth first: the first state found with a winning drop lies on a shortest win.
            for (int i = 0; i < states.Count; i++)
            {
                bool anyMove = false;
                foreach (var drop in rules.Drops(states[i]))
                {
                    anyMove = true;
                    var outcome = rules.Play(states[i], drop);
                    switch (outcome.Kind)
                    {
                        case OutcomeKind.Win:
                            if (winningDrop[i] is null) winningDrop[i] = drop;
                            if (firstWin < 0) firstWin = i;
                            break;
                        case OutcomeKind.Drag:
                            Add(rules.Canonical(outcome.State), i, drop);
                            break;
                        case OutcomeKind.Stuck:
                            deadEnds++;
                            break;
                    }
                }
                if (!anyMove) deadEnds++;
            }

            var first = new List<FirstMove>();
            foreach (var drop in rules.Drops(start))
            {
                var outcome = rules.Play(start, drop);
                var result = outcome.Kind switch
                {
                    OutcomeKind.Win => MoveResult.Won,
                    OutcomeKind.Lose => MoveResult.Lost,
                    OutcomeKind.Stuck => MoveResult.Stuck,
                    // Pruning keeps whether a level can be won from where it starts, not from every situation in it.
                    _ => new Search(rules, maxStates).Decide(rules.Canonical(outcome.State)) ? MoveResult.Winnable : MoveResult.Unwinnable,
                };
                first.Add(new FirstMove(drop, result));
            }

            var moves = new List<Drop>();
            var steps = new List<SolutionStep>();
            if (firstWin >= 0)
            {
                for (int s = firstWin; s > 0; s = parent[s]) moves.Add(via[s]);
                moves.Reverse();
                moves.Add(winningDrop[firstWin]!.Value);
                steps.AddRange(Replay(start, moves));
            }
            return new SolverReport(firstWin >= 0, moves, steps, first, states.Count, deadEnds,
                rules.Ambiguities.Order(StringComparer.Ordinal).ToList(), rules.Faults.Order(StringComparer.Ordinal).ToList());
        }

        /// <summary>Whether some line of drops wins from <paramref name="from"/>.</summary>
        private bool Decide(PlayState from)
        {
            Add(from, -1, default);
            for (int i = 0; i < states.Count; i++)
                foreach (var drop in rules.Drops(states[i]))
                {
                    var outcome = rules.Play(states[i], drop);
                    if (outcome.Kind == OutcomeKind.Win) return true;
                    if (outcome.Kind == OutcomeKind.Drag) Add(rules.Canonical(outcome.State), i, drop);
                }
            return false;
        }

        /// <summary>Adds a situation not yet met, or one stronger than any met like it.</summary>
        private void Add(PlayState state, int from, Drop drop)
        {
            var key = state with { Power = 0 };
            if (strongest.TryGetValue(key, out int known))
            {
                if (states[known].Power >= state.Power) return;
            }
            if (states.Count >= maxStates)
                throw new SolverLimitException($"more than {maxStates} situations to look through");
            int id = states.Count;
            strongest[key] = id;
            states.Add(state);
            parent.Add(from);
            via.Add(drop);
            winningDrop.Add(null);
        }

        private IEnumerable<SolutionStep> Replay(PlayState start, List<Drop> moves)
        {
            var trace = new Rules(rules.Puzzle);
            var state = start;
            foreach (var drop in moves)
            {
                trace.Trace = new List<string>();
                var outcome = trace.Play(state, drop);
                yield return new SolutionStep(drop, trace.Trace);
                state = outcome.State;
            }
        }
    }
}
