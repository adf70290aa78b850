/*
 * Runs the screen shown after a lost level, on top of the show, pause and dismiss steps of Popup.
 * BeforeShow hides the replay button and resets the gift; once the panel has grown in, AfterShown
 * starts the wait that reveals the button and asks for the advertisement. The three buttons hand
 * their work to GameController and do nothing when there is none.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The lose screen: shows the progress gift without moving it, and offers a replay (a second after it has
/// appeared), the way home, or skipping the level for a rewarded video.
/// </summary>
public sealed class LosePopup : Popup
{
    public override bool ClosesOnBack => false;

    public const float ReplayDelay = 1f;

    public ProgressGift? progressGift;
    public GameObject? tapToReplayButton;

    public GameObject? homeButton;
    public GameObject? skipButton;

    /// <summary>
    /// Null until the first AfterShown; kept so that the next BeforeShow can cancel a wait that is
    /// still running.
    /// </summary>
    private Sequence? replayWait;

    protected override void Awake()
    {
        WinPopup.Bind(tapToReplayButton, OnClickReplay);
        WinPopup.Bind(homeButton, OnClickHomeButton);
        WinPopup.Bind(skipButton, OnClickSkipButton);
    }

    protected internal override void BeforeShow()
    {
        // A wait left over from an earlier showing must not bring the button early.
        replayWait?.Kill();
        if (tapToReplayButton != null) tapToReplayButton.SetActive(false);
        if (progressGift != null) progressGift.Reset();
    }

    protected internal override void AfterShown()
    {
        // The wait starts only when the show animation ends, so with the default 0.2 s animation
        // and normal game speed the button appears about 1.2 s after the show began.
        var replay = tapToReplayButton;
        // Game time, and owned by the button, so a popup animation never completes it early.
        replayWait = Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(ReplayDelay).AppendCallback(() =>
        {
            if (replay != null) replay.SetActive(true);
        }).SetTarget(GameObject);
        EndOfLevelAds.Show();
    }

    protected internal override void BeforeDismiss() => EndOfLevelAds.Remove();

    /// <summary>
    /// Resuming skips BeforeShow and AfterShown, so the replay button keeps its state and no new
    /// wait starts; only the advertisement has to be asked for again.
    /// </summary>
    protected internal override void AfterResumed() => EndOfLevelAds.Show();

    public void OnClickReplay()
    {
        var game = GameController.Instance;
        if (game != null) game.OnReplayLevel();
        EndOfLevelAds.Remove();
    }

    public void OnClickHomeButton()
    {
        var game = GameController.Instance;
        if (game != null) game.OnBackToHome();
    }

    public void OnClickSkipButton()
    {
        var game = GameController.Instance;
        // The analytics event is passed as a delegate for OnSkipLevel to use; the click itself
        // logs nothing.
        if (game != null) game.OnSkipLevel(AnalyticController.AdjustLogEventSkipLoseLevel);
    }

    /// <summary>The lose screen's template.</summary>
    public static LosePopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<LosePopup>(nameof(LosePopup), new Vector2(900, 1140), new Vector2(0, 60));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Defeated!", "LosePopup_txtTitle", Palette.Red, Palette.RedDark);

        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 290), new Vector2(320, 320), Palette.Red.WithAlpha(0.18f), 160);
        var heart = Ui.Picture("Heart", panel, "emoji/broken-heart", Ui.Center, new Vector2(0, 290), new Vector2(230, 230));
        var sway = heart.GameObject.AddComponent<WavyAnimation>();
        sway.offset = 10;
        sway.duration = 1.2f;
        var message = Ui.Text("Message", panel, "That foe was too strong. Grow your power first!", Ui.Center,
            new Vector2(0, 95), new Vector2(760, 130), 44, Palette.Ink);
        Ui.Term(message, "LosePopup_txtMessage");

        popup.progressGift = ProgressGift.Build(panel, new Vector2(0, -75));

        // The null is the click handler: the template's buttons get none here, and Awake binds
        // them through the fields assigned below.
        var skip = PopupTemplate.VideoButton("Skip", panel, new Vector2(0, -265), new Vector2(560, 140), "Skip level",
            "LosePopup_txtSkip", null);
        popup.skipButton = skip.GameObject;
        // Skip is centred at -265 and 140 high, so it ends at -335; replay is centred at -430 and
        // 130 high, so it begins at -365, which leaves a gap of 30.
        var replay = Ui.TextButton("Replay", panel, Ui.Center, new Vector2(40, -430), new Vector2(520, 130), Palette.Green,
            Palette.GreenDark, "Try again", 56, null, "LosePopup_txtReplay");
        popup.tapToReplayButton = replay.GameObject;
        popup.homeButton = PopupTemplate.HomeButton(panel, Ui.Center, new Vector2(-330, -430)).GameObject;
        return popup;
    }
}
