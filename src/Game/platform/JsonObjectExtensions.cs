using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>
/// How the bridge reads the members of a message from the Java side. A reader never throws: an absent or
/// mistyped member reads as a harmless value, so a bad message cannot pay or crash anything.
/// </summary>
public static class JsonObjectExtensions
{
    /// <summary>
    /// The member converted to a 32-bit whole number: a JSON number or a numeric text ("2", " -3 ", "4.0") with a
    /// whole value in range. 0 when it is absent, and 0 with a warning for anything else (a fraction, a word, true,
    /// null).
    /// </summary>
    public static int GetInt(this JsonObject jobj, string key)
    {
        if (!jobj.TryGetPropertyValue(key, out var node)) return 0;
        if (TryReadInt(node, out int number)) return number;
        Warn($"member \"{key}\" is not a whole number; read as 0");
        return 0;
    }

    /// <summary>The member when it is a JSON string; null when it is present as anything else; "" with an error
    /// line when it is absent.</summary>
    public static string? GetString(this JsonObject jobj, string key)
    {
        if (!jobj.TryGetPropertyValue(key, out var node))
        {
            Error("没有" + key + "这个key");
            return "";
        }
        return node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
    }

    /// <summary>The member when it is a JSON object; null when it is anything else, and null with a warning when
    /// it is absent.</summary>
    public static JsonObject? GetJsonObject(this JsonObject jobj, string key)
    {
        if (!jobj.TryGetPropertyValue(key, out var node))
        {
            Warn("method GetJsonObject not find key:\"" + key + "\"");
            return null;
        }
        return node as JsonObject;
    }

    /// <summary>Whether <paramref name="node"/> is a JSON number or a numeric text whose value is whole and fits
    /// 32 bits; <paramref name="number"/> is that value.</summary>
    public static bool TryReadInt(JsonNode? node, out int number)
    {
        number = 0;
        if (node is not JsonValue value) return false;
        double real;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                if (value.TryGetValue(out number)) return true;
                if (!value.TryGetValue(out real)) return false;
                break;
            case JsonValueKind.String:
                var text = value.GetValue<string>();
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number)) return true;
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out real)) return false;
                break;
            default:
                return false;
        }
        if (real != Math.Floor(real) || real < int.MinValue || real > int.MaxValue) return false;
        number = (int)real;
        return true;
    }

    private static void Warn(string message)
    {
        if (GameDevice.RuntimeOrNull is { } runtime) runtime.Log.Warning(message);
    }

    private static void Error(string message)
    {
        if (GameDevice.RuntimeOrNull is { } runtime) runtime.Log.Error(message);
    }
}
