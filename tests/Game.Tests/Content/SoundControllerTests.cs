/*
 * Drives a SoundController over a NullAudioDevice and judges it by the events that device records.
 * The nested Rig sets up the game world, the device and the sound table, creates the controller
 * and steps the host one frame, so a test starts with a running controller and an empty event
 * list. Tests then call the controller, advance frames where needed and compare texts such as
 * "OneShot hit" in order. One-shots, loops and background music are covered separately, and so is
 * the rendering of effects one per frame.
 */
using Skyrung.Engine.Audio;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Content;

public class SoundControllerTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Without a table of its own, a test gets the small one from Table. The order matters: the
        /// device and the sound table are installed before the controller is created, and the
        /// controller starts in the frame stepped after that.
        /// </summary>
        public Rig(SoundResources? sounds = null)
        {
            World = new ContentWorld();
            Device = new NullAudioDevice();
            AudioOutput.Install(World.Runtime, Device);
            ResourcesController.Sound = sounds ?? Table();
            Controller = SoundController.Create();
            World.State.Host.Step();
            // Removes what start-up recorded, so Events holds only what the test itself causes.
            Device.ClearEvents();
        }

        public ContentWorld World { get; }

        public NullAudioDevice Device { get; }

        public SoundController Controller { get; }

        public void Frame() => World.State.Host.Step();

        /// <summary>
        /// Evaluated anew on each read, so it reflects the device's list at that moment and starts
        /// over after ClearEvents.
        /// </summary>
        public IEnumerable<string> Events => Device.Events.Select(e => $"{e.Action} {e.Clip}");

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// A silent clip, since the array holds only zeros. The sample count follows from the length:
    /// 0.2 seconds gives 1600 samples and 4 seconds gives 32000.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 8000, 1, new float[(int)(8000 * seconds)]);

    /// <summary>Two music loops and three one-shots; BackgroundCastle and most effects are missing, and a second
    /// HeroHit entry comes after the first.</summary>
    private static SoundResources Table() => new()
    {
        SoundDatas =
        {
            new SoundData { SoundType = SoundType.BackgroundHome, Clip = Clip("home", 4) },
            new SoundData { SoundType = SoundType.BackgroundInGame, Clip = Clip("level", 4) },
            new SoundData { SoundType = SoundType.HeroHit, Clip = Clip("hit", 0.2f) },
            new SoundData { SoundType = SoundType.HeroHit, Clip = Clip("hit-late", 0.2f) },
            new SoundData { SoundType = SoundType.CoinMove, Clip = Clip("coin", 0.2f) },
        },
    };

    [Fact]
    public void EffectsRenderOneAFrameBeforeTheyArePlayedAndMusicWaitsForItsStart()
    {
        var rendered = new List<string>();
        // Returns a function and does not make the clip, so a name enters the list only when that
        // entry is really rendered. A second render of the same entry would add its name again.
        Func<AudioClip> Render(string name) => () => { rendered.Add(name); return Clip(name, 0.2f); };
        var table = new SoundResources
        {
            SoundDatas =
            {
                SoundData.Rendered(SoundType.BackgroundHome, Render("home")),
                SoundData.Rendered(SoundType.HeroHit, Render("hit")),
                SoundData.Rendered(SoundType.CoinMove, Render("coin")),
            },
        };
        using var rig = new Rig(table);
        // The rig's first frame started the controller and warmed the first effect in table order.
        int before = rendered.Count;
        // One effect is still waiting, so the first of these frames renders it and the other two
        // must add nothing. The total stays at 2, and "home" is passed over although it is first
        // in the table.
        rig.Frame();
        rig.Frame();
        rig.Frame();
        Assert.Equal(2, rendered.Count);
        Assert.Equal(1, before);
        Assert.DoesNotContain("home", rendered);
        Assert.All(new[] { SoundType.HeroHit, SoundType.CoinMove }, t => Assert.True(rig.Controller.audioClips[(int)t]!.IsRendered));
    }

    [Fact]
    public void TheTableHasASlotPerTypeAtItsValueAndTheFirstEntryOfATypeWins()
    {
        using var rig = new Rig();
        var slots = rig.Controller.audioClips;

        // The number is fixed beside the enum's length on purpose: a change to SoundType makes
        // this line fail, and the slots are indexed by the enum's values.
        Assert.Equal(92, slots.Count);
        Assert.Equal(Enum.GetValues<SoundType>().Length, slots.Count);
        Assert.Equal("hit", slots[(int)SoundType.HeroHit]!.Clip!.Name);
        Assert.Equal("home", slots[(int)SoundType.BackgroundHome]!.Clip!.Name);
        Assert.Null(slots[(int)SoundType.BackgroundCastle]);
        // The table has five entries, but the two for HeroHit share one slot.
        Assert.Equal(4, slots.Count(s => s is not null));
    }

    [Fact]
    public void OneShotsOverlapAndFollowTheSoundSwitchAtEveryCall()
    {
        using var rig = new Rig();

        rig.Controller.PlayOnce(SoundType.HeroHit);
        rig.Controller.PlayOnce(SoundType.HeroHit);
        rig.Controller.PlayOnce(SoundType.TurkeyJump);
        rig.Controller.PlayOnce(SoundType.CoinMove);
        rig.Frame();

        // Both hits sound at once; the missing type neither sounds nor stops the coin after it.
        Assert.Equal(["OneShot hit", "OneShot hit", "OneShot coin"], rig.Events);
        Assert.Equal(3, rig.Device.Sounding.Count(s => s.OneShot));

        rig.Device.ClearEvents();
        // The switch is turned while the same controller runs, so it has to be read at each call.
        Data.SoundState = false;
        rig.Controller.PlayOnce(SoundType.HeroHit);
        // CoinMove has a clip, so the null comes from the switch and not from a missing sound.
        Assert.Null(rig.Controller.PlayLoop(SoundType.CoinMove));
        Data.SoundState = true;
        rig.Controller.PlayOnce(SoundType.CoinMove);
        // Only the call made after the switch went back on is recorded; the hit asked for in
        // between is not played later.
        Assert.Equal(["OneShot coin"], rig.Events);
    }

    [Fact]
    public void MusicSwitchedOffLeavesThePausedMusicAloneAndSwitchedOnPlaysHomeFromTheStart()
    {
        using var rig = new Rig();
        // The source is fetched once and used to the end, as the controller changes the clip on it
        // and does not replace the source.
        var music = rig.Controller.backgroundAudio!;
        rig.Controller.PlayBackground(SoundType.BackgroundInGame);
        rig.World.State.Host.RunSeconds(1);
        Assert.True(music.IsPlaying);

        // The music switch turned off: paused, and a scene's music request changes nothing.
        Data.MusicState = false;
        rig.Controller.PauseBackground();
        // With the music switch off, the request does not even swap the clip, so the paused source
        // still holds "level".
        rig.Controller.PlayBackground(SoundType.BackgroundHome);
        Assert.Equal("level", music.Clip!.Name);
        Assert.False(music.IsPlaying);

        // Turned on again, in whatever scene: home music, from its start.
        Data.MusicState = true;
        rig.Controller.PlayBackground(SoundType.BackgroundHome);
        Assert.Equal("home", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        // Stop events are filtered out, so the comparison rests only on the order of plays and
        // pauses. A play event for home, and not a resume, shows that it starts from the
        // beginning.
        Assert.Equal(["Play level", "Pause level", "Play home"], rig.Events.Where(e => !e.StartsWith("Stop", StringComparison.Ordinal)));
        Assert.All(rig.Device.Sounding.Where(s => !s.OneShot), s => Assert.True(s.Loop));
    }

    [Fact]
    public void PlayingTheSameMusicAgainStartsItOverAndAMissingLoopChangesNothing()
    {
        using var rig = new Rig();
        var music = rig.Controller.backgroundAudio!;
        rig.Controller.PlayBackground(SoundType.BackgroundHome);
        rig.World.State.Host.RunSeconds(1.5f);

        // BackgroundCastle has no entry in the table, so the call leaves the running music alone
        // and records nothing.
        rig.Controller.PlayBackground(SoundType.BackgroundCastle);
        Assert.Equal("home", music.Clip!.Name);
        Assert.True(music.IsPlaying);

        rig.Controller.PlayBackground(SoundType.BackgroundHome);
        // The two events come from the first and the last call. No Stop is filtered here, so
        // starting the same music over must not record one.
        Assert.Equal(["Play home", "Play home"], rig.Events);
    }

    [Fact]
    public void ALoopPlaysOnASourceOfItsOwn()
    {
        using var rig = new Rig();

        var loop = rig.Controller.PlayLoop(SoundType.CoinMove)!;
        rig.World.State.Host.RunSeconds(1);

        // A loop on the one-shot source would be tied to the effects played there, so it must be
        // given another.
        Assert.NotSame(rig.Controller.onceAudio, loop);
        Assert.True(loop.Loop);
        Assert.True(loop.IsPlaying);
        // Sound is on here, so null means that Bomb has no entry in the table.
        Assert.Null(rig.Controller.PlayLoop(SoundType.Bomb));
    }

    [Fact]
    public void TheShippedClipsRenderOnceEachAndMusicOnlyWhenItStarts()
    {
        // Loads a copy of its own, because rendering changes the entries and the counts below need
        // a table in which nothing has been rendered yet.
        var sounds = ContentSets.Load().Sound;
        using var rig = new Rig(sounds);
        // The rig's first frame warmed one effect; nothing else is rendered yet.
        Assert.Single(sounds.SoundDatas, d => d.IsRendered);

        rig.Controller.PlayOnce(SoundType.ButtonClick);
        rig.Controller.PlayOnce(SoundType.ButtonClick);
        Assert.Equal(["OneShot ButtonClick", "OneShot ButtonClick"], rig.Events);
        int afterTwoPlays = sounds.Clips.Count;
        // One clip if the effect warmed in the first frame was ButtonClick itself, two if it was
        // another. A third would mean that the second play rendered the sound again.
        Assert.InRange(afterTwoPlays, 1, 2);

        // At one effect a frame, 120 frames are more than the 92 sound types need.
        rig.World.State.Host.RunFrames(120);
        // Effects must be rendered and music must not, since no background music was started in
        // this test.
        Assert.All(sounds.SoundDatas, d => Assert.Equal(!SoundResources.IsMusic(d.SoundType), d.IsRendered));
        // As many clips as there are effects, so none was rendered twice.
        Assert.Equal(sounds.SoundDatas.Count(d => !SoundResources.IsMusic(d.SoundType)), sounds.Clips.Count);
    }
}
