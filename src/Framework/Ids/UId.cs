using System.Buffers.Binary;
using System.Globalization;

namespace Skyrung.Framework;

/// <summary>
/// A 128-bit identifier of two 64-bit keys. Its bytes are key 1 then key 2, each little-endian; its text is the
/// Base64 of those 16 bytes without the "==" padding, 22 symbols.
/// </summary>
public readonly struct UId : IEquatable<UId>
{
    public static readonly UId Empty = new(0UL, 0UL);

    private readonly ulong key1;
    private readonly ulong key2;

    public UId(ulong key1, ulong key2)
    {
        this.key1 = key1;
        this.key2 = key2;
    }

    public UId(long key1, long key2)
        : this(unchecked((ulong)key1), unchecked((ulong)key2))
    {
    }

    public UId(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 16) throw new FormatException("Invalid UId: value should be 16 bytes long");
        key1 = ToInt64(value, 0);
        key2 = ToInt64(value, 8);
    }

    public UId(byte[] value, int startIndex)
    {
        ArgumentNullException.ThrowIfNull(value);
        key1 = ToInt64(value, startIndex);
        key2 = ToInt64(value, startIndex + 8);
    }

    public UId(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 22) throw new FormatException("Invalid UId: value should be 22 symbols long " + value);
        if (!TryDecode(value, out this.key1, out this.key2)) throw new FormatException("Invalid UId " + value);
    }

    /// <summary>A fresh random value, from the bytes of a new random GUID.</summary>
    public static UId NewId
    {
        get
        {
            Span<byte> bytes = stackalloc byte[16];
            Guid.NewGuid().TryWriteBytes(bytes);
            return new UId(BinaryPrimitives.ReadUInt64LittleEndian(bytes), BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..]));
        }
    }

    public bool IsEmpty => key1 == 0 && key2 == 0;

    /// <summary>The value of a valid text; <see cref="Empty"/> for anything else, never an error.</summary>
    public static UId Parse(string? value)
    {
        TryParse(value, out var id);
        return id;
    }

    public static bool TryParse(string? value, out UId id)
    {
        if (value is not null && value.Length == 22 && TryDecode(value, out var k1, out var k2))
        {
            id = new UId(k1, k2);
            return true;
        }
        id = Empty;
        return false;
    }

    public override string ToString()
    {
        Span<byte> bytes = stackalloc byte[16];
        Write(bytes);
        Span<char> chars = stackalloc char[24];
        Convert.TryToBase64Chars(bytes, chars, out _);
        return new string(chars[..22]);
    }

    public byte[] ToByteArray()
    {
        var result = new byte[16];
        Write(result);
        return result;
    }

    public void ToByteArray(byte[] result, int start) => Write(result.AsSpan(start, 16));

    public void ToULongKeys(out ulong key1, out ulong key2)
    {
        key1 = this.key1;
        key2 = this.key2;
    }

    public void ToLongKeys(out long key1, out long key2)
    {
        key1 = unchecked((long)this.key1);
        key2 = unchecked((long)this.key2);
    }

    public bool Equals(UId other) => key1 == other.key1 && key2 == other.key2;

    public override bool Equals(object? obj) => obj is UId other && Equals(other);

    public override int GetHashCode() => unchecked((int)key1 ^ (int)(key1 >> 32) ^ (int)key2 ^ (int)(key2 >> 32));

    public static bool operator ==(UId a, UId b) => a.Equals(b);

    public static bool operator !=(UId a, UId b) => !a.Equals(b);

    private void Write(Span<byte> bytes)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, key1);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes[8..], key2);
    }

    // Base64 symbol values, -1 for anything else.
    private static readonly sbyte[] SymbolValues = MakeSymbolValues();

    private static sbyte[] MakeSymbolValues()
    {
        var values = new sbyte[128];
        Array.Fill(values, (sbyte)-1);
        const string symbols = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
        for (int i = 0; i < symbols.Length; i++) values[symbols[i]] = (sbyte)i;
        return values;
    }

    /// <summary>Decodes 22 symbols (the Base64 of 16 bytes without its padding); the 4 spare bits of the last symbol are ignored.</summary>
    private static bool TryDecode(string value, out ulong key1, out ulong key2)
    {
        key1 = key2 = 0;
        Span<byte> bytes = stackalloc byte[16];
        int b = 0;
        int check = 0;
        for (int i = 0; i < 20; i += 4)
        {
            int s0 = Symbol(value[i]), s1 = Symbol(value[i + 1]), s2 = Symbol(value[i + 2]), s3 = Symbol(value[i + 3]);
            check |= s0 | s1 | s2 | s3;
            int group = (s0 << 18) | (s1 << 12) | (s2 << 6) | s3;
            bytes[b++] = (byte)(group >> 16);
            bytes[b++] = (byte)(group >> 8);
            bytes[b++] = (byte)group;
        }
        int t0 = Symbol(value[20]), t1 = Symbol(value[21]);
        check |= t0 | t1;
        if (check < 0) return false;
        bytes[15] = (byte)((t0 << 2) | (t1 >> 4));
        key1 = BinaryPrimitives.ReadUInt64LittleEndian(bytes);
        key2 = BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..]);
        return true;
    }

    private static int Symbol(char c) => c < 128 ? SymbolValues[c] : -1;

    private static ulong ToInt64(byte[] value, int offset)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        if (offset > value.Length - 8)
            throw new FormatException("start index more than value.Length -8" + offset.ToString(CultureInfo.InvariantCulture) + ">=" + value.Length.ToString(CultureInfo.InvariantCulture));
        return BinaryPrimitives.ReadUInt64LittleEndian(value.AsSpan(offset, 8));
    }
}
