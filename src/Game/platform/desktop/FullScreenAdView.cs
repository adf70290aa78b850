/*
 * Draws one full-screen advertisement and keeps its look in step with a clock held elsewhere.
 * AdNetworkStandIn creates the view when a show starts, calls Refresh at once and then every frame
 * with the elapsed real seconds, and calls Destroy when the show ends. The view itself neither
 * counts time nor judges whether closing is allowed or a reward is due; it is told canClose and
 * passes taps on through the two actions given to the constructor.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Platform;

/// <summary>
/// The full-screen advertisement card: a dark cover over the whole game that takes every tap, the pretend game in
/// the middle, a countdown bar, and the close button in the corner (from the start for a video, after the
/// countdown for an interstitial). Built on its own canvas above every popup.
/// </summary>
internal sealed class FullScreenAdView
{
    public const int SortingOrder = 31000;

    private const float AppearSeconds = 0.2f;

    private static readonly Color Ink = StandInUi.Rgb(0x20263A);
    private static readonly Color Yellow = StandInUi.Rgb(0xFFC83D);
    private static readonly Color Disc = StandInUi.Rgb(0x2A3350);

    /// <summary>
    /// Fixed for the life of the view; it selects the wording of the status line and whether the
    /// check mark may ever appear.
    /// </summary>
    private readonly bool rewarded;
    private readonly Canvas canvas;
    private readonly CanvasGroup group;
    private readonly RectTransform card;
    private readonly RectTransform hero;
    private readonly Label status;
    private readonly Image check;
    private readonly Image barFill;
    private readonly GameObject countdown;
    private readonly Label countdownText;
    private readonly Button close;

    public FullScreenAdView(bool rewarded, AdCreative creative, Action onClose, Action onPlay)
    {
        this.rewarded = rewarded;
        canvas = StandInUi.RootCanvas(rewarded ? "Rewarded video" : "Interstitial", SortingOrder);
        var root = canvas.Transform;
        group = canvas.GameObject.AddComponent<CanvasGroup>();
        // Refresh raises this from zero, so a card that is built but never refreshed would stay
        // unseen.
        group.Alpha = 0f;

        var cover = StandInUi.Stretched("Cover", root).GameObject.AddComponent<Image>();
        cover.Color = StandInUi.Rgb(0x0B1022, 0.96f);

        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        var tag = StandInUi.Panel("Ad tag", root, topLeft, new(95, -80), new(110, 60), Yellow, catchesPointer: false);
        StandInUi.Text("Text", tag.Transform, "AD", StandInUi.Center, Vector2.Zero, new(110, 60), 38, Ink, bold: true);
        StandInUi.Text("Sponsored", root, rewarded ? "Watch to earn your reward" : "Sponsored", topLeft, new(400, -80),
            new(480, 60), 34, StandInUi.Rgb(0xA9B1C7), align: Engine.Rendering.TextAlign.MiddleLeft);

        var disc = StandInUi.Panel("Countdown", root, topRight, new(-90, -80), new(110, 110), Disc, catchesPointer: false);
        countdown = disc.GameObject;
        countdownText = StandInUi.Text("Seconds", disc.Transform, "", StandInUi.Center, Vector2.Zero, new(110, 110), 52,
            Color.White, bold: true);
        // Placed exactly over the countdown disc; Refresh swaps the two, so a change of position
        // or size has to be made to both.
        close = StandInUi.PictureButton("Close", root, "emoji/cross-mark", topRight, new(-90, -80), new(110, 110),
            StandInUi.Rgb(0xF2F2F2), onClose);

        card = (RectTransform)StandInUi.Panel("Card", root, StandInUi.Center, new(0, 40), new(860, 1180),
            StandInUi.Rgb(0xFBF7EE)).Transform;
        var cardTop = new Vector2(0.5f, 1);
        // The offset of -260 is half the height of 520, which sets the banner flush with the
        // card's top edge; the title, tagline, stars and button below are measured from that same
        // edge.
        var banner = StandInUi.Panel("Banner", card, cardTop, new(0, -260), new(860, 520), StandInUi.Rgb(creative.Accent),
            catchesPointer: false);
        hero = (RectTransform)StandInUi.Picture("Picture", banner.Transform, creative.Picture, StandInUi.Center,
            Vector2.Zero, new(380, 380)).Transform;
        StandInUi.Text("Title", card, creative.Title, cardTop, new(0, -600), new(780, 100), 72, Ink, bold: true);
        StandInUi.Text("Tagline", card, creative.Tagline, cardTop, new(0, -725), new(740, 130), 40, StandInUi.Rgb(0x5A6275));
        // Steps of 70 around zero, from -140 to 140, centre the row of five.
        for (int i = 0; i < 5; i++)
            StandInUi.Picture("Star", card, "emoji/star", cardTop, new(-140 + 70 * i, -840), new(56, 56));
        StandInUi.TextButton("Play", card, "PLAY FREE", cardTop, new(0, -1015), new(560, 140), StandInUi.Rgb(0x2FB457),
            Color.White, 56, onPlay);

        status = StandInUi.Text("Status", root, "", StandInUi.Center, new(0, -640), new(860, 70), 42, Color.White, bold: true);
        // Sits 200 left of the middle, beside the centred status text, and is switched on only
        // with "Reward earned!".
        check = StandInUi.Picture("Earned", root, "emoji/check-mark-button", StandInUi.Center, new(-200, -640), new(64, 64));
        var bar = StandInUi.Panel("Bar", root, StandInUi.Center, new(0, -710), new(860, 22), Disc, catchesPointer: false);
        barFill = StandInUi.Stretched("Fill", bar.Transform).GameObject.AddComponent<Image>();
        barFill.Color = Yellow;
        // Both the fill and the track under it let the pointer through; the bar is only a display.
        barFill.RaycastTarget = false;
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0f;
    }

    /// <summary>
    /// Turns false after a destroy only through the engine's own null comparison, since the field
    /// keeps its reference; a plain reference check would not notice a canvas lost in a scene
    /// reset.
    /// </summary>
    public bool IsAlive => canvas != null;

    /// <summary>The close button, for a player's tap (and for tests that tap it).</summary>
    public Button CloseButton => close;

    /// <summary>Shows the state after <paramref name="elapsed"/> real seconds of a show that lasts <paramref name="duration"/>.</summary>
    public void Refresh(float elapsed, float duration, bool canClose)
    {
        if (!IsAlive) return;
        // The fade takes 0.2 s of the show's own time, so at 0.05 s the alpha is 0.25. The clamp
        // holds it at 1 for the rest.
        float appear = Math.Clamp(elapsed / AppearSeconds, 0f, 1f);
        group.Alpha = appear;
        // A quadratic ease-out: the growth is fast at first and slows towards full size, with
        // three quarters of the 0.08 done at half the fade.
        float s = 0.92f + 0.08f * (1f - (1f - appear) * (1f - appear));
        card.LocalScale = new Vector3(s, s, 1);
        float bob = 1f + 0.05f * MathF.Sin(elapsed * 4.5f);
        hero.LocalScale = new Vector3(bob, bob, 1);

        float left = Math.Max(0f, duration - elapsed);
        // True from the moment elapsed reaches duration, the same comparison the network makes for
        // RewardEarned, so "Reward earned!" and a reward of 1 on closing go together.
        bool done = left <= 0f;
        barFill.FillAmount = duration <= 0 ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        // The ceiling keeps the last second reading 1 until it has fully passed; the invariant
        // culture keeps the digits independent of the system's language.
        string seconds = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        if (rewarded) status.Value = done ? "Reward earned!" : $"Reward in {seconds} s";
        else status.Value = done ? "" : $"You can close this in {seconds} s";
        check.GameObject.SetActive(rewarded && done);
        countdownText.Value = seconds;
        countdown.SetActive(!canClose);
        // An interstitial's button appears when its countdown ends, while a video's is there
        // throughout, so a video can be closed early without its reward.
        close.GameObject.SetActive(canClose);
    }

    public void Destroy()
    {
        // Does nothing when the canvas is already gone, so the network can end a show the same way
        // after a scene reset.
        if (IsAlive) GameObject.Destroy(canvas.GameObject);
    }
}
