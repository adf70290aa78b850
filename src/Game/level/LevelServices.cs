using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Game.Platform;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>The end-of-level screens: opened by the level flow when a level is won or lost.</summary>
public interface ILevelScreens
{
    /// <summary>Shows the win screen, closing whatever popup is open.</summary>
    void ShowWin();

    /// <summary>Shows the lose screen (replay, skip, home), closing whatever popup is open.</summary>
    void ShowLose();

    /// <summary>Closes every open popup.</summary>
    void DismissAll();

    /// <summary>Shows the kingdom in place of the popup on top.</summary>
    void ShowKingdom();
}

/// <summary>The advertisements the level flow asks for on its way between levels.</summary>
public interface ILevelAds
{
    void ShowBanner();

    /// <summary>Asks the ad side to have its advertisements ready.</summary>
    void Request();

    /// <summary>Set when a rewarded advertisement was just watched.</summary>
    bool JustShowReward { get; set; }

    /// <summary>
    /// Shows an interstitial when one is due, and runs <paramref name="next"/> when it has closed; when none is due,
    /// runs <paramref name="next"/> at once.
    /// </summary>
    void ShowInterstitial(Action next, string placement, bool isWin);

    /// <summary>Shows a rewarded advertisement; <paramref name="reward"/> runs only when the reward was earned.</summary>
    void ShowRewardedAd(Action reward, string placement);
}

/// <summary>One-shot sounds and music, by their sound type name ("HeroDrag", "BackgroundInGame").</summary>
public interface ILevelSound
{
    void PlayOnce(string sound);

    void PlayMusic(string music);
}

/// <summary>The device's vibration: one short pulse.</summary>
public interface IVibration
{
    void Vibrate();
}

/// <summary>The lessons shown inside levels. The hero tells them when its turns begin and end.</summary>
public interface ILevelLessons
{
    /// <summary>A per-level lesson is open in this level.</summary>
    bool HasRoundLesson { get; }

    /// <summary>The first lesson (the one of the first level) is open.</summary>
    bool HasFirstLesson { get; }

    /// <summary>A drag turn began.</summary>
    void StartRound();

    /// <summary>The hero was moved into a room.</summary>
    void EndRound();

    /// <summary>The first lesson's second step, after the hero's first move.</summary>
    void ShowRound2();
}

/// <summary>A screen part that slides away at the end of a level.</summary>
public interface IMoveOutAnimation
{
    void Play();

    void Reset();
}

/// <summary>The toast that tells of a daily quest finished during play.</summary>
public interface INotiQuest
{
    void Init(DailyQuestDayItem item);

    void MoveIn();
}

/// <summary>Hands out the event collectibles of a level map just installed (the live event decides who carries one).</summary>
public interface ILevelCollectibles
{
    void Place(LevelMap map);
}

/// <summary>An event collectible carried by a unit; it counts itself and flies to the event counter.</summary>
public interface IEventCollectible
{
    void Move();
}

/// <summary>
/// The services level play reaches outside itself, installed on the runtime (<see cref="Install"/>) and reached with
/// <c>Runtime.Subsystem&lt;LevelServices&gt;()</c>. Advertisements and
/// sounds go to the game's ad facade and sound controller when they exist; the other defaults let a level play on
/// its own: no screens (a log line), no vibration and no lessons.
/// </summary>
public sealed class LevelServices
{
    public ILevelScreens Screens;

    public ILevelAds Ads;

    public ILevelSound Sound;

    public IVibration Vibration = new NoVibration();

    public ILevelLessons Lessons = new NoLessons();

    public ILevelCollectibles Collectibles = new NoCollectibles();

    private LevelServices(ILog log)
    {
        Screens = new NoScreens(log);
        Ads = new GameAds(log);
        Sound = new GameSound(log);
    }

    /// <summary>Installs the defaults on <paramref name="runtime"/> unless it has its services already; returns them.</summary>
    internal static LevelServices Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() => new LevelServices(runtime.Log));
    }

    private sealed class NoScreens(ILog log) : ILevelScreens
    {
        public void ShowWin() => log.Info("Level won: no win screen is installed");

        public void ShowLose() => log.Info("Level lost: no lose screen is installed");

        public void ShowKingdom() => log.Info("No kingdom screen is installed");

        public void DismissAll()
        {
        }
    }

    /// <summary>The game's ad facade; without one, no advertisement is ever due and none is rewarded.</summary>
    private sealed class GameAds(ILog log) : ILevelAds
    {
        private bool justShowReward;

        public bool JustShowReward
        {
            get => AdController.Instance is { } ads ? ads.JustShowReward : justShowReward;
            set
            {
                if (AdController.Instance is { } ads) ads.JustShowReward = value;
                else justShowReward = value;
            }
        }

        public void ShowBanner()
        {
            if (AdController.Instance is { } ads) ads.ShowBanner();
        }

        public void Request()
        {
            if (AdController.Instance is { } ads) ads.Request();
        }

        public void ShowInterstitial(Action next, string placement, bool isWin)
        {
            if (AdController.Instance is { } ads) ads.ShowInterstitial(next, placement, isWin);
            else next();
        }

        public void ShowRewardedAd(Action reward, string placement)
        {
            if (AdController.Instance is { } ads) ads.ShowRewardedAd(reward, placement);
            else log.Info($"No rewarded advertisement for {placement}");
        }
    }

    /// <summary>The game's sound controller, by sound type name; a name that is no sound type is reported once.</summary>
    private sealed class GameSound(ILog log) : ILevelSound
    {
        private readonly HashSet<string> reported = new(StringComparer.Ordinal);

        public void PlayOnce(string sound)
        {
            if (SoundController.Instance is { } controller && Parse(sound) is { } type) controller.PlayOnce(type);
        }

        public void PlayMusic(string music)
        {
            if (SoundController.Instance is { } controller && Parse(music) is { } type) controller.PlayBackground(type);
        }

        private SoundType? Parse(string name)
        {
            if (Enum.TryParse<SoundType>(name, ignoreCase: false, out var type)) return type;
            if (reported.Add(name)) log.Error($"Sound not found: {name}");
            return null;
        }
    }

    private sealed class NoCollectibles : ILevelCollectibles
    {
        public void Place(LevelMap map)
        {
        }
    }

    private sealed class NoVibration : IVibration
    {
        public void Vibrate()
        {
        }
    }

    private sealed class NoLessons : ILevelLessons
    {
        public bool HasRoundLesson => false;

        public bool HasFirstLesson => false;

        public void StartRound()
        {
        }

        public void EndRound()
        {
        }

        public void ShowRound2()
        {
        }
    }
}
