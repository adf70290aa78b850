using System.Globalization;
using System.Numerics;
using System.Text;
using Skyrung.Engine;
using Skyrung.Engine.Device;

namespace Skyrung.Framework;

public static partial class C
{
    // ---- colours ----

    public static Color ChangeAlpha(this Color color, float a) => color with { A = a };

    /// <summary>A colour whose channels are drawn, r, g, b then a, between <paramref name="min"/>'s and <paramref name="max"/>'s; the first colour plays no part.</summary>
    public static Color RandomColor(this Color color, Color min, Color max, IRandomSource random)
    {
        float r = random.Range(min.R, max.R);
        float g = random.Range(min.G, max.G);
        float b = random.Range(min.B, max.B);
        float a = random.Range(min.A, max.A);
        return new Color(r, g, b, a);
    }

    public static string ToHtmlStringRGB(this Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", ToByte(color.R), ToByte(color.G), ToByte(color.B));

    public static string ToHtmlStringRGBA(this Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:X2}", ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    // Half to even, then clamped: 0.5 × 255 = 127.5 gives 128.
    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    /// <summary>Reads "#" (added when missing) and 3, 4, 6 or 8 hex digits (RGB, RGBA, RRGGBB, RRGGBBAA); alpha is 1 when not given.</summary>
    public static bool TryParseHtmlString(this string? text, out Color color)
    {
        color = Color.Black;
        if (string.IsNullOrEmpty(text)) return false;
        var digits = (text[0] == '#' ? text : "#" + text).AsSpan(1);
        if (digits.Length is not (3 or 4 or 6 or 8)) return false;
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return false;
        bool shortForm = digits.Length <= 4;
        int channels = shortForm ? digits.Length : digits.Length / 2;
        Span<float> c = stackalloc float[4] { 0, 0, 0, 1 };
        for (int i = 0; i < channels; i++)
        {
            int v = shortForm ? Hex(digits[i]) * 17 : Hex(digits[2 * i]) * 16 + Hex(digits[2 * i + 1]);
            c[i] = v / 255f;
        }
        color = new Color(c[0], c[1], c[2], c[3]);
        return true;

        static int Hex(char ch) => ch <= '9' ? ch - '0' : (ch | 0x20) - 'a' + 10;
    }

    // ---- text ----

    /// <summary>Composite formatting with the invariant culture.</summary>
    public static string Format(this string format, params object?[] arguments) => string.Format(CultureInfo.InvariantCulture, format, arguments);

    /// <summary>
    /// A short text for a big number: up to 3 digits as they are, then the leading group with two decimals cut
    /// (not rounded) and a suffix K, M, B, T, then AA, AB, ... ("1234" → "1.23K"). Written in the current culture.
    /// </summary>
    public static string ToAlphabet(this BigInteger value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        bool negative = text[0] == '-';
        string digits = negative ? text[1..] : text;
        int d = digits.Length;
        if (d <= 3) return text;
        int k = d % 3 == 0 ? 3 : d % 3;
        int m = int.Parse(digits.AsSpan(0, k + 2), CultureInfo.InvariantCulture);
        string number = (m / 100m).ToString("0.##", CultureInfo.CurrentCulture);
        string suffix = d switch
        {
            <= 6 => "K",
            <= 9 => "M",
            <= 12 => "B",
            <= 15 => "T",
            _ => new string([(char)('A' + (d - 16) / 78), (char)('A' + (d - 16) / 3 % 26)]),
        };
        return (negative ? "-" : "") + number + suffix;
    }

    /// <summary>The same for a number written as text; only the part before the first "." counts.</summary>
    /// <exception cref="FormatException">The text is not a whole number.</exception>
    public static string ToAlphabet(this string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int dot = value.IndexOf('.');
        var whole = dot < 0 ? value : value[..dot];
        return BigInteger.Parse(whole, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture).ToAlphabet();
    }

    // ParseToString: a vector as {"KEY":"RESULT"}; the result is escaped, so a format holding a quote or a
    // backslash still gives valid JSON.

    public static string ParseToString(this Vector2 v, IFormatProvider provider, string? numberFormat, string resultFormat) =>
        Json("$v2", provider, resultFormat, v.X.ToString(numberFormat, provider), v.Y.ToString(numberFormat, provider));

    public static string ParseToString(this Vector2 v, string? numberFormat, string resultFormat) => v.ParseToString(CultureInfo.InvariantCulture, numberFormat, resultFormat);

    public static string ParseToString(this Vector2 v, string? numberFormat) => v.ParseToString(numberFormat, "{0}:{1}");

    public static string ParseToString(this Vector2 v) => v.ParseToString("F1");

    public static string ParseToString(this Vector2Int v, IFormatProvider provider, string? numberFormat, string resultFormat) =>
        Json("$v2Int", provider, resultFormat, v.X.ToString(numberFormat, provider), v.Y.ToString(numberFormat, provider));

    public static string ParseToString(this Vector2Int v, string? numberFormat, string resultFormat) => v.ParseToString(CultureInfo.InvariantCulture, numberFormat, resultFormat);

    public static string ParseToString(this Vector2Int v, string? numberFormat) => v.ParseToString(numberFormat, "{0}:{1}");

    public static string ParseToString(this Vector2Int v) => v.ParseToString(null);

    public static string ParseToString(this Vector3 v, IFormatProvider provider, string? numberFormat, string resultFormat)
    {
        if (string.IsNullOrEmpty(numberFormat)) numberFormat = "F1";
        return Json("$v3", provider, resultFormat, v.X.ToString(numberFormat, provider), v.Y.ToString(numberFormat, provider), v.Z.ToString(numberFormat, provider));
    }

    public static string ParseToString(this Vector3 v, string? numberFormat, string resultFormat) => v.ParseToString(CultureInfo.InvariantCulture, numberFormat, resultFormat);

    public static string ParseToString(this Vector3 v, string? numberFormat) => v.ParseToString(numberFormat, "{0}:{1}:{2}");

    public static string ParseToString(this Vector3 v) => v.ParseToString("F1");

    /// <summary>Whole numbers too get "F1" when no number format is given ("3.0:4.0:5.0").</summary>
    public static string ParseToString(this Vector3Int v, IFormatProvider provider, string? numberFormat, string resultFormat)
    {
        if (string.IsNullOrEmpty(numberFormat)) numberFormat = "F1";
        return Json("$v3Int", provider, resultFormat, v.X.ToString(numberFormat, provider), v.Y.ToString(numberFormat, provider), v.Z.ToString(numberFormat, provider));
    }

    public static string ParseToString(this Vector3Int v, string? numberFormat, string resultFormat) => v.ParseToString(CultureInfo.InvariantCulture, numberFormat, resultFormat);

    public static string ParseToString(this Vector3Int v, string? numberFormat) => v.ParseToString(numberFormat, "{0}:{1}:{2}");

    public static string ParseToString(this Vector3Int v) => v.ParseToString(null);

    public static string ParseToString(this Vector4 v, IFormatProvider provider, string? numberFormat, string resultFormat)
    {
        if (string.IsNullOrEmpty(numberFormat)) numberFormat = "F1";
        return Json("$v4", provider, resultFormat, v.X.ToString(numberFormat, provider), v.Y.ToString(numberFormat, provider),
            v.Z.ToString(numberFormat, provider), v.W.ToString(numberFormat, provider));
    }

    public static string ParseToString(this Vector4 v, string? numberFormat, string resultFormat) => v.ParseToString(CultureInfo.InvariantCulture, numberFormat, resultFormat);

    public static string ParseToString(this Vector4 v, string? numberFormat) => v.ParseToString(numberFormat, "{0}:{1}:{2}:{3}");

    public static string ParseToString(this Vector4 v) => v.ParseToString("F1");

    private static string Json(string key, IFormatProvider provider, string resultFormat, params string[] parts)
    {
        var result = string.Format(provider, resultFormat, parts);
        var sb = new StringBuilder(result.Length + key.Length + 8);
        sb.Append("{\"").Append(key).Append("\":\"");
        foreach (char ch in result)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case < ' ': sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: sb.Append(ch); break;
            }
        }
        return sb.Append("\"}").ToString();
    }

    // ---- small conversions ----

    /// <summary><paramref name="timeA"/> - <paramref name="timeB"/> with both read as local time (a universal or unmarked time is converted from universal time).</summary>
    public static TimeSpan SameTimeZoneSubtract(this DateTime timeA, DateTime timeB) => ToLocal(timeA) - ToLocal(timeB);

    private static DateTime ToLocal(DateTime t) => t.Kind == DateTimeKind.Local ? t : DateTime.SpecifyKind(t, DateTimeKind.Utc).ToLocalTime();

    /// <summary>A copy of the segment's bytes; the shared empty array for an empty segment, null when it has no array.</summary>
    public static byte[]? ToArray(this ArraySegment<byte> segment)
    {
        if (segment.Count == 0) return Array.Empty<byte>();
        if (segment.Array is null) return null;
        var copy = new byte[segment.Count];
        Array.Copy(segment.Array, segment.Offset, copy, 0, segment.Count);
        return copy;
    }

    /// <summary>The type and its base types, nearest first, without the root object type.</summary>
    public static List<Type> GetBaseTypes(this Type type)
    {
        var result = new List<Type>();
        for (var t = type; t?.BaseType is not null; t = t.BaseType) result.Add(t);
        return result;
    }
}
