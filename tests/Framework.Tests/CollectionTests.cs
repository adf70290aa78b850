/*
 * Covers the collection helpers: dictionary lookups and filling, list access, random picks,
 * shuffles and swapping stored preferences. Helpers that need chance take an IRandomSource, so the
 * tests pass scripted or counting generators and check the number of draws as well as the result.
 * That number matters because an extra draw would shift what a seeded generator gives to later
 * callers. Dictionary, list and preference tests often build on the state left by the lines
 * before, so their order counts.
 */
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;

namespace Skyrung.Framework.Tests;

public class CollectionTests
{
    [Fact]
    public void DictionaryHelpersKeepStoredValuesAndFillOnlyWhatIsMissing()
    {
        var d = new Dictionary<string, string?> { ["a"] = "old", ["n"] = null };
        Assert.False(C.Add(d, "a", "new"));
        Assert.Equal("old", d["a"]);
        Assert.True(C.Add(d, "b", "x"));
        Assert.Equal("x", d["b"]);

        int calls = 0;
        // Ensure treats a stored null as missing: it runs the factory and stores the result. For
        // "a" it must not run it, so calls stays at 1.
        Assert.Equal("made", C.Ensure(d, "n", () => { calls++; return "made"; }));
        Assert.Equal("made", d["n"]);
        Assert.Equal("old", C.Ensure(d, "a", () => { calls++; return "unused"; }));
        Assert.Equal(1, calls);

        d["n"] = null;
        // Unlike Ensure, the getters respect a stored null; the default is only for an absent key.
        Assert.Null(C.Get(d, "n", "default"));
        Assert.Null(C.GetOrDefault(d, "n", "default"));
        Assert.Equal("default", C.Get(d, "absent", "default"));
        Assert.Null(C.Get(d, "absent"));
        Assert.Null(C.GetNullable<string, string?>(null, "a"));

        var lists = new Dictionary<int, List<int>>();
        var list = C.EnsureList(lists, 3);
        list.Add(7);
        // The same instance comes back, so what was added to the first list is kept in the
        // dictionary.
        Assert.Same(list, C.EnsureList(lists, 3));

        var e = Assert.Throws<ArgumentNullException>(() => C.Add<string, int>(null!, "k", 1));
        Assert.Equal("dictionary", e.ParamName);
    }

    [Fact]
    public void MakeDictionaryChecksItsArgumentsInOrder()
    {
        Assert.Equal(new Dictionary<int, string> { [1] = "a", [2] = "b" }, C.MakeDictionary(new[] { 1, 2 }, new[] { "a", "b" }));
        // Both arguments are null, and the error names keys, so keys is checked first.
        Assert.Equal("keys", Assert.Throws<ArgumentNullException>(() => C.MakeDictionary<int, int>((int[])null!, null!)).ParamName);
        Assert.Equal("values", Assert.Throws<ArgumentNullException>(() => C.MakeDictionary<int, int>(new[] { 1 }, null!)).ParamName);
        var size = Assert.Throws<ArgumentException>(() => C.MakeDictionary(new List<int> { 1, 2 }, new List<int> { 1, 2, 3 }));
        // The whole message is compared. .NET appends the parameter name to the message when one
        // is given, so the exception must carry none.
        Assert.Equal("Size keys and size values diffirent!", size.Message);
        // A repeated key is refused rather than overwriting the earlier value.
        Assert.Throws<ArgumentException>(() => C.MakeDictionary(new[] { 1, 1 }, new[] { 1, 2 }));
    }

    /// <summary>
    /// The pairs separate a missing list from an empty one: null equals null but not an empty
    /// array.
    /// </summary>
    public static TheoryData<int[]?, int[]?, bool> EqualCases => new()
    {
        { null, null, true },
        { null, new int[0], false },
        { new int[0], new int[0], true },
        { new[] { 1, 2 }, new[] { 1, 3 }, false },
        { new[] { 1 }, new[] { 1, 2 }, false },
        { new[] { 1, 2 }, new[] { 1, 2 }, true },
    };

