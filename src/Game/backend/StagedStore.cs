using System.Globalization;
using Skyrung.Engine.Storage;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>
/// Stands in for the game's store while a restore writes through the ordinary setters: reads see the writes made so
/// far, and the writes reach the real store as one commit at the end, so a game killed mid-restore keeps either
/// its old state or the restored one.
/// </summary>
internal sealed class StagedStore : IPreferenceStore
{
    private readonly IPreferenceStore real;
    private readonly Dictionary<string, (bool IsInt, int Int, string Text)?> staged = new(StringComparer.Ordinal);
    private readonly PreferenceBatch batch = new();
    private readonly List<PreferenceBatch> handedOver = new();

    private StagedStore(IPreferenceStore real) => this.real = real;

    /// <summary>Runs <paramref name="writes"/> with the game's store staged, then commits what they wrote at once.</summary>
    /// <exception cref="PreferenceStoreException">The commit failed; nothing of it was stored.</exception>
    public static void Run(Action writes)
    {
        var runtime = GameDevice.Runtime;
        var real = GameDevice.Store;
        var stage = new StagedStore(real);
        runtime.SetSubsystem<IPreferenceStore>(stage);
        try
        {
            writes();
        }
        finally
        {
            runtime.SetSubsystem(real);
        }
        real.Commit(stage.batch);
        foreach (var b in stage.handedOver) real.Commit(b);
    }

    public PreferenceStoreException? Failure => real.Failure;

    public int GetInt(string key, int defaultValue = 0) =>
        staged.TryGetValue(key, out var v) ? v is { IsInt: true } i ? i.Int : defaultValue : real.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        staged.TryGetValue(key, out var v) ? v is { IsInt: false } s ? s.Text : defaultValue : real.GetString(key, defaultValue);

    public bool HasKey(string key) => staged.TryGetValue(key, out var v) ? v is not null : real.HasKey(key);

    public void SetInt(string key, int value)
    {
        batch.SetInt(key, value);
        staged[key] = (true, value, "");
    }

    public void SetString(string key, string value)
    {
        batch.SetString(key, value);
        staged[key] = (false, 0, value);
    }

    public void DeleteKey(string key)
    {
        batch.DeleteKey(key);
        staged[key] = null;
    }

    public void DeleteAll() => throw new InvalidOperationException("a restore does not clear the store");

    /// <summary>A batch of a listener lands whole right after the restore's commit; reads meanwhile do not see it.</summary>
    public void Commit(PreferenceBatch other)
    {
        if (!other.IsEmpty) handedOver.Add(other);
    }

    public IReadOnlyList<KeyValuePair<string, string>> Dump()
    {
        var all = real.Dump().ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        foreach (var (key, v) in staged)
        {
            if (v is not { } value) all.Remove(key);
            else all[key] = value.IsInt ? value.Int.ToString(CultureInfo.InvariantCulture) : value.Text;
        }
        return all.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();
    }
}
