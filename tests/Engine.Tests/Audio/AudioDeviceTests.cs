/*
 * Drives NullAudioDevice with hand-made time steps and checks voices, one-shots and AudioPlayer
 * against it. The device's clock moves when Update is called, so positions and event times follow
 * exactly from the steps. Sounding shows what is audible now, while Events keeps the history with
 * device times.
 */
using Skyrung.Engine.Audio;

namespace Skyrung.Engine.Tests.Audio;

public class AudioDeviceTests
{
    // Half a second at a tiny sample rate: timing is all these tests need.
    private static readonly AudioClip Half = new("half", 100, 1, new float[50]);
    /// <summary>
    /// Ten samples at 100 a second: 0.1 s.
    /// </summary>
    private static readonly AudioClip Blip = new("blip", 100, 1, new float[10]);

    /// <summary>
    /// A 60 Hz frame, a tenth of a second, and a step longer than either clip.
    /// </summary>
    public static TheoryData<float> Steps() => new() { 1 / 60f, 0.1f, 1f };

    private static void Run(NullAudioDevice device, float seconds, float step)
    {
        // The small margin keeps rounding from adding an update: four steps of 0.1 may sum to just
        // under 0.4, which would otherwise allow a fifth.
        for (float t = 0; t < seconds - 1e-4f; t += step) device.Update(step);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void OneShotsOfOneClipInOneFrameBothSoundAndEachLastsItsClip(float step)
    {
        var device = new NullAudioDevice();
        device.PlayOneShot(Half, 0.5f);
        device.PlayOneShot(Half);
        device.PlayOneShot(Blip);

        Assert.Equal(
            [new SoundingClip("half", 0.5f, false, true), new SoundingClip("half", 1f, false, true), new SoundingClip("blip", 1f, false, true)],
            device.Sounding);

        // A 1 s step would jump past the clips' ends, so it is replaced by one update of 0.4 s and
        // then one of 0.1 s. At 0.4 s the blip is over; at 0.5 s both halves are too.
        Run(device, 0.4f, step <= 0.1f ? step : 0.4f);
        Assert.Equal(["half", "half"], device.Sounding.Select(s => s.Clip));
        Run(device, 0.1f, step <= 0.1f ? step : 0.1f);
        Assert.Empty(device.Sounding);
        Assert.Equal(3, device.Events.Count(e => e.Action == AudioAction.OneShot));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AVoiceEndsAtItsClipsEndUnlessItLoops(float step)
    {
        var device = new NullAudioDevice();
        using var once = device.CreateVoice(Half);
        using var looped = device.CreateVoice(Half);
        looped.Loop = true;
        once.Play();
        looped.Play();

        Run(device, 1.2f, step);

        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        // Twelve steps of 0.1 s reach 1.2 s, so the loop stands at 0.2 s. With 1 s steps the clock
        // reaches 2 s and the loop is back at 0.
        Assert.Equal(device.Time % 0.5f, looped.Time, 3);
        // The looping voice wraps without an End event. For the other, a 0.1 s step gives
        // ceil(4.999) * 0.1 = 0.5 s, and a 1 s step gives ceil(0.499) * 1 = 1 s.
        var end = Assert.Single(device.Events, e => e.Action == AudioAction.End);
        // The end is noticed in the first update at or after the clip's length.
        Assert.Equal(Math.Ceiling(0.5 / step - 1e-3) * step, end.Time, 3);
        Assert.Equal(["half"], device.Sounding.Select(s => s.Clip));
    }

    [Fact]
    public void PauseHoldsThePlacePlayStartsOverAndStopRewinds()
    {
        var device = new NullAudioDevice();
        using var voice = device.CreateVoice(Half);

        // Pausing or resuming a voice that never played changes nothing and logs nothing.
        voice.Pause();
        voice.Resume();
        Assert.Empty(device.Events);

        voice.Play();
        device.Update(0.1f);
        voice.Pause();
        device.Update(0.3f);
        Assert.Equal(0.1f, voice.Time, 4);
        Assert.False(voice.IsPlaying);
        Assert.True(voice.IsPaused);
        Assert.Empty(device.Sounding);

        voice.Resume();
        device.Update(0.1f);
        Assert.Equal(0.2f, voice.Time, 4);

        // Play on a paused voice goes back to 0, where Resume would have continued from 0.2 s.
        voice.Pause();
        voice.Play();
        Assert.Equal(0f, voice.Time);
        Assert.True(voice.IsPlaying);

        device.Update(0.1f);
        voice.Stop();
        // The second Stop must leave no event: the list below holds one.
        voice.Stop();
        Assert.Equal(0f, voice.Time);
        Assert.False(voice.IsPlaying || voice.IsPaused);

        // Event times are device time, which runs on during a pause: the resume comes at 0.1 + 0.3
        // = 0.4 s. Rounding removes the error of summed floats.
        Assert.Equal(
            [
                (0f, AudioAction.Play), (0.1f, AudioAction.Pause), (0.4f, AudioAction.Resume),
                (0.5f, AudioAction.Pause), (0.5f, AudioAction.Play), (0.6f, AudioAction.Stop),
            ],
            device.Events.Select(e => (MathF.Round(e.Time, 4), e.Action)));
    }

    [Fact]
    public void ADisposedVoiceStopsAndRefusesUse()
    {
        var device = new NullAudioDevice();
        var voice = device.CreateVoice(Half);
        voice.Play();
        voice.Dispose();

        Assert.Empty(device.Sounding);
        Assert.Equal(AudioAction.Stop, device.Events[^1].Action);
        Assert.Throws<ObjectDisposedException>(voice.Play);
    }

    [Fact]
    public void APlayerPlaysItsClipFromTheStartAndSwitchingClipsStopsTheOldOne()
    {
        var device = new NullAudioDevice();
        using var player = new AudioPlayer(device);

        // Without a clip, Play has no effect and does not throw.
        player.Play();
        Assert.False(player.IsPlaying);

        player.Clip = Half;
        player.Loop = true;
        player.Volume = 0.6f;
        player.Play();
        device.Update(0.3f);
        player.Play();
        Assert.Equal(0f, player.Time);
        Assert.Equal([new SoundingClip("half", 0.6f, true, false)], device.Sounding);

        // Loop and volume belong to the player, so they carry over to the new clip; playback does
        // not.
        player.Clip = Blip;
        Assert.False(player.IsPlaying);
        Assert.Empty(device.Sounding);
        player.Play();
        Assert.Equal([new SoundingClip("blip", 0.6f, true, false)], device.Sounding);
    }

    [Fact]
    public void APlayersPauseStopAndLoopWorkOnTheClipItPlays()
    {
        var device = new NullAudioDevice();
        using var player = new AudioPlayer(device) { Clip = Half };
        player.Play();
        device.Update(0.2f);
        player.Pause();
        // Longer than the whole clip, so the clip would have ended if paused time counted.
        device.Update(1f);
        Assert.False(player.IsPlaying);
        player.UnPause();
        device.Update(0.2f);
        Assert.Equal(0.4f, player.Time, 4);

        // Looping can be switched on while it plays.
        player.Loop = true;
        // Goes from 0.4 s to 0.6 s, past the clip's end at 0.5 s; without the loop it would have
        // stopped.
        device.Update(0.2f);
        Assert.True(player.IsPlaying);

        player.Stop();
        player.UnPause();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void VolumeAndMuteReachTheClipAndTheOneShots()
    {
        var device = new NullAudioDevice();
        using var player = new AudioPlayer(device) { Clip = Half, Volume = 0.5f };
        player.Play();
        player.PlayOneShot(Blip, 0.5f);
        player.Mute = true;
        // A one-shot fired while muted never shows up in Sounding. The earlier one keeps its 0.5 *
        // 0.5 = 0.25, while the player's own clip drops to 0 but plays on.
        player.PlayOneShot(Blip);

        Assert.True(player.IsPlaying);
        Assert.Equal([new SoundingClip("half", 0f, false, false), new SoundingClip("blip", 0.25f, false, true)], device.Sounding);

        player.Mute = false;
        // Volume above 1 is limited to 1.
        player.Volume = 2f;
        Assert.Equal(1f, device.Sounding[0].Volume);
    }
}
