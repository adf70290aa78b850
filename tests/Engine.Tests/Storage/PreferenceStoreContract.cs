/*
 * Holds the tests that every preference store must pass, written once in an abstract class and run
 * by xunit for each concrete subclass. A subclass says how to open, reopen and clean up its store;
 * the tests reach it through Store, which opens it on first use. ReopenStore then swaps in what
 * Reopen returns, so later reads show what was really kept. Xunit makes a new instance for each
 * test case, so each case starts with an empty store, and Dispose ends it.
 */
using Skyrung.Engine.Storage;

namespace Skyrung.Engine.Tests.Storage;

/// <summary>
/// The rules every preference store keeps. Each check reads its values twice: from the store that wrote them and
/// from what <see cref="Reopen"/> gives back (for the file store, a new instance on the same file).
/// </summary>
public abstract class PreferenceStoreContract : IDisposable
{
    /// <summary>
    /// Null until Store is first used, so Dispose has nothing to close if a test never got that
    /// far.
    /// </summary>
    private IPreferenceStore? store;

    /// <summary>
    /// Must give a store without any entries on the first call, as the tests compare whole dumps.
    /// </summary>
    protected abstract IPreferenceStore Open();

    /// <summary>Closes the store and opens it again on the same data; the in-memory store returns itself.</summary>
    protected abstract IPreferenceStore Reopen(IPreferenceStore current);

    /// <summary>
    /// The store is closed before Cleanup, because Cleanup may delete the folder that holds its
    /// open file. A store that is not disposable is simply dropped.
    /// </summary>
    public void Dispose()
    {
        (store as IDisposable)?.Dispose();
        Cleanup();
    }

    protected virtual void Cleanup()
    {
    }

    private IPreferenceStore Store => store ??= Open();

    /// <summary>
    /// The old instance may be disposed by this, so tests must go through Store again and not keep
    /// a reference to it.
    /// </summary>
    private void ReopenStore() => store = Reopen(Store);

    // (what is written, key read, expected GetInt with default -1, expected GetString with default "none")
    public static TheoryData<Action<IPreferenceStore>, string, int, string> KindCases => new()
    {
        { s => s.SetInt("a", 5), "a", 5, "none" },
        { s => s.SetString("a", "5"), "a", -1, "5" },
        // A text that looks like a number stays exactly that text.
        { s => s.SetString("a", "007"), "a", -1, "007" },
        { s => s.SetString("a", ""), "a", -1, "" },
        { s => s.SetInt("a", int.MinValue), "a", int.MinValue, "none" },
        { s => s.SetInt("a", int.MaxValue), "a", int.MaxValue, "none" },
        { s => s.SetString("a", "héllo ✓ 🐉\nline two"), "a", -1, "héllo ✓ 🐉\nline two" },
        { s => s.SetString("it's'; DROP TABLE prefs; --", "x'y"), "it's'; DROP TABLE prefs; --", -1, "x'y" },
        // The last set decides the kind.
        { s => { s.SetInt("a", 3); s.SetString("a", "three"); }, "a", -1, "three" },
        { s => { s.SetString("a", "three"); s.SetInt("a", 3); }, "a", 3, "none" },
        { s => { s.SetInt("a", 3); s.SetInt("a", 4); s.SetInt("a", 3); }, "a", 3, "none" },
        // Never written: both reads give the default.
        { s => s.SetInt("b", 1), "a", -1, "none" },
    };

    /// <summary>
    /// A key holds one kind at a time, and reading it as the other kind gives the default: after
    /// SetString("a", "007"), GetInt("a", -1) is -1, not 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindCases))]
    public void IntsAndTextsStayApartAndReadBack(Action<IPreferenceStore> write, string key, int expectedInt, string expectedText)
    {
        write(Store);
        // The first pass reads from the store that wrote, the second from the reopened one.
        for (var pass = 0; pass < 2; pass++)
        {
            Assert.Equal(expectedInt, Store.GetInt(key, -1));
            Assert.Equal(expectedText, Store.GetString(key, "none"));
            ReopenStore();
        }
    }

