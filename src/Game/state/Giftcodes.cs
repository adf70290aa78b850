using System.Security.Cryptography;
using System.Text;

namespace Skyrung.Game.State;

/// <summary>
/// Gift codes are kept as the SHA-256 of the configured salt followed by the upper-cased code, in lower-case hex,
/// so the shipped data does not give the code away; a typed code is hashed the same way and compared.
/// </summary>
public static class Giftcodes
{
    /// <summary>Characters in a code.</summary>
    public const int Length = 12;

    public static string Hash(string salt, string code) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(salt + code.ToUpperInvariant())));

    /// <summary>Whether <paramref name="text"/> has the form of a kept hash.</summary>
    public static bool IsHash(string text) => text.Length == 64 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>Whether <paramref name="code"/> is the code of <paramref name="skin"/>; false for no skin or a code of the wrong length.</summary>
    public static bool Matches(SkinData? skin, string salt, string code)
    {
        if (skin is null || code.Length != Length || !IsHash(skin.Giftcode)) return false;
        var typed = Convert.FromHexString(Hash(salt, code));
        return CryptographicOperations.FixedTimeEquals(typed, Convert.FromHexString(skin.Giftcode));
    }
}
