using System.Text.Json;
using Skyrung.Engine.Assets;
using Skyrung.Game.State;

namespace Skyrung.Game.Features;

public enum LuckySpinType
{
    Coin = 0,
    Candy = 1,
}

public enum TGLuckySpinType
{
    Coin = 0,
    Skin = 1,
    Turkey = 2,
}

/// <summary>One slot of a wheel: its prize kind (by name of the wheel's kind), the amount and its draw range.</summary>
public sealed record WheelSlot(string Type, int Value, int Low, int High);

/// <summary>The slots of both wheels, read from <c>content/sets/lucky_wheels.json</c> and checked when the game starts.</summary>
public static class LuckyWheelContent
{
    public const string File = "content/sets/lucky_wheels.json";
    public const int Slots = 8;

    public static IReadOnlyList<WheelSlot> Rescue { get; private set; } = [];
    public static IReadOnlyList<WheelSlot> Event { get; private set; } = [];

    static LuckyWheelContent() => GameStatics.Register(typeof(LuckyWheelContent), () =>
    {
        Rescue = [];
        Event = [];
    });

    /// <exception cref="ContentDataException">The file is missing or a slot is faulty; the message names the field.</exception>
    public static void Load()
    {
        var path = ContentRoot.Combine("sets", "lucky_wheels.json");
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new ContentDataException($"{File}: cannot be read: {e.Message}");
        }
        Use(text);
    }

    /// <summary>Reads and checks the wheels from the file's text.</summary>
    public static void Use(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentDataException($"{File}: not valid JSON: {e.Message}");
        }
        using (doc)
        {
            Rescue = Read(doc.RootElement, "rescue", Enum.GetNames<LuckySpinType>(), nameof(LuckySpinType.Coin));
            Event = Read(doc.RootElement, "event", Enum.GetNames<TGLuckySpinType>(), nameof(TGLuckySpinType.Coin));
            if (Event[0].Type == nameof(TGLuckySpinType.Skin))
                throw new ContentDataException($"{File}: event[0].type: slot 0 cannot be the skin (it is where an owned skin goes)");
        }
    }

    private static List<WheelSlot> Read(JsonElement root, string name, string[] kinds, string coin)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new ContentDataException($"{File}: {name}: expected a list of {Slots} slots");
        var slots = new List<WheelSlot>();
        foreach (var e in list.EnumerateArray())
        {
            string at = $"{File}: {name}[{slots.Count}]";
            string type = e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
            if (!kinds.Contains(type)) throw new ContentDataException($"{at}.type: expected one of {string.Join(", ", kinds)}");
            if (!e.TryGetProperty("value", out var v) || !v.TryGetInt32(out int value) || value < 0)
                throw new ContentDataException($"{at}.value: expected a whole number of 0 or more");
            if (type != coin && value < 1) throw new ContentDataException($"{at}.value: a token prize is 1 or more");
            if (!e.TryGetProperty("range", out var r) || r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 2
                || !r[0].TryGetInt32(out int low) || !r[1].TryGetInt32(out int high) || low > high || low < 0 || high > 99)
                throw new ContentDataException($"{at}.range: expected [low, high] within 0 to 99");
            slots.Add(new WheelSlot(type, value, low, high));
        }
        if (slots.Count != Slots) throw new ContentDataException($"{File}: {name}: expected {Slots} slots, found {slots.Count}");
        for (int r = 0; r <= 99; r++)
            if (!slots.Any(s => s.Low <= r && r <= s.High))
                throw new ContentDataException($"{File}: {name}: no slot holds the draw {r}");
        return slots;
    }

    /// <summary>The slot a draw of <paramref name="r"/> (0 to 99) wins: the first whose range holds it, else slot 0.</summary>
    public static int Draw(IReadOnlyList<WheelSlot> slots, int r)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Low <= r && r <= slots[i].High) return i;
        return 0;
    }

    /// <summary>
    /// The wheel's turn, in degrees counter-clockwise, that stops slot <paramref name="index"/> under the pointer:
    /// five whole turns clockwise and <paramref name="u"/> (10 to 35) past the slot's own place.
    /// </summary>
    public static float StopAngle(int index, float u) => 45f * index - 1800f + u;

    /// <summary>Where slot <paramref name="index"/>'s centre sits on the wheel at rest, in degrees counter-clockwise from the right.</summary>
    public static float SlotAngle(int index) => 67.5f - 45f * index;
}
