using System.Globalization;
using System.Text;

namespace Skyrung.Benchmarks;

/// <summary>
/// A deterministic level of many towers and rooms, as large as the format allows a solver to be asked about: weak
/// enemies that can be beaten in nearly any order, and gifts that add or multiply, so the hero's power depends on the
/// order of the drops.
/// </summary>
public static class GeneratedLevel
{
    /// <param name="heroPower">The hero's power at the start: a weaker hero loses more of the orders.</param>
    public static string Json(int towers, int rooms, int seed, int heroPower = 10)
    {
        var random = new Random(seed);
        var json = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $$"""{ "condition": "KillAll", "home": { "hero": { "power": {{heroPower}} } }, "towers": ["""));
        for (int t = 0; t < towers; t++)
        {
            json.Append(t == 0 ? "" : ",").Append("""{ "rooms": [""");
            for (int r = 0; r < rooms; r++)
            {
                json.Append(r == 0 ? "" : ",");
                int roll = random.Next(100);
                // Every tower holds an enemy, so each one is fought through.
                string room = roll < 55 || r == rooms - 1
                    ? Unit("EnemyBear", 1 + random.Next(4 + 3 * t))
                    : roll < 75 ? Item("Sword", 1 + random.Next(6))
                    : roll < 85 ? Item(random.Next(2) == 0 ? "HolyWater" : "Food", 0)
                    : Item("Trap", 1 + random.Next(3));
                json.Append(room);
            }
            json.Append("] }");
        }
        return json.Append("] }").ToString();
    }

    private static string Unit(string kind, int power) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "units": [ { "kind": "{{kind}}", "power": {{power}}, "x": 170 } ] }""");

    private static string Item(string kind, int power) => power > 0
        ? string.Create(CultureInfo.InvariantCulture, $$"""{ "items": [ { "kind": "{{kind}}", "power": {{power}}, "x": 100 } ] }""")
        : $$"""{ "items": [ { "kind": "{{kind}}", "x": 100 } ] }""";
}
