using System.Text.Json;

namespace Skyrung.Game.Platform;

/// <summary>The file of the reminders handed over at quit: the scheduler's command reads its reminder from it.</summary>
public static class HandedReminders
{
    public const string FileName = "reminders.json";

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    public static void Write(string dataDir, IReadOnlyList<HandedReminder> reminders) =>
        File.WriteAllText(PathIn(dataDir), JsonSerializer.Serialize(reminders));

    /// <summary>The reminders kept in <paramref name="dataDir"/>; none when there is no file or it cannot be read.</summary>
    public static IReadOnlyList<HandedReminder> Read(string dataDir)
    {
        var path = PathIn(dataDir);
        if (!File.Exists(path)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<HandedReminder>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            return [];
        }
    }

    public static void Delete(string dataDir)
    {
        try
        {
            File.Delete(PathIn(dataDir));
        }
        catch (IOException)
        {
        }
    }
}
