using System.Collections;

namespace Skyrung.Framework;

/// <summary>
/// Time-ordered GUIDs: microseconds since an epoch (1970 by default) in the first 8 bytes of the text, then up to
/// 6 bytes naming the generator, then a 16-bit sequence. Safe to call from several threads.
/// </summary>
public sealed class IdGuidGenerator : IIdGenerator<Guid>
{
    public const int IDENTIFIER_MAX_BYTES = 6;
    public const int SEQUENCE_BITS = 16;
    public const int SEQUENCE_BIT_MASK = 65535;

    private static readonly ulong DefaultEpoch = (ulong)(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks / 10);

    private readonly object monitor = new();
    private readonly ulong epoch;
    private readonly byte[] identifier;
    private readonly Func<long> clock;
    private ulong lastTimestamp;
    private int sequence;

    public IdGuidGenerator()
        : this(0L)
    {
    }

    public IdGuidGenerator(long identifier)
        : this(LowBytes(identifier), 0UL, UtcTicks)
    {
    }

    public IdGuidGenerator(long identifier, DateTime epoch)
        : this(LowBytes(identifier), (ulong)(epoch.Ticks / 10), UtcTicks)
    {
    }

    public IdGuidGenerator(byte[] identifier)
        : this(identifier, 0UL, UtcTicks)
    {
    }

    public IdGuidGenerator(byte[] identifier, DateTime epoch)
        : this(identifier, (ulong)(epoch.Ticks / 10), UtcTicks)
    {
    }

    /// <summary>The one real constructor; <paramref name="clock"/> gives UTC ticks (100 ns) and is replaced in tests.</summary>
    internal IdGuidGenerator(byte[] identifier, ulong epoch, Func<long> clock)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        if (identifier.Length > IDENTIFIER_MAX_BYTES) throw new ApplicationException("Identifier too long");
        this.identifier = (byte[])identifier.Clone();
        this.epoch = epoch == 0 ? DefaultEpoch : epoch;
        this.clock = clock;
    }

    public Guid GenerateId()
    {
        lock (monitor) return NextId();
    }

    public IEnumerator<Guid> GetEnumerator() => new IdSequence<Guid>(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private Guid NextId()
    {
        ulong t = Now();
        if (t > lastTimestamp)
        {
            lastTimestamp = t;
            sequence = 0;
        }
        else if (t < lastTimestamp)
        {
            throw new ApplicationException("Clock is running backwards");
        }
        else
        {
            sequence++;
            // Only 16 bits of the sequence reach the id: once they wrap, the next id must wait for the next
            // microsecond or it would repeat the first id of this one.
            if ((sequence & SEQUENCE_BIT_MASK) == 0)
            {
                var spin = new SpinWait();
                while ((t = Now()) <= lastTimestamp) spin.SpinOnce(sleep1Threshold: -1);
                lastTimestamp = t;
                sequence = 0;
            }
        }
        Span<byte> tail = stackalloc byte[8];
        tail.Clear();
        tail[0] = (byte)sequence;
        tail[1] = (byte)(sequence >> 8);
        identifier.CopyTo(tail[2..]);
        tail.Reverse();
        ulong ts = lastTimestamp;
        return new Guid((int)(ts >> 32), (short)(ts >> 16), (short)ts, tail[0], tail[1], tail[2], tail[3], tail[4], tail[5], tail[6], tail[7]);
    }

    private ulong Now() => unchecked((ulong)(clock() / 10) - epoch);

    private static byte[] LowBytes(long identifier)
    {
        var bytes = new byte[IDENTIFIER_MAX_BYTES];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(identifier >> (8 * i));
        return bytes;
    }

    private static long UtcTicks() => DateTime.UtcNow.Ticks;
}
