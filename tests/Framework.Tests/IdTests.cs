/*
 * Pins down the bit layout, ordering and failure rules of the id generators, and the text forms of
 * ids. The 64-bit and Guid generators take a clock delegate, so most tests feed them a StepClock
 * and can predict exact values, while the threaded tests use the generators' own clock.
 * UniqueFromEightThreads holds the concurrency check shared by both kinds. The remaining tests
 * cover base-32 encoding, the string wrapper and UId, whose text, byte and key forms must convert
 * into one another without loss.
 */
namespace Skyrung.Framework.Tests;

public class IdTests
{
    private const long Epoch = Id64Generator.EPOCH;

    [Fact]
    public void Id64LaysOutTimeDatacenterWorkerAndSequence()
    {
        // One millisecond after the epoch gives 1 << 22 = 4194304, datacenter 1 adds 1 << 17 =
        // 131072 and worker 2 adds 2 << 12 = 8192, together 4333568. The low 12 bits are the
        // sequence, which starts at 0 here in spite of the 99 passed in.
        var clock = new StepClock(Epoch + 1);
        var g = new Id64Generator(2, 1, 99, clock.Read);
        Assert.Equal(4333568L, g.GenerateId());
        Assert.Equal(4333569L, g.GenerateId());
        Assert.Equal((2L, 1L), (g.WorkerId, g.DatacenterId));
    }

    [Fact]
    public void Id64WaitsForTheNextMillisecondOnceOneIsUsedUp()
    {
        // The sequence has 12 bits, so one millisecond holds 4096 ids. With 4097 reads per tick,
        // the 4097th call still sees millisecond 10 with its numbers used up, and has to wait for
        // 11, where the sequence restarts at 0.
        var clock = new StepClock(Epoch + 10) { ReadsPerTick = 4097 };
        var g = new Id64Generator(0, 0, 0, clock.Read);
        var ids = Enumerable.Range(0, 4097).Select(_ => g.GenerateId()).ToArray();
        Assert.Equal(Enumerable.Range(0, 4096).Select(i => (long)i), ids.Take(4096).Select(id => id & 4095));
        Assert.All(ids.Take(4096), id => Assert.Equal(10L, id >> 22));
        Assert.Equal((11L, 0L), (ids[4096] >> 22, ids[4096] & 4095));
        Assert.Equal(1, g.NextMillisecondWait);
    }

    /// <summary>
    /// The cases are factories because the constructors themselves throw, and that must happen
    /// inside the test. With 32 and 40 both arguments are out of range, and the message shows that
    /// the worker is checked first.
    /// </summary>
    public static TheoryData<Func<Id64Generator>, string> BadIds => new()
    {
        { () => new Id64Generator(1024, 0), "Generator Id can't be greater than 1023 or less than 0" },
        { () => new Id64Generator(-1, 0), "Generator Id can't be greater than 1023 or less than 0" },
        { () => new Id64Generator(32, 40, 0), "Worker Id can't be greater than 31 or less than 0" },
        { () => new Id64Generator(0, 32, 0), "Datacenter Id can't be greater than 31 or less than 0" },
    };

    [Theory]
    [MemberData(nameof(BadIds))]
    public void Id64RefusesIdsOutOfRange(Func<Id64Generator> make, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(make).Message);

    [Fact]
    public void Id64FromOneGeneratorIdSplitsIt()
    {
        // The low five bits of the single id become the worker and the next five the datacenter:
        // 1023 = 31 * 32 + 31, and 37 = 1 * 32 + 5.
        var g = new Id64Generator(1023, 0);
        Assert.Equal((31L, 31L), (g.WorkerId, g.DatacenterId));
        var h = new Id64Generator(37, 0);
        Assert.Equal((5L, 1L), (h.WorkerId, h.DatacenterId));
    }

