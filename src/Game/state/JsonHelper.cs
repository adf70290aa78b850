using System.Text.Json;

namespace Skyrung.Game.State;

/// <summary>Writes and reads arrays as a JSON object with one member "items".</summary>
public static class JsonHelper
{
    /// <summary>The object an array is wrapped in.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? items;
    }

    // Public fields are the serialised members, under their own names; compact output.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    /// <summary>{"items":[...]}, each element written as its public fields.</summary>
    public static string ToJson<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { items = array }, Options);

    /// <summary>
    /// The array under "items"; null when the text has no such member or cannot be read as one (not JSON, or
    /// elements of another shape), so a caller can keep what it had instead of applying half of a bad text.
    /// </summary>
    public static T[]? FromJson<T>(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<Wrapper<T>>(json, Options)?.items;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string FixJson(string value) => "{\"items\":" + value + "}";

    public static string RemoveItems(string value)
    {
        var text = value.Replace("{\"items\":", "", StringComparison.Ordinal);
        return text.Length == 0 ? text : text[..^1];
    }

    public static string RemoveArray(string value) => value.Length < 2 ? "" : value[1..^1];
}
