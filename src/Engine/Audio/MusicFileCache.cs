using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

using Skyrung.Engine.Device;

namespace Skyrung.Engine.Audio;

/// <summary>
/// Rendered music loops kept as files, so a later start reads samples instead of synthesising the loop again.
/// A file is named after a hash of every synth parameter, so a changed tune renders afresh; the folder is a cache
/// and may be deleted at any time. Safe to use from several threads for different loops.
/// </summary>
public sealed class MusicFileCache
{
    // Bumped when the synthesiser's output changes for the same parameters, so old files are not reused.
    private const int FormatVersion = 1;

    private const uint Magic = 0x4D594B53; // "SKYM"

    private const int HeaderBytes = 16;

    private readonly ILog? log;
    private int writeFailureLogged;
    private int rendered, loaded;

    /// <param name="folder">Where the files go (for example <c>&lt;data&gt;/cache/music</c>); made when first written.</param>
    /// <param name="log">Told once when a file cannot be written.</param>
    public MusicFileCache(string folder, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = Path.GetFullPath(folder);
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>Loops synthesised since this cache was made.</summary>
    public int Rendered => Volatile.Read(ref rendered);

    /// <summary>Loops read back from a file since this cache was made.</summary>
    public int Loaded => Volatile.Read(ref loaded);

    /// <summary>The loop for these parameters: read from its file, or rendered and written to it.</summary>
    public AudioClip GetOrRender(string name, MusicParams music)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(music);
        music.Validate();
        var file = FileOf(music);
        if (TryRead(file, name) is { } cached)
        {
            Interlocked.Increment(ref loaded);
            return cached;
        }
        var clip = MusicSynth.Render(music, name);
        Interlocked.Increment(ref rendered);
        Write(file, clip);
        return clip;
    }

    /// <summary>The file the loop of these parameters is kept in.</summary>
    public string FileOf(MusicParams music) => Path.Combine(Folder, Key(music) + ".pcm");

    /// <summary>A hash of every parameter that shapes the loop.</summary>
    public static string Key(MusicParams m)
    {
        var c = CultureInfo.InvariantCulture;
        var text = string.Join('|',
            FormatVersion.ToString(c), m.Tempo.ToString("R", c), m.Key.ToString(c), m.Minor ? "1" : "0",
            string.Join(',', m.Progression), m.LeadWave.ToString(), m.LeadDuty.ToString("R", c),
            m.LeadNotesPerBeat.ToString(c), m.BassWave.ToString(), m.BassPattern, m.PadWave.ToString(), m.KickPattern,
            m.SnarePattern, m.HatPattern, m.LeadLevel.ToString("R", c), m.BassLevel.ToString("R", c),
            m.PadLevel.ToString("R", c), m.DrumLevel.ToString("R", c), m.Echo.ToString("R", c),
            m.Volume.ToString("R", c), m.Seed.ToString(c), m.SampleRate.ToString(c));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 16));
    }

    // Null when there is no usable file; a damaged one is rendered again and replaced.
    private static AudioClip? TryRead(string file, string name)
    {
        try
        {
            if (!File.Exists(file)) return null;
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length < HeaderBytes) return null;
            var header = MemoryMarshal.Cast<byte, int>(bytes.AsSpan(0, HeaderBytes));
            int rate = header[1], channels = header[2], count = header[3];
            if ((uint)header[0] != Magic || rate <= 0 || channels <= 0 || count < 0 || count % channels != 0) return null;
            if (bytes.Length != HeaderBytes + (long)count * sizeof(float)) return null;
            var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(HeaderBytes)).ToArray();
            return new AudioClip(name, rate, channels, samples);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A failed write only costs a render next time, so it is a warning, and only the first one is told.
    private void Write(string file, AudioClip clip)
    {
        var temp = $"{file}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = File.Create(temp))
            {
                Span<int> header = [unchecked((int)Magic), clip.SampleRate, clip.Channels, clip.Samples.Length];
                stream.Write(MemoryMarshal.AsBytes(header));
                stream.Write(MemoryMarshal.AsBytes(clip.Samples));
            }
            // Written aside and moved in, so a crash never leaves a half-written file under the real name.
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
            {
                log?.Warning($"Cannot write the music cache file {file}: {e.Message} (the music is synthesised again next start)");
            }
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Overwritten by the next start's write.
            }
        }
    }
}
