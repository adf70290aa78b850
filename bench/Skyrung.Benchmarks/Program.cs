using BenchmarkDotNet.Running;

namespace Skyrung.Benchmarks;

public static class Program
{
    /// <summary>
    /// "load URL [CLIENTS] [SECONDS] [RATE] [WARM-UP SECONDS]" runs the bounded load on a server; "seed-postgres URL [PLAYERS]" fills
    /// a PostgreSQL board for it; "bare-window [FRAMES]" opens the reference window; "level TOWERS ROOMS SEED" prints
    /// a generated level file (for timing <c>check-levels</c> on it as a whole process); anything else picks benchmarks.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "load")
            return LoadRun.Run(new Uri(args[1]), Arg(args, 2, 64), Arg(args, 3, 20), Arg(args, 4, 55), Arg(args, 5, 0));
        if (args.Length >= 2 && args[0] == "seed-postgres") return PostgresBoard.Seed(args[1], Arg(args, 2, 100_000));
        if (args.Length >= 1 && args[0] == "bare-window") return BareWindow.Run(Arg(args, 1, 1));
        if (args.Length == 4 && args[0] == "level")
        {
            Console.WriteLine(GeneratedLevel.Json(Arg(args, 1, 6), Arg(args, 2, 6), Arg(args, 3, 1)));
            return 0;
        }
        return Benchmarks(args);
    }

    // Apart, so a bare-window run does not load the benchmark library before its window opens.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Benchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int Arg(string[] args, int i, int fallback) => args.Length > i ? int.Parse(args[i]) : fallback;
}
