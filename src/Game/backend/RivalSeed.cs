using System.Globalization;
using Skyrung.Backend;

namespace Skyrung.Game.Backend;

/// <summary>
/// The invented rivals an embedded backend starts with, so no board is empty: the same players on every run and
/// every install (a fixed generator), from the countries the game offers.
/// </summary>
public static class RivalSeed
{
    public const int Count = 300;

    private static readonly string[] Starts = ["Ka", "Mi", "Ro", "Lu", "Te", "Sa", "Vo", "Ni", "Ar", "Bel", "Cor", "Da", "El", "Fen", "Gri", "Ha", "Is", "Jo", "Kel", "Mar", "No", "Pe", "Qui", "Ry", "Sol", "Tam", "Ul", "Vin", "Wen", "Yo", "Zan"];
    private static readonly string[] Middles = ["", "ra", "li", "no", "ve", "ta", "mi", "do", "ri", "se", "la"];
    private static readonly string[] Ends = ["n", "s", "x", "a", "o", "el", "ia", "us", "or", "in", "ek", "ai"];

    public static IReadOnlyList<SeedPlayer> Build(IReadOnlyList<string> countryCodes)
    {
        var random = new Random(1229);
        var players = new List<SeedPlayer>(Count);
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; players.Count < Count; i++)
        {
            var name = Starts[random.Next(Starts.Length)] + Middles[random.Next(Middles.Length)] + Ends[random.Next(Ends.Length)];
            if (random.Next(3) == 0) name += random.Next(10, 100).ToString(CultureInfo.InvariantCulture);
            if (!taken.Add(name)) continue;
            var code = countryCodes[random.Next(countryCodes.Count)];
            // Most rivals are early in the game, a few far ahead: values repeat, so the boards show ties.
            var level = (int)(Math.Pow(random.NextDouble(), 2.2) * 180);
            var stats = new List<StatisticUpdate> { new("SKYRUNG", level), new(code, level) };
            if (random.Next(5) < 3) stats.Add(new StatisticUpdate("HALLOWEEN", random.Next(0, 60)));
            if (random.Next(5) < 3) stats.Add(new StatisticUpdate("Valentine2022", random.Next(0, 120)));
            players.Add(new SeedPlayer((0xA000000000000000UL + (ulong)players.Count).ToString("X16", CultureInfo.InvariantCulture),
                name + "|" + code, stats));
        }
        return players;
    }
}
