namespace Skyrung.Game.State;

/// <summary>The flag lists of the backup text: "True"/"False" joined by "@".</summary>
internal static class BackupText
{
    public static string JoinFlags(IEnumerable<bool> flags) => string.Join("@", flags.Select(f => f ? "True" : "False"));

    /// <summary>The first min(parts, <paramref name="count"/>) flags of a text; every one is read before any is used.</summary>
    public static bool[] ParseFlags(string raw, int count)
    {
        var parts = raw.Split('@');
        var flags = new bool[Math.Min(parts.Length, count)];
        for (int i = 0; i < flags.Length; i++)
        {
            if (!bool.TryParse(parts[i].ToLowerInvariant(), out flags[i]))
                throw new FormatException($"Backup flag {i} is \"{parts[i]}\", not True or False");
        }
        return flags;
    }
}
