using System.Collections;
using System.Globalization;

namespace Skyrung.Framework;

/// <summary>
/// Time-ordered 64-bit ids: milliseconds since <see cref="EPOCH"/> in bits 63 to 22, the datacenter in 21 to 17,
/// the worker in 16 to 12 and a sequence within the millisecond in 11 to 0. Safe to call from several threads:
/// one lock covers the whole step, including the wait for the next millisecond once 4096 ids used one up.
/// </summary>
public sealed class Id64Generator : IIdGenerator<long>
{
    public const long EPOCH = 1351606710465L;
    public const int WORKER_ID_BITS = 5;
    public const int DATACENTER_ID_BITS = 5;
    public const int GENERATOR_ID_BITS = 10;
    public const int MAX_GENERATOR_ID = 1023;
    public const int MAX_WORKER_ID = 31;
    public const int MAX_DATACENTER_ID = 31;
    public const int SEQUENCE_BITS = 12;
    public const int WORKER_ID_SHIFT = 12;
    public const int DATACENTER_ID_SHIFT = 17;
    public const int TIMESTAMP_LEFT_SHIFT = 22;
    public const long SEQUENCE_MASK = 4095;

    public static readonly DateTime Jan1St1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly object monitor;
    private readonly Func<long> clock;
    private long lastTimestamp;
    private long sequence;

    public Id64Generator(int workerId, int datacenterId, int sequence)
        : this(workerId, datacenterId, sequence, CurrentTime)
    {
    }

    public Id64Generator(int generatorId, int sequence)
        : this(generatorId, sequence, CurrentTime)
    {
    }

    /// <summary>With a clock of its own (milliseconds since 1970), so tests can hold time still or turn it back.</summary>
    internal Id64Generator(int workerId, int datacenterId, int sequence, Func<long> clock)
    {
        monitor = new object();
        this.clock = clock;
        lastTimestamp = -1;
        if (workerId > MAX_WORKER_ID || workerId < 0)
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Worker Id can't be greater than {0} or less than 0", MAX_WORKER_ID));
        if (datacenterId > MAX_DATACENTER_ID || datacenterId < 0)
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Datacenter Id can't be greater than {0} or less than 0", MAX_DATACENTER_ID));
        WorkerId = workerId;
        DatacenterId = datacenterId;
        this.sequence = sequence;
    }

    internal Id64Generator(int generatorId, int sequence, Func<long> clock)
        : this(generatorId & MAX_WORKER_ID, (generatorId >> WORKER_ID_BITS) & MAX_DATACENTER_ID, sequence, clock)
    {
        if (generatorId > MAX_GENERATOR_ID || generatorId < 0)
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Generator Id can't be greater than {0} or less than 0", MAX_GENERATOR_ID));
    }

    /// <summary>How many times a used-up millisecond made the generator wait for the next one.</summary>
    public int NextMillisecondWait { get; set; }

    public long WorkerId { get; private set; }

    public long DatacenterId { get; private set; }

    public long GenerateId()
    {
        lock (monitor) return NextId();
    }

    public IEnumerator<long> GetEnumerator() => new IdSequence<long>(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private long NextId()
    {
        long now = clock();
        if (now < lastTimestamp)
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "Clock moved backwards. Refusing to generate id for {0} milliseconds", lastTimestamp - now));
        long next;
        if (now == lastTimestamp)
        {
            next = (sequence + 1) & SEQUENCE_MASK;
            if (next == 0)
            {
                NextMillisecondWait++;
                now = TillNextMillis(lastTimestamp);
            }
        }
        else
        {
            next = 0;
        }
        sequence = next;
        lastTimestamp = now;
        return unchecked(((now - EPOCH) << TIMESTAMP_LEFT_SHIFT) | (DatacenterId << DATACENTER_ID_SHIFT) | (WorkerId << WORKER_ID_SHIFT) | next);
    }

    private long TillNextMillis(long last)
    {
        var spin = new SpinWait();
        long now = clock();
        while (now <= last)
        {
            // Never sleep: a sleep lasts a millisecond or more, longer than the wait itself.
            spin.SpinOnce(sleep1Threshold: -1);
            now = clock();
        }
        return now;
    }

    private static long CurrentTime() => (long)(DateTime.UtcNow - Jan1St1970).TotalMilliseconds;
}
