namespace Skyrung.Engine.Audio;

/// <summary>
/// Rendered clips by name. A clip is rendered the first time its name is asked for and then reused, so the
/// sound table can describe every sound up front while only the ones that play cost a render. A loading screen may
/// render on the thread pool while the frames render others: the table is locked, a render is not.
/// </summary>
public sealed class ClipCache
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public int Count
    {
        get
        {
            lock (clips) return clips.Count;
        }
    }

    public bool Contains(string name)
    {
        lock (clips) return clips.ContainsKey(name);
    }

    public bool TryGet(string name, out AudioClip clip)
    {
        lock (clips) return clips.TryGetValue(name, out clip!);
    }

    /// <summary>The clip cached under <paramref name="name"/>, rendering it first if it is not there yet.
    /// A render that throws caches nothing, so the next call tries again.</summary>
    public AudioClip GetOrRender(string name, Func<AudioClip> render)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(render);
        if (TryGet(name, out var clip)) return clip;
        clip = render();
        lock (clips)
        {
            // Two renders of one name at once keep the first, so every caller plays the same clip.
            if (clips.TryGetValue(name, out var first)) return first;
            clips.Add(name, clip);
        }
        return clip;
    }

    public AudioClip GetOrRender(string name, SynthParams effect, int sampleRate = Synth.DefaultSampleRate) =>
        GetOrRender(name, () => Synth.Render(effect, sampleRate, name));

    /// <summary>Where rendered music loops are kept between runs; null renders them at every run.</summary>
    public MusicFileCache? MusicFiles { get; set; }

    public AudioClip GetOrRender(string name, MusicParams music) =>
        GetOrRender(name, () => MusicFiles is { } files ? files.GetOrRender(name, music) : MusicSynth.Render(music, name));

    /// <summary>Drops every clip; the next request renders again.</summary>
    public void Clear()
    {
        lock (clips) clips.Clear();
    }
}