    [Fact]
    public void AnAbsentKeyReadsAsTheDefaultAndAReadStoresNothing()
    {
        Assert.Equal(0, Store.GetInt("missing"));
        Assert.Equal("", Store.GetString("missing"));
        Assert.Equal(7, Store.GetInt("missing", 7));
        Assert.Equal("d", Store.GetString("missing", "d"));

        ReopenStore();
        // Checked after reopening too, so that a default written by one of the reads above would
        // be found in the stored data.
        Assert.False(Store.HasKey("missing"));
        Assert.Empty(Store.Dump());
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveForGood()
    {
        Store.SetInt("a", 1);
        Store.SetString("b", "two");
        Store.SetInt("c", 3);
        Store.DeleteKey("a");
        // Deleting a key that was never set must pass without an error.
        Store.DeleteKey("never-set");
        Assert.False(Store.HasKey("a"));
        Assert.True(Store.HasKey("b"));

        ReopenStore();
        Assert.False(Store.HasKey("a"));
        Assert.Equal(0, Store.GetInt("a"));
        Assert.Equal(["b", "c"], Store.Dump().Select(kv => kv.Key));

        Store.DeleteAll();
        Assert.Empty(Store.Dump());
        ReopenStore();
        Assert.Empty(Store.Dump());

        // A deleted key can be set again.
        Store.SetInt("a", 9);
        ReopenStore();
        Assert.Equal(9, Store.GetInt("a"));
    }

    [Fact]
    public void DumpListsEveryKeySortedOrdinallyWithItsValueAsText()
    {
        string[] scrambled = ["b", "a10", "É", "B", "_x", "a9", "", "a"];
        foreach (var key in scrambled) Store.SetString(key, "t" + key);
        // Overwrites the text "ta9" with a number, so the dump must show the new value as "-5" and
        // list the key once.
        Store.SetInt("a9", -5);

        // Ordinal order compares character codes: capitals come before the underscore, that before
        // small letters, and É after them all. "a10" precedes "a9" because '1' is less than '9'. A
        // sort by culture would give another order.
        KeyValuePair<string, string>[] expected =
        [
            new("", "t"), new("B", "tB"), new("_x", "t_x"), new("a", "ta"),
            new("a10", "ta10"), new("a9", "-5"), new("b", "tb"), new("É", "tÉ"),
        ];
        Assert.Equal(expected, Store.Dump());
        ReopenStore();
        Assert.Equal(expected, Store.Dump());
    }

    [Fact]
    public void ABatchAppliesItsChangesTogetherAndTheLastChangeOfAKeyWins()
    {
        Store.SetInt("level", 4);
        Store.SetInt("owed", 50);
        Store.SetString("name", "old");

        // Changes count in the order they were added: "name" ends as "second", and "fresh" is set
        // and then deleted, so it never appears. "level" is not mentioned and keeps its 4.
        Store.Commit(new PreferenceBatch()
            .SetInt("coins", 150)
            .DeleteKey("owed")
            .SetString("name", "first")
            .SetString("name", "second")
            .SetInt("fresh", 1)
            .DeleteKey("fresh")
            .DeleteKey("never-there"));
        // An empty batch is allowed and changes nothing.
        Store.Commit(new PreferenceBatch());

        KeyValuePair<string, string>[] expected = [new("coins", "150"), new("level", "4"), new("name", "second")];
        Assert.Equal(expected, Store.Dump());
        ReopenStore();
        Assert.Equal(expected, Store.Dump());
    }
}

public sealed class InMemoryPreferenceStoreTests : PreferenceStoreContract
{
    protected override IPreferenceStore Open() => new InMemoryPreferenceStore();

    /// <summary>
    /// Nothing outlives the object, so reads after a reopen repeat the check on the same instance.
    /// </summary>
    protected override IPreferenceStore Reopen(IPreferenceStore current) => current;
}

public sealed class SqlitePreferenceStoreContractTests : PreferenceStoreContract
{
    private readonly TempFolder folder = new();

    protected override IPreferenceStore Open() => new SqlitePreferenceStore(folder.Path);

    /// <summary>
    /// The old store has to be closed before the new one opens on the same folder, so that values
    /// are read back from the file.
    /// </summary>
    protected override IPreferenceStore Reopen(IPreferenceStore current)
    {
        ((SqlitePreferenceStore)current).Dispose();
        return Open();
    }

    protected override void Cleanup() => folder.Dispose();
}