    [Fact]
    public void Id64RefusesWhileTheClockIsBehindAndRecoversAfter()
    {
        var clock = new StepClock(Epoch + 100);
        var g = new Id64Generator(0, 0, 0, clock.Read);
        long first = g.GenerateId();
        // Moving the clock back makes the call throw without spending a sequence number. Once the
        // time is restored, the next id is therefore exactly first + 1.
        clock.Now -= 5;
        var e = Assert.Throws<InvalidOperationException>(() => g.GenerateId());
        Assert.Equal("Clock moved backwards. Refusing to generate id for 5 milliseconds", e.Message);
        clock.Now += 5;
        Assert.Equal(first + 1, g.GenerateId());
    }

    /// <summary>
    /// The text is fixed-width hexadecimal that begins with the time, so ordinal string order is
    /// the order of generation.
    /// </summary>
    [Fact]
    public void GuidsFromEightThreadsAreUniqueAndOrderedPerThread() => UniqueFromEightThreads(new IdGuidGenerator(7), 125_000,
        (a, b) => string.CompareOrdinal(a.ToString(), b.ToString()) < 0);

    [Fact]
    public void Id64FromEightThreadsAreUniqueAndOrderedPerThread() => UniqueFromEightThreads(new Id64Generator(3, 4, 0), 125_000, (a, b) => a < b);

    /// <summary>
    /// Order is checked within one thread's results, since nothing fixes how calls from different
    /// threads interleave. Uniqueness is checked over all results together. The assertions run
    /// after the joins, on the test's own thread, because an exception escaping a raw thread would
    /// end the process.
    /// </summary>
    private static void UniqueFromEightThreads<T>(IIdGenerator<T> g, int perThread, Func<T, T, bool> before) where T : notnull
    {
        // Every thread fills a private array and stores it in its own slot, so no lock is needed;
        // Join makes the slots visible to the reader below.
        var results = new T[8][];
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            var mine = new T[perThread];
            for (int i = 0; i < perThread; i++) mine[i] = g.GenerateId();
            results[t] = mine;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var all = new HashSet<T>();
        foreach (var ids in results)
        {
            for (int i = 1; i < ids.Length; i++) Assert.True(before(ids[i - 1], ids[i]));
            foreach (var id in ids) Assert.True(all.Add(id));
        }
        Assert.Equal(8 * perThread, all.Count);
    }

    [Fact]
    public void GuidTextCarriesTimeIdentifierAndSequence()
    {
        // Ticks are microseconds × 10; the epoch of 1 µs is not 0, so it is not replaced by 1970.
        var clock = new StepClock(0x0123456789ABCDEFL * 10 + 10);
        // The first 16 hex digits are the microseconds since the epoch: (0x0123456789ABCDEF * 10 +
        // 10) / 10 - 1. Then follow six identifier bytes and a 16-bit sequence. The bytes 01 02
        // appear reversed as 0201, padded with zeros on the left.
        var g = new IdGuidGenerator(new byte[] { 0x01, 0x02 }, 1, clock.Read);
        Assert.Equal("01234567-89ab-cdef-0000-000002010000", g.GenerateId().ToString());
        g.GenerateId();
        Assert.Equal("01234567-89ab-cdef-0000-000002010002", g.GenerateId().ToString());

        // The low 48 bits of the number form the identifier. The real clock is used here, so just
        // the end of the text can be predicted.
        var fromNumber = new IdGuidGenerator(0x0000AABBCCDDEEFFL, new DateTime(1970, 1, 1)).GenerateId().ToString();
        Assert.EndsWith("-aabb-ccddeeff0000", fromNumber);
        // Seven bytes exceed the six reserved for the identifier.
        Assert.Equal("Identifier too long", Assert.Throws<ApplicationException>(() => new IdGuidGenerator(new byte[7])).Message);
    }

    [Fact]
    public void GuidEpochZeroCountsFrom1970AndABackwardClockFails()
    {
        // DateTime(1, 1, 1) has zero ticks, so the epoch passed below is 0 and 1970 takes its
        // place. A clock 30 ticks past 1970 is then 3 microseconds, the 0003 in the text. Going
        // back 10 ticks is one microsecond and enough to be refused.
        var unix = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
        var clock = new StepClock(unix + 30);
        var g = new IdGuidGenerator(new byte[0], (ulong)(new DateTime(1, 1, 1).Ticks / 10), clock.Read);
        Assert.StartsWith("00000000-0000-0003-", g.GenerateId().ToString());
        clock.Now -= 10;
        Assert.Equal("Clock is running backwards", Assert.Throws<ApplicationException>(() => g.GenerateId()).Message);
    }