    [Theory]
    [MemberData(nameof(EqualCases))]
    public void EqualComparesMissingListsCountsAndElements(int[]? a, int[]? b, bool expected) => Assert.Equal(expected, C.Equal(a, b));

    [Fact]
    public void ListHelpersHandleNullsAppendsAndBadIndices()
    {
        var seen = new List<int>();
        var grow = new List<int> { 0 };
        // The callback appends while the loop runs, and the added items must be visited too.
        // Enumerating a List with foreach would throw here, so the count has to be read again at
        // each step.
        C.ForEach(grow, x => { seen.Add(x); if (grow.Count < 5) grow.Add(x + 1); });
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
        C.ForEach<int>(null, _ => throw new Exception("not called"));

        Assert.Equal(2, C.IndexOf(new List<string> { null!, "a", "b" }, "b"));
        Assert.Equal(0, C.IndexOf(new[] { null!, "a" }, (string)null!));
        Assert.Equal(-1, C.IndexOf(new[] { 1, 2 }, 3));

        Assert.True(C.IsNullOrEmpty((List<int>?)null));
        Assert.True(C.IsNullOrEmpty(new int[0]));
        Assert.False(C.IsNullOrEmpty(new List<int> { 1 }));

        Assert.Equal(new[] { 2, 3 }, C.Sub(new[] { 1, 2, 3, 4 }, 1, 2));
        // Start 2 and count 2 would need index 3 of a three-element array; the range is not cut
        // short.
        Assert.ThrowsAny<ArgumentException>(() => C.Sub(new[] { 1, 2, 3 }, 2, 2));

        // An index equal to the count, a negative index and two equal indices all leave the list
        // unchanged without throwing.
        foreach (var (a, b) in new[] { (0, 3), (-1, 1), (2, 2) })
        {
            var l = new List<char> { 'a', 'b', 'c' };
            C.Swap(l, a, b);
            Assert.Equal("abc", new string(l.ToArray()));
        }
        var arr = new[] { 'a', 'b', 'c' };
        C.Swap(arr, 0, 2);
        Assert.Equal("cba", new string(arr));
    }

    [Fact]
    public void RandomPicksDrawOnlyWhereTheyShould()
    {
        var r = new ScriptedRandom(2);
        Assert.Equal('c', C.PickRandom(new[] { 'a', 'b', 'c' }, r));
        Assert.Equal((0, 3), r.IntRanges[0]);

        r = new ScriptedRandom();
        // The three helpers treat an empty list differently: PickRandom draws nothing,
        // PickRandomWithIndex draws once and gives index -1, and PopRandomWithIndex draws nothing
        // and gives index 0. Draws adds up over all three calls.
        Assert.Equal(default, C.PickRandom(new List<char>(), r));
        Assert.Equal(0, r.Draws);
        Assert.Equal((default(char), -1), C.PickRandomWithIndex(new List<char>(), r));
        Assert.Equal(1, r.Draws);
        Assert.Equal((default(char), 0), C.PopRandomWithIndex(new List<char>(), r));
        Assert.Equal(1, r.Draws);

        var list = new List<char> { 'a', 'b', 'c' };
        // Popping index 1 of "abc" leaves "ac", popping index 1 again takes 'c', and the last pick
        // reads the remaining 'a' without a pop.
        Assert.Equal(('b', 1), C.PopRandomWithIndex(list, new ScriptedRandom(1)));
        Assert.Equal("ac", new string(list.ToArray()));
        Assert.Equal('c', C.PopRandom(list, new ScriptedRandom(1)));
        Assert.Equal(('a', 0), C.PickRandomWithIndex(list, new ScriptedRandom(0)));

        Assert.Equal("collection", Assert.Throws<ArgumentNullException>(() => C.PickRandom((List<int>)null!, r)).ParamName);
        Assert.Equal("collection", Assert.Throws<ArgumentNullException>(() => C.PopRandomWithIndex((List<int>)null!, r)).ParamName);
    }

