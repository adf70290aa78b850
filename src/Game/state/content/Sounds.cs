using Skyrung.Engine;
using Skyrung.Engine.Audio;

namespace Skyrung.Game.State;

/// <summary>Every sound of the game. The values index the sound table: never renumber them.</summary>
public enum SoundType
{
    BackgroundInGame = 0,
    BackgroundHome = 1,
    BackgroundCastle = 2,
    ButtonClick = 3,
    Win = 4,
    Lose = 5,
    OpenPopup = 6,
    HeroDrag = 7,
    HeroDrop = 8,
    HeroHit = 9,
    HeroCut = 10,
    HeroUpLevel = 11,
    HeroDie = 12,
    HeroYeah = 13,
    EnemyHit = 14,
    EnemyCut = 15,
    EnemyShoot = 16,
    EnemyBite = 17,
    OpenChest = 18,
    RescuePrincess = 19,
    BlockWallBreak = 20,
    CoinMove = 21,
    BuildItem = 22,
    HeroDownLevel = 23,
    EnemyDie = 24,
    HeroPickSword = 25,
    EnemyDogDie = 26,
    EnemyDie2 = 27,
    EnemyDie3 = 28,
    DemonAttack = 29,
    EnemyStart = 30,
    HeroHit2 = 31,
    HeroHit3 = 32,
    HeroCut2 = 33,
    HeroCut3 = 34,
    HeroPushWall = 35,
    BuildItemDone = 36,
    TowerLevelUp = 37,
    BearDie = 38,
    BearStart = 39,
    DragonDie = 40,
    DragonStart = 41,
    PickKey = 42,
    PickFood = 43,
    PickGloves = 44,
    PickShield = 45,
    DragonGoldDie = 46,
    DragonGoldAttack = 47,
    FireDie = 48,
    FireAttack = 49,
    PoliceStickDie = 50,
    PoliceStickAttack = 51,
    SpiderDie = 52,
    SpiderAttack = 53,
    YetiDie = 54,
    YetiAttack = 55,
    Knife = 56,
    Bomb = 57,
    Trap = 58,
    Bow = 59,
    ButtonStart = 60,
    Gloves = 61,
    Axe1 = 62,
    Axe2 = 63,
    EnemyGoblinDie = 64,
    PrincessStart = 65,
    BombGoblin = 66,
    KappaDie = 67,
    GoblinKappaAttack = 68,
    Elemental = 69,
    Mace = 70,
    Pollaxe = 71,
    Bow2 = 72,
    IntroRunStart = 73,
    IntroCutEnemy = 74,
    IntroEnemyStart = 75,
    IntroEnemyDie = 76,
    IntroPrincessStart = 77,
    IntroPrincessScare = 78,
    IntroDragonStart = 79,
    IntroHeroJump = 80,
    IntroHeroFall = 81,
    IntroHeroFallInLove = 82,
    IntroDragonAttack = 83,
    IntroPrincessEnd = 84,
    IntroBackground = 85,
    IntroWolfDie = 86,
    IntroWolfStart = 87,
    IntroEnemySmile = 88,
    LuckySpinRotate = 89,
    LuckySpinHit = 90,
    TurkeyJump = 91,
}

/// <summary>One sound of the table: its type and its clip, rendered the first time it is asked for.</summary>
public sealed class SoundData
{
    private AudioClip? clip;
    private Func<AudioClip>? render;

    public SoundType SoundType;

    /// <summary>The clip; a synthesised one renders on first use and is kept.</summary>
    public AudioClip? Clip
    {
        get
        {
            if (clip is null && render is not null) clip = render();
            return clip;
        }
        set
        {
            clip = value;
            render = null;
        }
    }

    /// <summary>Whether the clip is rendered (or was given) already.</summary>
    public bool IsRendered => clip is not null;

    /// <summary>A sound whose clip is rendered on first use.</summary>
    internal static SoundData Rendered(SoundType type, Func<AudioClip> render) => new() { SoundType = type, render = render };

    public override string ToString() => SoundType.ToString();
}

/// <summary>The sound table. Its clips are synthesised from parameters and rendered once each, when first played.</summary>
public sealed class SoundResources
{
    public List<SoundData> SoundDatas = new();

    /// <summary>The rendered clips, by sound name.</summary>
    public ClipCache Clips { get; } = new();

    /// <summary>The four sounds that play as looping background music; the others are one-shots.</summary>
    public static bool IsMusic(SoundType type) =>
        type is SoundType.BackgroundInGame or SoundType.BackgroundHome or SoundType.BackgroundCastle or SoundType.IntroBackground;
}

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
        BuildTable(ResourcesController.Sound);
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