    [Fact]
    public void GuidSequenceWrapsIntoTheNextMicrosecondInsteadOfRepeating()
    {
        // Step = 10 ticks is one microsecond. The 16-bit sequence has 65,536 values, so the
        // 65,537th id, read in the same microsecond, would repeat the first if the generator did
        // not move on to a later time.
        var clock = new StepClock(100) { ReadsPerTick = 65_537, Step = 10 };
        var g = new IdGuidGenerator(new byte[] { 9 }, 1, clock.Read);
        var ids = new HashSet<Guid>();
        for (int i = 0; i < 65_537; i++) Assert.True(ids.Add(g.GenerateId()));
    }

    [Fact]
    public void GeneratorsAreEndlessSequencesThatCannotBeReset()
    {
        var g = new Id64Generator(0, 0);
        Assert.Equal(3, g.Take(3).Distinct().Count());
        using var e = g.GetEnumerator();
        Assert.Throws<NotSupportedException>(() => e.Reset());
    }

    /// <summary>
    /// Digits run from 0 to V, five bits each, so 64 bits need 13 digits and the top one has just
    /// four real bits. It is filled by sign extension: long.MinValue &gt;&gt; 60 is -8, whose low
    /// five bits are 24, the digit O, and -1 starts with V, not F.
    /// </summary>
    public static TheoryData<long, bool, string> Base32Cases => new()
    {
        { 0, false, "0" },
        { 31, false, "V" },
        { 32, false, "10" },
        { 32, true, "0000000000010" },
        { -1, false, "VVVVVVVVVVVVV" },
        { long.MaxValue, false, "7VVVVVVVVVVVV" },
        { long.MinValue, false, "O000000000000" },
    };

    [Theory]
    [MemberData(nameof(Base32Cases))]
    public void Encode32WritesBase32Numerals(long n, bool leadingZero, string expected) => Assert.Equal(expected, Encoder.Encode32(n, leadingZero));

    [Fact]
    public void StringWrapperPrefixesTheConvertedNumber()
    {
        var fixedBase = new FixedGenerator(255);
        Assert.Equal("u-ff", new IdStringGeneratorWrapper(fixedBase, IdStringGeneratorWrapper.LowerHex, "u-").GenerateId());
        Assert.Equal("ff", new IdStringGeneratorWrapper(fixedBase, IdStringGeneratorWrapper.LowerHex, null).GenerateId());
        // Without a converter the number is written in decimal.
        Assert.Equal("255", new IdStringGeneratorWrapper(fixedBase, "").GenerateId());
        Assert.Equal("FFFFFFFFFFFFFFFF", IdStringGeneratorWrapper.UpperHex(-1));
        // 255 is 7 * 32 + 31, so "7V" padded to 13 digits; the added "0" makes 14.
        Assert.Equal("0000000000007V", "0" + IdStringGeneratorWrapper.Base32LeadingZero(255));
        // With both arguments missing, the base generator is the one reported.
        Assert.Equal("base generator must be provided", Assert.Throws<ArgumentException>(() => new IdStringGeneratorWrapper(null!, null!, "")).Message);
        Assert.Equal("converter must be provided", Assert.Throws<ArgumentException>(() => new IdStringGeneratorWrapper(fixedBase, null!, "")).Message);
    }

    /// <summary>
    /// Returns the same number on every call, so the wrapper's output depends on the converter and
    /// prefix alone.
    /// </summary>
    private sealed class FixedGenerator(long value) : IIdGenerator<long>
    {
        public long GenerateId() => value;

