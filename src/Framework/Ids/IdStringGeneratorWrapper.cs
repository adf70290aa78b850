using System.Collections;
using System.Globalization;

namespace Skyrung.Framework;

/// <summary>Text ids: a prefix, then a 64-bit id of the base generator written by a converter. The base generator's lock serialises the numbers.</summary>
public sealed class IdStringGeneratorWrapper : IIdGenerator<string>
{
    public static readonly Func<long, string> Default = n => n.ToString(CultureInfo.InvariantCulture);
    public static readonly Func<long, string> UpperHex = n => n.ToString("X", CultureInfo.InvariantCulture);
    public static readonly Func<long, string> LowerHex = n => n.ToString("x", CultureInfo.InvariantCulture);
    public static readonly Func<long, string> Base32 = n => Encoder.Encode32(n, false);
    public static readonly Func<long, string> Base32LeadingZero = n => Encoder.Encode32(n, true);

    private readonly IIdGenerator<long> baseGenerator;
    private readonly Func<long, string> converter;
    private readonly string prefix;

    public IdStringGeneratorWrapper(IIdGenerator<long> baseGenerator, string? prefix)
        : this(baseGenerator, Default, prefix)
    {
    }

    public IdStringGeneratorWrapper(IIdGenerator<long> baseGenerator, Func<long, string> converter, string? prefix)
    {
        this.baseGenerator = baseGenerator ?? throw new ArgumentException("base generator must be provided");
        this.converter = converter ?? throw new ArgumentException("converter must be provided");
        this.prefix = string.IsNullOrEmpty(prefix) ? "" : prefix;
    }

    public string GenerateId() => prefix + converter(baseGenerator.GenerateId());

    public IEnumerator<string> GetEnumerator() => new IdSequence<string>(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Base-32 numerals with the symbols 0-9 and A-V.</summary>
internal static class Encoder
{
    public static readonly string EncodingChars = "0123456789ABCDEFGHIJKLMNOPQRSTUV";

    /// <summary>
    /// The numeral of <paramref name="number"/>, most significant symbol first. The shift keeps the sign, so a
    /// negative number always takes all 13 symbols; <paramref name="withLeadingZero"/> pads to 13 with "0".
    /// </summary>
    public static string Encode32(long number, bool withLeadingZero)
    {
        Span<char> buffer = stackalloc char[13];
        int pos = 13;
        while (true)
        {
            buffer[--pos] = EncodingChars[(int)(number & 31)];
            if (pos == 0) break;
            number >>= 5;
            if (number == 0) break;
        }
        if (withLeadingZero)
        {
            buffer[..pos].Fill('0');
            pos = 0;
        }
        return new string(buffer[pos..]);
    }
}