    [Fact]
    public void ShuffleIsAlwaysACycleWithOneDrawPerStep()
    {
        // Two elements have just one cycle, the swap, so the seed does not matter.
        Assert.Equal("ba", Shuffled("ab", new SeededRandom(1)));
        for (int seed = 0; seed < 200; seed++)
        {
            var three = Shuffled("abc", new SeededRandom(seed));
            // Of the six orders of three letters, just these two move every letter.
            Assert.Contains(three, new[] { "bca", "cab" });
            var source = Enumerable.Range(0, 10).ToArray();
            var shuffled = (int[])source.Clone();
            var counting = new CountingRandom(new SeededRandom(seed));
            C.Shuffle(shuffled, counting);
            // Ten elements take nine draws, one fewer than the length.
            Assert.Equal(9, counting.Draws);
            Assert.All(Enumerable.Range(0, 10), i => Assert.NotEqual(i, shuffled[i]));
            // Sorting back to the source proves that nothing was lost or doubled.
            Assert.Equal(source, shuffled.OrderBy(x => x));
        }
        var one = new[] { 'x' };
        var none = new ScriptedRandom();
        C.Shuffle(one, none);
        Assert.Equal(0, none.Draws);
    }

    [Fact]
    public void ShuffleOfADictionaryKeepsEveryPairAndTheSource()
    {
        var source = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        var r = new ScriptedRandom(0, 0);
        var shuffled = C.Shuffle(source, r);
        Assert.NotSame(source, shuffled);
        Assert.Equal(new[] { "a", "b", "c" }, source.Keys);
        // Sattolo on [a, b, c] with j = 0 then 0: [c, b, a] then [b, c, a].
        Assert.Equal(new[] { "b", "c", "a" }, shuffled.Keys);
        Assert.All(shuffled, kv => Assert.Equal(source[kv.Key], kv.Value));
        Assert.Equal(2, r.Draws);
    }

    [Fact]
    public void SwapPrefsExchangesIntsTextsAndFloatsAndRefusesOtherTypes()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("A", 5);
        // B is absent and reads as 0, which is then written to A; the -1 fallbacks below would
        // show a key that was not stored.
        C.SwapPrefs<int>(store, "A", "B");
        Assert.Equal((0, 5), (store.GetInt("A", -1), store.GetInt("B", -1)));

        store.SetString("S", "hi");
        C.SwapPrefs<string>(store, "S", "T");
        Assert.Equal(("", "hi"), (store.GetString("S", "?"), store.GetString("T", "?")));

        // Both keys are absent here. After F is set, the second swap moves "1.5" to G and leaves
        // "0" in F, which shows that floats are kept as text.
        C.SwapPrefs<float>(store, "F", "G");
        store.SetString("F", "1.5");
        C.SwapPrefs<float>(store, "F", "G");
        Assert.Equal(("0", "1.5"), (store.GetString("F"), store.GetString("G")));

        Assert.Throws<NotSupportedException>(() => C.SwapPrefs<bool>(store, "A", "B"));
        // Same values as after the int swap: the unsupported type changed nothing.
        Assert.Equal((0, 5), (store.GetInt("A", -1), store.GetInt("B", -1)));
    }

    private static string Shuffled(string s, IRandomSource random)
    {
        var chars = s.ToCharArray();
        C.Shuffle(chars, random);
        return new string(chars);
    }

    /// <summary>
    /// Counts integer draws only; float draws pass through to the inner generator uncounted.
    /// </summary>
    private sealed class CountingRandom(IRandomSource inner) : IRandomSource
    {
        public int Draws { get; private set; }

        public int Range(int minInclusive, int maxExclusive)
        {
            Draws++;
            return inner.Range(minInclusive, maxExclusive);
        }

        public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);

        public float Value => inner.Value;
    }
}
