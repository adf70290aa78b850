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
        private readonly List<int> depth = new();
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
            // Pruning keeps whether a level can be won from where it starts, not from every situation in it: each
            // first move is decided on its own, with what one decision learnt kept for the next.
            var decider = new Decider(rules, maxStates);
            foreach (var drop in rules.Drops(start))
            {
                var outcome = rules.Play(start, drop);
                var result = outcome.Kind switch
                {
                    OutcomeKind.Win => MoveResult.Won,
                    OutcomeKind.Lose => MoveResult.Lost,
                    OutcomeKind.Stuck => MoveResult.Stuck,
                    _ => decider.Decide(rules.Canonical(outcome.State)) ? MoveResult.Winnable : MoveResult.Unwinnable,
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

        /// <summary>Adds a situation not yet met, or one stronger than any met like it.</summary>
        private void Add(PlayState state, int from, Drop drop)
        {
            var key = state with { Power = 0 };
            int at = from < 0 ? 0 : depth[from] + 1;
            if (strongest.TryGetValue(key, out int known))
            {
                if (states[known].Power >= state.Power) return;
                if (depth[known] == at)
                {
                    // Met in as many drops and not looked at yet: the stronger hero takes its place.
                    states[known] = state;
                    parent[known] = from;
                    via[known] = drop;
                    return;
                }
            }
            if (states.Count >= maxStates)
                throw new SolverLimitException($"more than {maxStates} situations to look through");
            int id = states.Count;
            strongest[key] = id;
            states.Add(state);
            parent.Add(from);
            via.Add(drop);
            depth.Add(at);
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

    /// <summary>
    /// Whether some line of drops wins from a situation, depth first with the most promising drop (the strongest hero
    /// after it) tried first. What it learns holds whatever the question started from, and is kept: the lowest power
    /// known to win and the highest known to lose, for each situation with its power left out.
    /// </summary>
    private sealed class Decider(Rules rules, int maxStates)
    {
        private readonly Dictionary<PlayState, long> wins = new();
        private readonly Dictionary<PlayState, long> loses = new();
        // Met in the current question (on the way down, or decided only given a situation still on the way down).
        private readonly Dictionary<PlayState, long> met = new();
        private int looked;

        private enum Verdict
        {
            Wins,
            Loses,

            /// <summary>No win found, but only because a way led back to a situation still being looked at.</summary>
            LosesHere,
        }

        public bool Decide(PlayState from)
        {
            met.Clear();
            return Look(from) == Verdict.Wins;
        }

        private Verdict Look(PlayState s)
        {
            var key = s with { Power = 0 };
            if (wins.TryGetValue(key, out long w) && s.Power >= w) return Verdict.Wins;
            if (loses.TryGetValue(key, out long l) && s.Power <= l) return Verdict.Loses;
            if (met.TryGetValue(key, out long m) && s.Power <= m) return Verdict.LosesHere;
            met[key] = s.Power;
            if (++looked > maxStates) throw new SolverLimitException($"more than {maxStates} situations to look through");

            var next = new List<PlayState>();
            foreach (var drop in rules.Drops(s))
            {
                var outcome = rules.Play(s, drop);
                if (outcome.Kind == OutcomeKind.Win) return Learn(wins, key, s.Power, Verdict.Wins);
                if (outcome.Kind == OutcomeKind.Drag) next.Add(rules.Canonical(outcome.State));
            }
            next.Sort(static (a, b) => b.Power.CompareTo(a.Power));
            bool onlyHere = false;
            foreach (var t in next)
            {
                var verdict = Look(t);
                if (verdict == Verdict.Wins) return Learn(wins, key, s.Power, Verdict.Wins);
                if (verdict == Verdict.LosesHere) onlyHere = true;
            }
            return onlyHere ? Verdict.LosesHere : Learn(loses, key, s.Power, Verdict.Loses);
        }

        private Verdict Learn(Dictionary<PlayState, long> known, PlayState key, long power, Verdict verdict)
        {
            bool lower = verdict == Verdict.Wins;
            if (!known.TryGetValue(key, out long had) || (lower ? power < had : power > had)) known[key] = power;
            return verdict;
        }
    }
}
