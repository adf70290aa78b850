using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Platform;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// Runs the loading screen, the first scene of the game. When created it dresses the bar after the live event that
/// runs and fits the canvas to the screen; before its first frame it migrates a retired hero skin name, pays the coins a won level still owes, and
/// starts the loading work: the current level's map, the popups, the next screen's music and the pictures it showed
/// last time. The bar follows that work and opens the intro (the first time) or the home screen once it is done. A map
/// that fails to load is reported on screen with a retry, so the game never sits on a bar that does not move; a map
/// whose file holds a fault, which no retry mends, leads home, where the player is told.
/// </summary>
public sealed class LoadingController : Component
{
    /// <summary>The hero skin that no longer exists, and the one that takes its place.</summary>
    public const string RetiredHeroSkin = "Angel";

    public const string RetiredHeroSkinReplacement = "Hero1";

    /// <summary>
    /// The least time the bar takes from empty to full: it follows the loading work but never runs faster, so a
    /// warm start does not flash it.
    /// </summary>
    public float duration = 0.3f;
    public Ease ease = Ease.InOutSine;
    public Image? progressNormal;
    public Image? progressHalloween;
    public Image? progressTG;
    public GameObject? backgroundHalloween;
    public GameObject? backgroundTG;
    public CanvasScaler? canvasScaler;

    /// <summary>The bar in use, chosen when the controller is created.</summary>
    public Image? progress;

    /// <summary>The bar's value as a percentage.</summary>
    public Label? percentText;

    /// <summary>Shown while the map is awaited and the bar runs.</summary>
    public GameObject? loadingText;

    /// <summary>The message and retry button shown when the current level's map cannot be loaded.</summary>
    public GameObject? errorPanel;

    public ButtonCustom? retryButton;

    private bool warming;
    private bool levelReady;
    private bool prepared;
    private bool opening;
    private Task? music;
    private float musicWaited;

    /// <summary>
    /// Game seconds the bar waits for the music at the most; the screen that plays it then waits for the rest.
    /// A run without a window steps its frames faster than the thread pool renders.
    /// </summary>
    public const float MusicWaitSeconds = 2f;

    // How far the bar has come, before its ease.
    private float shown;

    /// <summary>The scene opened when the bar is full, once known.</summary>
    public string? NextScene { get; private set; }

    protected override void Awake()
    {
        if (Data.TimeToRescueParty.TotalMilliseconds > 0)
        {
            if (backgroundHalloween != null) backgroundHalloween.SetActive(true);
            progress = progressHalloween;
        }
        else if (TGDatas.IsInTG)
        {
            if (backgroundTG != null) backgroundTG.SetActive(true);
            progress = progressTG;
        }
        else
        {
            if (backgroundHalloween != null) backgroundHalloween.SetActive(false);
            progress = progressNormal;
        }
        var camera = Camera.MainOf(Runtime);
        if (canvasScaler != null && camera != null) canvasScaler.MatchWidthOrHeight = MatchFor(camera.Aspect);
        if (errorPanel != null) errorPanel.SetActive(false);
        if (retryButton != null) retryButton.onClick.AddListener(Retry);
    }

    /// <summary>The canvas match for a screen of this aspect (width over height): wider than 0.7 follows the height.</summary>
    public static float MatchFor(float aspect) => aspect > WideAspect ? 1f : 0f;

    /// <summary>The aspect above which the loading and home canvases match the height.</summary>
    public const float WideAspect = 0.7f;

    protected override void Start()
    {
        if (Data.CurrentSkinHero == RetiredHeroSkin) Data.CurrentSkinHero = RetiredHeroSkinReplacement;
        // A game stopped between a win and its win screen pays the level's coins now.
        Data.PayLevelCoinsOwed();
        DeviceVibration.Of(Runtime).Init();
        _ = WarmUp();
    }

    protected override void Update()
    {
        if (!prepared)
        {
            // After every start of the first frame, so the sound table and the popup templates are there.
            prepared = true;
            var upcoming = Data.IsIntro && HasIntro ? Constants.IntroScene : Constants.HomeScene;
            PictureWarmUp.Of(Runtime).Prefetch(upcoming);
            var sound = SoundController.Instance;
            if (sound != null && Data.MusicState)
                music = sound.Prepare(upcoming == Constants.IntroScene ? SoundType.IntroBackground : SoundType.BackgroundHome);
        }
        if (opening || IsShowingError) return;
        if (music is { IsCompleted: false }) musicWaited += Time.DeltaTime;
        float target = Progress();
        shown = duration > 0 ? MathF.Min(target, shown + Time.DeltaTime / duration) : target;
        if (progress != null) progress.FillAmount = Eases.Evaluate(ease, shown);
        if (shown >= 1f && levelReady && NextScene is { } next)
        {
            opening = true;
            Runtime.Scenes.LoadScene(next);
        }
    }

    /// <summary>
    /// The share of the loading work done, 0 to 1: the level's map, each popup, the music and each picture count one.
    /// </summary>
    public float Progress()
    {
        int done = levelReady ? 1 : 0, all = 1;
        var popups = PopupController.Instance;
        if (popups != null)
        {
            var (made, templates) = popups.Progress;
            done += made;
            all += templates;
        }
        if (music is not null)
        {
            all++;
            if (music.IsCompleted || musicWaited >= MusicWaitSeconds) done++;
        }
        var pictures = PictureWarmUp.Of(Runtime);
        done += pictures.Arrived;
        all += pictures.Asked;
        return (float)done / all;
    }

    protected override void LateUpdate()
    {
        if (percentText == null || progress == null) return;
        int percent = (int)MathF.Round(Math.Clamp(progress.FillAmount, 0f, 1f) * 100f);
        percentText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Waits for the current level's map, after which the bar may fill; a failed load shows the retry instead.</summary>
    private async Task WarmUp()
    {
        if (warming) return;
        warming = true;
        ShowError(false);
        try
        {
            var bridge = DataBridge.Instance;
            if (bridge == null) throw new InvalidOperationException("No level loader in the first scene");
            await bridge.GetLevel(Data.CurrentLevel);
        }
        catch (Exception e)
        {
            if (this == null) return;
            Runtime.Log.Exception(e, "loading the current level before the home screen");
            warming = false;
            if (LevelFaults.FileFault(e) is { } fault)
            {
                // A fault in the file stays on a retry: the player goes home and is told what is wrong.
                LevelFaults.Of(Runtime).Report(fault);
                PlayBar(Constants.HomeScene);
                return;
            }
            ShowError(true);
            return;
        }
        if (this == null) return;
        warming = false;
        PlayBar();
    }

    // The map is in (or cannot be played): the bar fills as the rest of the work ends, then opens the next scene.
    private void PlayBar(string? next = null)
    {
        NextScene = next ?? (Data.IsIntro && HasIntro ? Constants.IntroScene : Constants.HomeScene);
        levelReady = true;
    }

    private static bool HasIntro
    {
        get
        {
            var config = RemoteConfigController.Instance;
            return config == null || config.HasIntro;
        }
    }

    /// <summary>The retry button: tries the map again.</summary>
    public void Retry()
    {
        if (errorPanel == null || !errorPanel.ActiveSelf) return;
        _ = WarmUp();
    }

    private void ShowError(bool on)
    {
        if (errorPanel != null) errorPanel.SetActive(on);
        if (loadingText != null) loadingText.SetActive(!on);
    }

    /// <summary>Whether the retry message is on screen.</summary>
    public bool IsShowingError => errorPanel != null && errorPanel.ActiveSelf;
}
