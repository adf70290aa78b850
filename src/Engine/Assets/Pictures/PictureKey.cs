namespace Skyrung.Engine.Assets;

/// <summary>
/// The grammar of picture keys, shared by content validation (headless) and the window backend that turns a key
/// into a file. A key is a set and a name, "emoji/dragon", made of lower-case letters, digits, '-' and '/';
/// a flag is "flag/" and a two-letter country code in capitals, "flag/US". Keys become paths, so nothing else
/// (no '.', no '\\', no leading '/', no empty part) is accepted.
/// </summary>
public static class PictureKey
{
    public const string FlagSet = "flag";

    /// <summary>Whether <paramref name="key"/> follows the grammar; <see cref="Validate"/> says why not.</summary>
    public static bool IsValid(string? key) => Problem(key) is null;

    /// <summary>Checks a key before it is used as a path.</summary>
    /// <exception cref="ArgumentException">The key breaks the grammar; the message quotes it and says how.</exception>
    public static void Validate(string? key)
    {
        var problem = Problem(key);
        if (problem is not null)
            throw new ArgumentException(
                $"Picture key \"{key}\" is not valid: {problem}. A key is lower-case letters, digits, '-' and '/' " +
                "(emoji/dragon), or flag/ and a two-letter country code (flag/US).", nameof(key));
    }

    /// <summary>The set of a valid key: the part before the first '/' ("emoji" for "emoji/dragon").</summary>
    public static string SetOf(string key)
    {
        Validate(key);
        return key[..key.IndexOf('/')];
    }

    /// <summary>The name of a valid key within its set: the part after the first '/'.</summary>
    public static string NameOf(string key)
    {
        Validate(key);
        return key[(key.IndexOf('/') + 1)..];
    }

    private static string? Problem(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "it is empty";
        if (key.Contains("..", StringComparison.Ordinal)) return "\"..\" is not allowed";
        if (key.StartsWith(FlagSet + "/", StringComparison.Ordinal))
        {
            var code = key.AsSpan(FlagSet.Length + 1);
            return code.Length == 2 && char.IsAsciiLetterUpper(code[0]) && char.IsAsciiLetterUpper(code[1])
                ? null
                : "a flag is flag/ and two capital letters";
        }
        foreach (var c in key)
        {
            if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-' || c == '/'))
                return $"'{c}' is not allowed";
        }
        if (key[0] == '/' || key[^1] == '/' || key.Contains("//", StringComparison.Ordinal))
            return "it has an empty part";
        if (!key.Contains('/')) return "it has no set (the part before '/')";
        return null;
    }
}
