using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Text;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// Runs the game scene: fits the camera, loads the current level and installs it under the level root, keeps the
/// level's state, records a win or a loss, opens the end-of-level screens and carries out what they ask for (next
/// level, replay, skip, home). It also owns the touch gate that decides when the player may move the hero.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    /// <summary>The camera of the level screen's canvas; kept at the main camera's size and position.</summary>
    public Camera? UICamera;

    public LevelRoot? root;

    /// <summary>The room a home tower adds per cleared floor.</summary>
    public RoomTower? roomTemplate;

    public LocalizedText? txtQuest;

    public Image? imgQuest;

    public float zoomCameraDuration = 1f;

    public float zoomOrthoSize = 12f;

    public Vector2 zoomOffset;

    /// <summary>Confetti shown on a win.</summary>
    public GameObject? firePaper;

    /// <summary>Seconds from a win to its screen; half of it from a settled loss to its screen.</summary>
    public float delayWinLose = 2f;

    /// <summary>Follows the pointer while the hero is held.</summary>
    public GameObject? slicer;

    /// <summary>The black cover of the fades.</summary>
    public Image? overlay;

    public List<GameObject> backgroundsNormal = new();

    public List<GameObject> backgroundsHalloween = new();

    public List<IMoveOutAnimation> moveOutAnimations = new();

    /// <summary>Shown while a level opens with a camera pan.</summary>
    public GameObject? opacity;

    /// <summary>The touch gate: fingers move the hero only while it is on.</summary>
    public TouchInput? touchInput;

    /// <summary>Shown only during the rescue period.</summary>
    public GameObject? rescuePartyButton;

    public EGameState GameState = EGameState.None;

    /// <summary>Set by the lessons while a lesson stage is open: the hero lands but does not act.</summary>
    public static bool IsOnboarding;

    static GameController() => GameStatics.Register(typeof(GameController), () => IsOnboarding = false);

    public bool IsJapanBackground;

    public bool IsSeaBackground;

    public bool IsHalloweenBackground;

    /// <summary>The tentacles of the level's kraken.</summary>
    public List<GameObject> Kraken0s = new();

    public GameObject? fighterOverlay;

    public Vector3 positionCameraOrigin;

    public float zoomOrthoSizeOrigin;

    public bool isZoomIn;

    public bool isReplay;

    public bool isSlice;

    private Sequence? sequence;
    private Player? player;

    // The camera fit applied and the screen size it was for, so a resized window is fitted again.
    private float cameraFit;
    private int fittedScreen = -1;
    private ItemLock? itemLock;

    // Set when the level is won or lost, so that it ends only once.
    private bool levelEnded;

    /// <summary>The hero of the installed level.</summary>
    public Player? Player
    {
        get
        {
            if (player == null) player = Runtime.FindObjectOfType<Player>();
            return player;
        }
    }

    /// <summary>The first lock of the installed level, or none.</summary>
    public ItemLock? ItemLock
    {
        get
        {
            if (itemLock == null) itemLock = Runtime.FindObjectOfType<ItemLock>();
            return itemLock;
        }
    }

    public LevelRoot? Root => root;

    public RoomTower? RoomTemplate => roomTemplate;

    /// <summary>The hero of the running game scene, or none.</summary>
    public static Player? PlayerOrNull
    {
        get
        {
            var game = Instance;
            return game == null ? null : game.Player;
        }
    }

    public bool IsTouchEnabled => touchInput != null && touchInput.Enabled;

    /// <summary>The tower look that goes with the chosen background.</summary>
    public TowerLook BackgroundLook =>
        IsJapanBackground ? TowerLook.Japan : IsSeaBackground ? TowerLook.Sea : IsHalloweenBackground ? TowerLook.Halloween : TowerLook.Normal;

    private LevelServices Services => Runtime.Subsystem<LevelServices>();

    private TweenManager Tweens => Runtime.Subsystem<TweenManager>();

    protected override void Awake()
    {
        base.Awake();
        LevelPresence.Enter(this);
        Services.Ads.ShowBanner();
        if (overlay != null) overlay.Color = overlay.Color.WithAlpha(1f);
        SetEnableTouch(false);
    }

    protected override void OnDestroy()
    {
        LevelPresence.Leave(this);
        base.OnDestroy();
    }

    protected override void Start()
    {
        foreach (var move in moveOutAnimations) move.Reset();
        Services.Sound.PlayMusic("BackgroundInGame");
        FitCamera();
        var camera = Camera.MainOf(Runtime);
        if (camera != null) positionCameraOrigin = camera.Transform.Position;
        StartLoad(Data.CurrentLevel);
        if (ResourcesController.DailyQuest is { } quests) quests.IncreaseByType(DailyQuestType.LogIntoTheGame, 1);
        if (rescuePartyButton != null) rescuePartyButton.SetActive(Data.TimeToRescueParty > TimeSpan.Zero);
    }

    protected override void Update()
    {
        FollowScreen();
        if (!isSlice || slicer == null) return;
        var camera = Camera.MainOf(Runtime);
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(Runtime.Subsystem<InputSystem>().PointerPosition);
        slicer.Transform.Position = new Vector3(world, 0);
    }

    /// <summary>
    /// A screen taller than 16:9 raises the camera and widens its view by the extra height, so the width stays.
    /// Called again for another screen size, it moves the camera by the difference from the fit it applied before.
    /// </summary>
    public void FitCamera()
    {
        var camera = Camera.MainOf(Runtime);
        if (camera == null) return;
        var screen = Runtime.Subsystem<Screen>();
        float x = LevelFraming.FitRaise(screen.Width, screen.Height);
        float change = x - cameraFit;
        cameraFit = x;
        fittedScreen = screen.Version;
        if (change != 0)
        {
            camera.Transform.Position += new Vector3(0, change, 0);
            camera.OrthographicSize += change;
        }
        if (UICamera != null)
        {
            UICamera.OrthographicSize = camera.OrthographicSize;
            UICamera.Transform.Position = camera.Transform.Position;
        }
    }

    /// <summary>
    /// Every frame: after the window was resized the level is framed again for the new screen (the camera keeps how
    /// far it has moved along the towers and up from its origin); before a level is installed the camera is fitted again.
    /// </summary>
    private void FollowScreen()
    {
        if (fittedScreen < 0 || Runtime.Subsystem<Screen>().Version == fittedScreen) return;
        var camera = Camera.MainOf(Runtime);
        var map = root == null ? null : root.levelMap;
        if (camera == null || map == null)
        {
            FitCamera();
            return;
        }
        var at = camera.Transform.Position;
        // Past the first enemy tower the height comes from the widened view, worked out again for the new screen.
        bool pair = map.indexVisitTower >= 1;
        float up = pair ? 0f : at.Y - positionCameraOrigin.Y;
        FrameLevel();
        camera.Transform.Position = new Vector3(at.X, positionCameraOrigin.Y + up, at.Z);
        if (pair) map.FitVisitPair(camera, at.X, 0f);
        if (UICamera != null) UICamera.Transform.Position = camera.Transform.Position;
        if (isZoomIn) zoomOrthoSizeOrigin = camera.OrthographicSize;
    }

    /// <summary>
    /// Called right after a level is installed, before its first frame: the camera takes the level's frame, the
    /// tall-screen fit goes over it, and the towers stand on the foundations the frame gives them.
    /// </summary>
    private void FrameLevel()
    {
        var map = root == null ? null : root.levelMap;
        if (map == null) return;
        var screen = Runtime.Subsystem<Screen>();
        var frame = LevelFraming.For(map.GameObject, BackgroundLook, screen.Width, screen.Height);
        LevelFraming.RaiseTowers(map.GameObject, frame);
        var camera = Camera.MainOf(Runtime);
        if (camera == null) return;
        camera.OrthographicSize = frame.CameraSize;
        camera.Transform.Position = new Vector3(0, frame.CameraY, camera.Transform.Position.Z);
        // The frame is a camera before the fit: the whole fit goes over it.
        cameraFit = 0;
        FitCamera();
        positionCameraOrigin = camera.Transform.Position;
    }

    // ---- loading ----

    /// <summary>Starts <see cref="LoadLevel"/> without waiting; a fault goes to the log.</summary>
    public void StartLoad(int fakeIndex)
    {
        var task = LoadLevel(fakeIndex);
        if (task.IsCompleted) return;
        task.ContinueWith(t =>
        {
            if (t.Exception is { } e) Runtime.Log.Exception(e, "loading a level");
        }, TaskContinuationOptions.OnlyOnFaulted);
    }

    /// <summary>
    /// Loads level <paramref name="fakeIndex"/> (0-based, as the player counts) and installs it: the template of the
    /// last install on a replay, the one fetched ahead on the way to the next level, otherwise a fresh load.
    /// </summary>
    public async Task LoadLevel(int fakeIndex)
    {
        TGDatas.TotalTurkeyText = TGDatas.TotalTurkey;
        if (fighterOverlay != null) GameObject.Destroy(fighterOverlay);
        fighterOverlay = null;
        // The tentacles of an earlier level's kraken went with its map.
        Kraken0s = new List<GameObject>();
        if (fakeIndex > 0) IsOnboarding = false;
        Services.Ads.JustShowReward = false;
        Services.Ads.Request();
        foreach (var move in moveOutAnimations) move.Reset();
        Services.Sound.PlayOnce("EnemyStart");
        FadeOutOverlay(() =>
        {
            var map = root == null ? null : root.levelMap;
            if (map != null && map.DurationMoveCamera == 0 && !map.hasNewVisitTower) SetEnableTouch(true);
        });
        var camera = Camera.MainOf(Runtime);
        if (isZoomIn && camera != null)
        {
            camera.OrthographicSize = zoomOrthoSizeOrigin;
            isZoomIn = false;
        }
        if (firePaper != null) firePaper.SetActive(false);
        ChooseBackground();

        LoadedLevel? entry;
        try
        {
            entry = await FindTemplate(fakeIndex);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, $"loading level {fakeIndex + 1}");
            if (LevelFaults.FileFault(e) is { } fault) LevelFaults.Of(Runtime).Report(fault);
            entry = null;
        }
        // The scene may have been left while the level was loading.
        if (this == null) return;

        if (root != null) root.Initialized(fakeIndex, entry is null ? null : entry.Template);
        var template = entry is null ? null : entry.Template.GetComponent<LevelMap>();
        if (template != null) ShowQuest(template.condition, fakeIndex);

        if (root == null || entry is null || template == null)
        {
            Runtime.Log.Error("Can not instantiate level!");
            // Nothing to play: back to the home screen, with the level to play unchanged.
            OnBackToHome();
            return;
        }
        root.Install();
        FrameLevel();
        if (root.levelMap != null) root.levelMap.SetLevelLoaded(entry.CurrentRealLevelIndex, entry.CurrentFakeLevelIndex);
        root.DarknessRise();
        GameState = EGameState.Playing;
        levelEnded = false;
        player = null;
        itemLock = null;
        if (DataBridge.Instance is { } bridge) bridge.PreviousLevelLoaded = entry;
        if (opacity != null) opacity.SetActive(template.DurationMoveCamera > 0);
    }

    private async Task<LoadedLevel?> FindTemplate(int fakeIndex)
    {
        var bridge = DataBridge.Instance;
        if (bridge == null) return null;
        LoadedLevel? entry = null;
        if (isReplay)
        {
            isReplay = false;
            if (bridge.PreviousLevelLoaded is { } previous && previous.CurrentFakeLevelIndex == fakeIndex) entry = previous;
        }
        else if (bridge.NextLevelLoaded is { } next && next.CurrentFakeLevelIndex == fakeIndex)
        {
            entry = next;
        }
        if (entry is not null)
        {
            Prefetch(bridge, fakeIndex + 1);
            return entry;
        }
        bridge.NextLevelLoaded = null;
        entry = await Fetch(bridge, fakeIndex);
        Prefetch(bridge, fakeIndex + 1);
        if (entry is not null) return entry;
        bridge.MakeCacheLevel();
        bridge.NextLevelLoaded = null;
        entry = await Fetch(bridge, fakeIndex);
        Prefetch(bridge, fakeIndex + 1);
        return entry;
    }

    private static async Task<LoadedLevel?> Fetch(DataBridge bridge, int fakeIndex)
    {
        var (level, real, _) = await bridge.GetLevel(fakeIndex);
        return level is null ? null : new LoadedLevel(level, real, fakeIndex);
    }

    /// <summary>Fetches the level after this one ahead of time; a level that yields nothing leaves the slot as it was.</summary>
    private void Prefetch(DataBridge bridge, int fakeIndex)
    {
        var log = Runtime.Log;
        _ = Run();

        async Task Run()
        {
            try
            {
                var entry = await Fetch(bridge, fakeIndex);
                if (entry is not null && bridge != null) bridge.NextLevelLoaded = entry;
            }
            catch (Exception e)
            {
                log.Exception(e, $"fetching level {fakeIndex + 1} ahead");
            }
        }
    }

    private void ShowQuest(ELevelCondition condition, int fakeIndex)
    {
        var quest = ResourcesController.Quest is { } quests ? quests.GetQuestByCondition(condition) : null;
        if (quest is null)
        {
            Runtime.Log.Error($"No level goal for the condition {condition}");
            return;
        }
        if (txtQuest != null)
        {
            txtQuest.Term = "QuestInGame_txt" + condition + "Type";
            txtQuest.SetParameter("VALUE", (fakeIndex + 1).ToString(CultureInfo.InvariantCulture));
        }
        if (imgQuest != null) imgQuest.Sprite = quest.Sprite;
    }

    /// <summary>Hides every background of the period's list and shows one of them, picked at random.</summary>
    public void ChooseBackground()
    {
        bool rescue = Data.TimeToRescueParty > TimeSpan.Zero;
        var list = rescue ? backgroundsHalloween : backgroundsNormal;
        foreach (var b in list)
            if (b != null) b.SetActive(false);
        IsJapanBackground = false;
        IsSeaBackground = false;
        if (list.Count > 0)
        {
            var picked = list[GameDevice.Random.Range(0, list.Count)];
            if (picked != null)
            {
                picked.SetActive(true);
                IsJapanBackground = picked.Name == "Jav";
                IsSeaBackground = picked.Name == "Sea";
                var sky = picked.GetComponent<BackgroundSky>();
                var camera = Camera.MainOf(Runtime);
                if (sky != null && camera != null) camera.BackgroundColor = sky.color;
            }
        }
        IsHalloweenBackground = rescue && GameDevice.Random.Range(0, 2) == 0;
    }

    // ---- the end of a level ----

    /// <summary>The level is won: the win and the coins it owes are recorded, and the win screen opens <see cref="delayWinLose"/> seconds later.</summary>
    public void OnWinLevel()
    {
        if (GameState != EGameState.Playing || levelEnded) return;
        levelEnded = true;
        TGDatas.TotalTurkey = TGDatas.TotalTurkeyText;
        SetFirstWinFlag(Data.CurrentLevel);
        var map = root == null ? null : root.levelMap;
        if (map != null && map.visitTower != null) map.visitTower.ChangeToHomeTower();
        if (ResourcesController.DailyQuest is { } quests) quests.IncreaseByType(DailyQuestType.LevelPassed, 1);
        var moves = moveOutAnimations.ToArray();
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() =>
        {
            foreach (var move in moves) move.Play();
        }).SetTarget(this);
        if (firePaper != null) firePaper.SetActive(true);
        // The level's coins are owed in the same commit as the advance; the win screen pays them.
        Data.RecordWin(ResourcesController.Config is { } config ? config.CoinBonusPerLevel : 0);
        GameState = EGameState.Win;
        Services.Sound.PlayOnce("Win");
        sequence = Tweens.Sequence().AppendInterval(delayWinLose).AppendCallback(() =>
        {
            Services.Screens.DismissAll();
            Zoom();
            Services.Screens.ShowWin();
        }).SetTarget(this);
    }

    private static void SetFirstWinFlag(int level)
    {
        switch (level)
        {
            case 0: if (!Data.FlagPlayLevel1) Data.FlagPlayLevel1 = true; break;
            case 1: if (!Data.FlagPlayLevel2) Data.FlagPlayLevel2 = true; break;
            case 2: if (!Data.FlagPlayLevel3) Data.FlagPlayLevel3 = true; break;
            case 3: if (!Data.FlagPlayLevel4) Data.FlagPlayLevel4 = true; break;
            case 4: if (!Data.FlagPlayLevel5) Data.FlagPlayLevel5 = true; break;
            case 5: if (!Data.FlagPlayLevel6) Data.FlagPlayLevel6 = true; break;
            case 6: if (!Data.FlagPlayLevel7) Data.FlagPlayLevel7 = true; break;
            case 7: if (!Data.FlagPlayLevel8) Data.FlagPlayLevel8 = true; break;
            case 8: if (!Data.FlagPlayLevel9) Data.FlagPlayLevel9 = true; break;
            case 9: if (!Data.FlagPlayLevel10) Data.FlagPlayLevel10 = true; break;
            case 14: if (!Data.FlagPlayLevel15) Data.FlagPlayLevel15 = true; break;
            case 19: if (!Data.FlagPlayLevel20) Data.FlagPlayLevel20 = true; break;
        }
    }

    /// <summary>
    /// The level is lost: the home tower is blown away room by room, and the lose screen opens half of
    /// <see cref="delayWinLose"/> after the last room is gone. The level to play stays the same.
    /// </summary>
    public void OnLoseLevel()
    {
        if (GameState != EGameState.Playing || levelEnded) return;
        levelEnded = true;
        var home = root == null || root.levelMap == null ? null : root.levelMap.homeTower;
        void Settled()
        {
            if (this == null) return;
            foreach (var move in moveOutAnimations) move.Play();
            GameState = EGameState.Lose;
            Services.Sound.PlayOnce("Lose");
            sequence = Tweens.Sequence().AppendInterval(delayWinLose * 0.5f).AppendCallback(() =>
            {
                Zoom();
                Services.Screens.ShowLose();
            }).SetTarget(this);
        }
        if (home != null) home.RemoveAll(Settled);
        else Settled();
    }

    /// <summary>The camera closes in on the hero.</summary>
    private void Zoom()
    {
        var hero = Player;
        var camera = Camera.MainOf(Runtime);
        if (hero == null || camera == null) return;
        if (hero.txtDamage != null) hero.txtDamage.GameObject.SetActive(false);
        var p = hero.Transform.Position;
        var extra = GameState == EGameState.Win ? new Vector2(0.5f, -0.8f)
            : GameState == EGameState.Lose ? new Vector2(-0.5f, -1.2f) : Vector2.Zero;
        var to = new Vector3(p.X + zoomOffset.X + extra.X, p.Y + zoomOffset.Y + extra.Y, 0);
        Tweens.Move(camera.Transform, to, zoomCameraDuration);
        zoomOrthoSizeOrigin = camera.OrthographicSize;
        var cam = camera;
        Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, zoomOrthoSize, zoomCameraDuration).SetTarget(cam);
        isZoomIn = true;
    }

    // ---- what the end screens ask for ----

    /// <summary>The win screen's continue: on to the level now current, after an interstitial when one is due.</summary>
    public void OnNextLevel()
    {
        Services.Screens.DismissAll();
        // After the popups are gone, or closing them would open the gate again while the level fades out.
        SetEnableTouch(false);
        FadeInOverlay(() => Services.Ads.ShowInterstitial(() =>
        {
            if (this == null) return;
            if (root != null) root.Clear();
            var camera = Camera.MainOf(Runtime);
            if (camera != null) camera.Transform.Position = positionCameraOrigin;
            StartLoad(Data.CurrentLevel);
        }, "NextLevel", true));
    }

    /// <summary>The lose screen's replay: the same level again, from the template already loaded.</summary>
    public void OnReplayLevel()
    {
        if (ResourcesController.Achievement is { } achievements) achievements.ResetNumberTemp();
        if (ResourcesController.DailyQuest is { } quests) quests.ResetNumberTemp();
        Services.Screens.DismissAll();
        SetEnableTouch(false);
        FadeInOverlay(() =>
        {
            if (this == null) return;
            KillSequence();
            isReplay = true;
            var camera = Camera.MainOf(Runtime);
            if (camera != null) camera.Transform.Position = positionCameraOrigin;
            StartLoad(Data.CurrentLevel);
            Services.Ads.ShowInterstitial(() => { }, "ReplayLevel", false);
            var config = RemoteConfigController.Instance;
            if (config != null && config.IsShowInterLose && root != null) root.totalLevelWin++;
        });
    }

    public void OnSkipLevel() => OnSkipLevel(null);

    /// <summary>The lose screen's skip: after a rewarded advertisement, on to the next level without a win.</summary>
    public void OnSkipLevel(Action? onAdCompleted)
    {
        // One advertisement skips one level, however often its reward is reported.
        bool paid = false;
        Services.Ads.ShowRewardedAd(() =>
        {
            if (paid || this == null) return;
            paid = true;
            Services.Screens.DismissAll();
            KillSequence();
            Data.CurrentLevel = Data.CurrentLevel + 1;
            OnNextLevel();
            onAdCompleted?.Invoke();
        }, "SkipLevel");
    }

    public void OnBackToHome()
    {
        FadeInOverlay(() =>
        {
            Services.Screens.DismissAll();
            KillSequence();
            if (Runtime.Scenes.IsRegistered(Constants.HomeScene)) Runtime.Scenes.LoadScene(Constants.HomeScene);
            else Runtime.Log.Error($"Scene not registered: {Constants.HomeScene}");
        });
    }

    /// <summary>Opens the kingdom over the level; for a control of the level screen.</summary>
    public void OnClickCastleButton() => Services.Screens.ShowKingdom();

    // ---- helpers for the rest of level play ----

    public void SetEnableTouch(bool enable)
    {
        if (touchInput != null) touchInput.Enabled = enable;
    }

    public void SetSlicerActive(bool active)
    {
        isSlice = active;
        if (slicer != null) slicer.SetActive(active);
    }

    /// <summary>Shows the overlay of a fight when the opening pan ends.</summary>
    public void ShowFighterOverlay()
    {
        var template = ResourcesController.Config is { } config ? config.FighterOverlay : null;
        if (template == null || root == null) return;
        var parent = root.Transform.Parent;
        fighterOverlay = parent is null ? GameObject.Instantiate(template) : GameObject.Instantiate(template, parent);
    }

    /// <summary>The kraken's death takes a tentacle with it: the first one left plays its death.</summary>
    public void RemoveKraken0()
    {
        while (Kraken0s.Count > 0 && Kraken0s[0] == null) Kraken0s.RemoveAt(0);
        if (Kraken0s.Count == 0) return;
        var tentacle = Kraken0s[0];
        Kraken0s.RemoveAt(0);
        var view = tentacle.GetComponent<ISkeletonView>();
        if (EngineObject.IsLive(view) && view!.State is not null) Util.Play(view, "Die", false);
    }

    public void KillSequence()
    {
        if (sequence is not null) sequence.Kill();
        sequence = null;
        var hero = Player;
        if (hero != null) hero.KillSequence();
    }

    /// <summary>The cover fades in over 0.3 s, then <paramref name="action"/> runs.</summary>
    public void FadeInOverlay(Action action)
    {
        if (overlay == null || TestMode)
        {
            action();
            return;
        }
        overlay.GameObject.SetActive(true);
        Tweens.Fade(overlay, 1f, 0.3f).SetEase(Ease.InCubic).OnComplete(action);
    }

    /// <summary>The cover fades out over 1 s; then the quest toast shows and <paramref name="action"/> runs.</summary>
    public void FadeOutOverlay(Action action)
    {
        void Done()
        {
            if (overlay != null) overlay.GameObject.SetActive(false);
            var noti = NotiQuestController.Instance;
            if (noti != null) noti.Show();
            action();
        }
        if (overlay == null || TestMode)
        {
            Done();
            return;
        }
        Tweens.Fade(overlay, 0f, 1f).SetEase(Ease.InCubic).OnComplete(Done);
    }

    private static bool TestMode => ResourcesController.Config is { EnableTest: true };
}