        public IEnumerator<long> GetEnumerator() => new IdSequence<long>(this);

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>
    /// The text is Base64 of 16 little-endian bytes, first key first, without the "==" padding. Key
    /// 1 therefore starts with byte 01 and reads "AQ". The last of the 22 characters carries just
    /// two bits, which is why all ones end in "w".
    /// </summary>
    public static TheoryData<ulong, ulong, string> UIdTexts => new()
    {
        { 0, 0, "AAAAAAAAAAAAAAAAAAAAAA" },
        { 1, 0, "AQAAAAAAAAAAAAAAAAAAAA" },
        { 0, ulong.MaxValue, "AAAAAAAAAAD//////////w" },
        { 0x0123456789ABCDEF, 0xFEDCBA9876543210, "782riWdFIwEQMlR2mLrc/g" },
    };

    [Theory]
    [MemberData(nameof(UIdTexts))]
    public void UIdTextRoundTrips(ulong k1, ulong k2, string text)
    {
        var id = new UId(k1, k2);
        Assert.Equal(text, id.ToString());
        Assert.Equal(id, UId.Parse(text));
        Assert.Equal(id, new UId(text));
        Assert.True(UId.TryParse(text, out var parsed));
        parsed.ToULongKeys(out var p1, out var p2);
        Assert.Equal((k1, k2), (p1, p2));
        Assert.Equal(id, new UId(id.ToByteArray()));
        var buffer = new byte[20];
        // Written at offset 3 of 20 bytes, so the 16 bytes end at 19 and fit.
        id.ToByteArray(buffer, 3);
        Assert.Equal(id, new UId(buffer, 3));
    }

    [Fact]
    public void UIdRefusesBadTextAndBytesWithTheirMessages()
    {
        // The text with a space has the right length, but .NET's Base64 parsing skips white space,
        // so it needs refusing too. Parse and TryParse answer bad text with the empty value, while
        // the constructors below throw.
        foreach (var bad in new[] { new string('A', 21), null, "AAAAAAAAAA*AAAAAAAAAAA", "AAAAAAAAAA AAAAAAAAAAA" })
        {
            Assert.Equal(UId.Empty, UId.Parse(bad));
            Assert.False(UId.TryParse(bad, out var id));
            Assert.True(id.IsEmpty);
        }
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => new UId((string)null!)).ParamName);
        Assert.Equal("Invalid UId: value should be 22 symbols long AAA", Assert.Throws<FormatException>(() => new UId("AAA")).Message);
        Assert.Equal("Invalid UId AAAAAAAAAA*AAAAAAAAAAA", Assert.Throws<FormatException>(() => new UId("AAAAAAAAAA*AAAAAAAAAAA")).Message);
        Assert.Equal("Invalid UId: value should be 16 bytes long", Assert.Throws<FormatException>(() => new UId(new byte[15])).Message);
        // The number after "-8" is the offset of the eight-byte half that does not fit. From 1 the
        // first half fits and the second, at 9, fails; from 12 the first half already fails.
        Assert.Equal("start index more than value.Length -89>=16", Assert.Throws<FormatException>(() => new UId(new byte[16], 1)).Message);
        Assert.Equal("start index more than value.Length -812>=16", Assert.Throws<FormatException>(() => new UId(new byte[16], 12)).Message);
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new UId(new byte[16], -1));
    }

    [Fact]
    public void UIdEqualityHashAndRandomValues()
    {
        // The two halves cancel out in the hash, so 1 and 1 give 0, and a zero hash does not imply
        // an empty id.
        Assert.Equal(0, new UId(1UL, 1UL).GetHashCode());
        Assert.False(new UId(1UL, 2UL).Equals((object)"x"));
        Assert.True(new UId(-1L, 2L) == new UId(ulong.MaxValue, 2UL));
        new UId(-1L, 2L).ToLongKeys(out var a, out var b);
        Assert.Equal((-1L, 2L), (a, b));
        var bytes = UId.NewId.ToByteArray();
        // New ids have the bits of a random Guid: version 4 in the high half of byte 7, because
        // .NET stores that field little-endian, and binary 10 at the top of byte 8.
        Assert.Equal(4, bytes[7] >> 4);
        Assert.Equal(2, bytes[8] >> 6);
        Assert.NotEqual(UId.NewId, UId.NewId);
    }
}
