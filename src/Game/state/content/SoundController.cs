using Skyrung.Engine;
using Skyrung.Engine.Audio;

namespace Skyrung.Game.State;

/// <summary>
/// Plays the one-shot sounds and the background music. The sound and music switches are read at every call, so
/// turning one off takes effect for the next sound. Lives for the whole run.
/// </summary>
public sealed class SoundController : Singleton<SoundController>
{
    /// <summary>Plays the music, looping.</summary>
    public AudioSource? backgroundAudio;

    /// <summary>Plays the one-shots, which may overlap.</summary>
    public AudioSource? onceAudio;

    /// <summary>The sound of each type at the index equal to the type's value; null for a type the content lacks.
    /// Built before the first frame.</summary>
    public List<SoundData?> audioClips = new();

    /// <summary>
    /// For the scene that holds the long-lived controllers: an object with the controller and its two sources.
    /// Both play at full volume: the music loops are rendered quieter than the effects already.
    /// </summary>
    public static SoundController Create(string name = "SoundController")
    {
        var go = new GameObject(name);
        var controller = go.AddComponent<SoundController>();
        controller.backgroundAudio = go.AddComponent<AudioSource>();
        controller.onceAudio = go.AddComponent<AudioSource>();
        return controller;
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (backgroundAudio != null) backgroundAudio.Loop = true;
        var sounds = ResourcesController.Sound;
        if (sounds != null && sounds.Clips.MusicFiles is null && Runtime.Services?.DataDir is { } dataDir)
            sounds.Clips.MusicFiles = new MusicFileCache(Path.Combine(dataDir, "cache", "music"), Runtime.Log);
        BuildTable(sounds);
    }

    /// <summary>
    /// Renders one effect clip a frame that nothing has played yet, from the loading screen on, so that no frame
    /// of play pays for synthesising a sound the first time it is heard. Music loops render when they start.
    /// </summary>
    protected override void Update()
    {
        while (warmed < audioClips.Count)
        {
            var data = audioClips[warmed++];
            if (data is null || data.IsRendered || SoundResources.IsMusic(data.SoundType)) continue;
            _ = data.Clip;
            return;
        }
    }

    private int warmed;

    /// <summary>
    /// Renders (or reads from the cache) the clip of <paramref name="type"/> on the thread pool ahead of its first
    /// play: the loading screen does this for the music of the screen it opens. The task ends when the clip is ready.
    /// </summary>
    public Task Prepare(SoundType type)
    {
        if (audioClips.Count == 0) BuildTable(ResourcesController.Sound);
        int index = (int)type;
        return index >= 0 && index < audioClips.Count && audioClips[index] is { } data ? data.Prepare() : Task.CompletedTask;
    }

    /// <summary>One slot per type, holding the first entry of that type, so a type's value is its index.</summary>
    private void BuildTable(SoundResources? sounds)
    {
        audioClips.Clear();
        warmed = 0;
        var types = Enum.GetValues<SoundType>();
        foreach (var type in types)
            audioClips.Add(sounds?.SoundDatas.FirstOrDefault(d => d.SoundType == type));
    }

    private AudioClip? ClipOf(SoundType type)
    {
        int index = (int)type;
        return index >= 0 && index < audioClips.Count ? audioClips[index]?.Clip : null;
    }

    /// <summary>Plays the sound once over whatever sounds; nothing when it has no clip or sound is switched off.</summary>
    public void PlayOnce(SoundType type)
    {
        if (!Data.SoundState || onceAudio == null) return;
        var clip = ClipOf(type);
        if (clip is not null) onceAudio.PlayOneShot(clip);
    }

    /// <summary>
    /// Makes the sound the music and plays it from the start. With music switched off, or no clip, nothing changes:
    /// the music that plays (or was paused) goes on as it was.
    /// </summary>
    public void PlayBackground(SoundType type)
    {
        if (!Data.MusicState || backgroundAudio == null) return;
        var clip = ClipOf(type);
        if (clip is null) return;
        backgroundAudio.Clip = clip;
        backgroundAudio.Play();
    }

    /// <summary>Pauses the music (the music switch turned off).</summary>
    public void PauseBackground()
    {
        if (backgroundAudio != null) backgroundAudio.Pause();
    }

    /// <summary>Starts the sound looping on a source of its own and returns it; null when it has no clip or sound is
    /// switched off. The caller stops or destroys the source.</summary>
    public AudioSource? PlayLoop(SoundType type)
    {
        if (!Data.SoundState) return null;
        var clip = ClipOf(type);
        if (clip is null) return null;
        var source = AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        return source;
    }
}
