using System.Globalization;

namespace Skyrung.Backend;

/// <summary>What the service accepts. The game checks names with the same rules before it sends them.</summary>
public static class Rules
{
    public const int NameMinLength = 3;
    public const int NameMaxLength = 20;
    public const int MaxStatValue = 100_000_000;
    public const int MaxPageSize = 100;
    public const int MaxStartPosition = 100_000_000;
    public const int MaxUserDataValueLength = 64 * 1024;
    public const int MaxUserDataKeys = 32;
    public const int MaxStatisticsPerCall = 8;

    /// <summary>Null when the player-typed name is acceptable, else why not (plain English).</summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > NameMaxLength) return $"the name is longer than {NameMaxLength} characters";
        if (name.Trim().Length != name.Length) return "the name starts or ends with a space";
        var letters = new StringInfo(name).LengthInTextElements;
        if (letters < NameMinLength) return $"the name is shorter than {NameMinLength} characters";
        foreach (var c in name)
        {
            if (c == ' ' || char.IsLetterOrDigit(c)) continue;
            var cat = char.GetUnicodeCategory(c);
            // Combining marks belong to letters of many scripts.
            if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark) continue;
            return "the name may hold only letters, digits and spaces";
        }
        if (name.Contains("  ", StringComparison.Ordinal)) return "the name holds two spaces in a row";
        return null;
    }

    /// <summary>Two upper-case letters A to Z.</summary>
    public static bool IsCountryCode(string? code) =>
        code is { Length: 2 } && code[0] is >= 'A' and <= 'Z' && code[1] is >= 'A' and <= 'Z';

    /// <summary>Null when "name|CC" is acceptable, else why not.</summary>
    public static string? CheckDisplayName(string? displayName)
    {
        if (string.IsNullOrEmpty(displayName)) return "the display name is empty";
        var bar = displayName.IndexOf('|');
        if (bar < 0 || displayName.IndexOf('|', bar + 1) >= 0) return "the display name must be name|CC";
        var nameFault = CheckName(displayName[..bar]);
        if (nameFault is not null) return nameFault;
        return IsCountryCode(displayName[(bar + 1)..]) ? null : "the country code must be two letters A to Z";
    }

    /// <summary>The key that makes two display names the same name: letter case does not tell players apart.</summary>
    public static string UniqueKey(string displayName) => displayName.ToUpperInvariant();

    public static bool IsStatisticName(string? name) =>
        name is { Length: >= 1 and <= 32 } && name.All(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9');

    public static bool IsUserDataKey(string? key) =>
        key is { Length: >= 1 and <= 64 } && key.All(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '_');

    /// <summary>Custom ids are install secrets: long random text.</summary>
    public static bool IsCustomId(string? id) =>
        id is { Length: >= 16 and <= 128 } && id.All(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-');

    public static bool IsAccountName(string? account) =>
        account is { Length: >= 3 and <= 64 } && account.All(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '.' or '-' or '@' or '_');
}
