/*
 * Loads the reminder structures and icon pictures from JSON and refuses content that breaks the
 * rules. Load finds and parses the file, then hands it to Read, which throws at the first faulty
 * structure, so no partly read content is returned. A structure that comes through Read has a
 * non-empty channel no other one uses, a delay of at least one minute and at least one text. Terms
 * walks those texts, so that each language can be checked for them.
 */
using Skyrung.Engine.Assets;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>The reminders as content: the structures with their texts (terms) and the pictures of the two icons.</summary>
public sealed class NotificationContent
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why Load spells that type out in
    /// full.
    /// </summary>
    public const string File = "notifications.json";

    public NotificationStuctureData[] Structures { get; init; } = [];

    /// <summary>Icon name ("icon_0") to the picture key it shows ("emoji/crown").</summary>
    public IReadOnlyDictionary<string, string> Icons { get; init; } = new Dictionary<string, string>();

    /// <summary>Reads <c>content/sets/notifications.json</c>.</summary>
    /// <exception cref="ContentDataException">The file is missing or wrong; the message names the field.</exception>
    public static NotificationContent Load(string? contentFolder = null)
    {
        var path = Path.Combine(contentFolder ?? ContentRoot.Path, "sets", File);
        // Messages show this fixed path even when contentFolder points elsewhere.
        const string shown = "content/sets/" + File;
        if (!System.IO.File.Exists(path)) throw new ContentDataException($"{shown}: missing");
        return Read(ContentObject.Parse(System.IO.File.ReadAllText(path), shown));
    }

    internal static NotificationContent Read(ContentObject file)
    {
        file.Fields("icons", "structures");
        var icons = new Dictionary<string, string>(StringComparer.Ordinal);
        var iconObject = file.Object("icons") ?? throw file.Fail("icons", "missing (expected an object)");
        foreach (var name in new[] { NotificationConsole.SmallIcon, NotificationConsole.LargeIcon })
            icons[name] = iconObject.Text(name);
        iconObject.Fields(NotificationConsole.SmallIcon, NotificationConsole.LargeIcon);
        // Compared ordinally, so channels that differ only in case count as two.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var structures = file.List("structures", s =>
        {
            s.Fields("type", "chanel", "minute", "autoSchedule", "datas");
            var structure = new NotificationStuctureData
            {
                type = s.Enum<TypeNoti>("type"),
                chanel = s.Text("chanel"),
                minute = s.Int("minute", 1),
                autoSchedule = s.Bool("autoSchedule", false),
                datas = s.List("datas", d =>
                {
                    d.Fields("title", "message");
                    return new NotificationData(d.Text("title"), d.Text("message"));
                }).ToArray(),
            };
            // The channel doubles as the structure's id, so it has to be present and, by the next
            // check, unique.
            if (structure.chanel.Length == 0) throw s.Fail("chanel", "must not be empty");
            if (!ids.Add(structure.chanel)) throw s.Fail("chanel", $"\"{structure.chanel}\" is the channel of an earlier structure");
            if (structure.minute < 1) throw s.Fail("minute", "must be at least 1");
            // From an empty list PickRandom would return an entry with no title and no message.
            if (structure.datas.Length == 0) throw s.Fail("datas", "needs at least one text");
            return structure;
        });
        return new NotificationContent { Structures = structures.ToArray(), Icons = icons };
    }

    /// <summary>Every term the texts name, for the check that each language has them.</summary>
    public IEnumerable<string> Terms =>
        Structures.SelectMany(s => s.datas ?? []).SelectMany(d => new[] { d.title, d.message }).OfType<string>().Distinct();
}
