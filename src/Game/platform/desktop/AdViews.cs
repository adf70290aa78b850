/*
 * Builds and updates what the desktop ad network puts on screen: a full-screen card, a strip over
 * popups and a toast, each on a root canvas created in its constructor. AdNetworkStandIn owns the
 * views, picks the AdCreative for the two advertisements and passes in the actions of their
 * buttons, so taps go back to it and no view decides an outcome. The card has no clock and draws
 * the time Refresh is given, the toast counts its own time in Tick, and the strip stays as built.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Platform;

/// <summary>What a pretend advertisement shows: a picture, a game name, one line of pitch and its colour.</summary>
internal sealed record AdCreative(string Picture, string Title, string Tagline, int Accent)
{
    /// <summary>
    /// NextCreative in AdNetworkStandIn walks this array with a running count modulo its length,
    /// shared by cards and strips, so the order here is the order of showing: after five
    /// advertisements the sixth is Dragon Tamer again. The array must not become empty, as the
    /// modulo would then divide by zero.
    /// </summary>
    public static readonly AdCreative[] All =
    {
        new("emoji/dragon", "Dragon Tamer", "Hatch, raise and race your own dragons.", 0x3FA66B),
        new("emoji/rocket", "Star Hopper", "One tap. Endless space. How far can you fly?", 0x4A6FD8),
        new("emoji/castle", "Castle Builder", "Stack the stones, crown the king.", 0xC9783F),
        new("emoji/gem-stone", "Gem Cascade", "Match three and watch the gems rain down.", 0x8C52C9),
        new("emoji/crown", "Tiny Kingdoms", "Rule a pocket-sized realm, one village at a time.", 0xD9A92E),
    };
}

/// <summary>
/// The full-screen advertisement card: a dark cover over the whole game that takes every tap, the pretend game in
/// the middle, a countdown bar, and the close button in the corner (from the start for a video, after the
/// countdown for an interstitial). Built on its own canvas above every popup.
/// </summary>
internal sealed class FullScreenAdView
{
    /// <summary>
    /// Lies between the strip (30000) and the toast (32000): the card covers a strip that is still
    /// up, while the notice raised by its play button stays readable on top.
    /// </summary>
    public const int SortingOrder = 31000;

    private const float AppearSeconds = 0.2f;

    private static readonly Color Ink = StandInUi.Rgb(0x20263A);
    private static readonly Color Yellow = StandInUi.Rgb(0xFFC83D);
    private static readonly Color Disc = StandInUi.Rgb(0x2A3350);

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

    /// <summary>
    /// Lays everything out once; Refresh later changes only alpha, scales, texts, the bar's fill
    /// and which elements are active. A tap on the close button does not take the card down by
    /// itself: onClose leads to the network's Close, which checks whether closing is allowed and
    /// ends in Destroy.
    /// </summary>
    public FullScreenAdView(bool rewarded, AdCreative creative, Action onClose, Action onPlay)
    {
        this.rewarded = rewarded;
        canvas = StandInUi.RootCanvas(rewarded ? "Rewarded video" : "Interstitial", SortingOrder);
        var root = canvas.Transform;
        group = canvas.GameObject.AddComponent<CanvasGroup>();
        // Stays invisible until a Refresh with elapsed above zero, so the placeholder duration of
        // 1 in the network's first call, Refresh(0, 1, ...), is never seen as text.
        group.Alpha = 0f;

        var cover = StandInUi.Stretched("Cover", root).GameObject.AddComponent<Image>();
        cover.Color = StandInUi.Rgb(0x0B1022, 0.96f);

        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        var tag = StandInUi.Panel("Ad tag", root, topLeft, new(95, -80), new(110, 60), Yellow, catchesPointer: false);
        StandInUi.Text("Text", tag.Transform, "AD", StandInUi.Center, Vector2.Zero, new(110, 60), 38, Ink, bold: true);
        StandInUi.Text("Sponsored", root, rewarded ? "Watch to earn your reward" : "Sponsored", topLeft, new(400, -80),
            new(480, 60), 34, StandInUi.Rgb(0xA9B1C7), align: Engine.Rendering.TextAlign.MiddleLeft);

        // The disc and the close button share anchor, offset and size, so they cover the same
        // spot; Refresh keeps exactly one of them active. Move or resize them together.
        var disc = StandInUi.Panel("Countdown", root, topRight, new(-90, -80), new(110, 110), Disc, catchesPointer: false);
        countdown = disc.GameObject;
        countdownText = StandInUi.Text("Seconds", disc.Transform, "", StandInUi.Center, Vector2.Zero, new(110, 110), 52,
            Color.White, bold: true);
        close = StandInUi.PictureButton("Close", root, "emoji/cross-mark", topRight, new(-90, -80), new(110, 110),
            StandInUi.Rgb(0xF2F2F2), onClose);

        // Centred 40 above the middle and 1180 high, the card ends at 40 - 590 = -550. The status
        // line at -640 and the bar at -710 are placed from the same centre, so a taller card would
        // run into them.
        card = (RectTransform)StandInUi.Panel("Card", root, StandInUi.Center, new(0, 40), new(860, 1180),
            StandInUi.Rgb(0xFBF7EE)).Transform;
        var cardTop = new Vector2(0.5f, 1);
        var banner = StandInUi.Panel("Banner", card, cardTop, new(0, -260), new(860, 520), StandInUi.Rgb(creative.Accent),
            catchesPointer: false);
        hero = (RectTransform)StandInUi.Picture("Picture", banner.Transform, creative.Picture, StandInUi.Center,
            Vector2.Zero, new(380, 380)).Transform;
        StandInUi.Text("Title", card, creative.Title, cardTop, new(0, -600), new(780, 100), 72, Ink, bold: true);
        StandInUi.Text("Tagline", card, creative.Tagline, cardTop, new(0, -725), new(740, 130), 40, StandInUi.Rgb(0x5A6275));
        // The five stars sit at x = -140, -70, 0, 70 and 140; with a width of 56 that leaves gaps
        // of 14 and keeps the row centred.
        for (int i = 0; i < 5; i++)
            StandInUi.Picture("Star", card, "emoji/star", cardTop, new(-140 + 70 * i, -840), new(56, 56));
        StandInUi.TextButton("Play", card, "PLAY FREE", cardTop, new(0, -1015), new(560, 140), StandInUi.Rgb(0x2FB457),
            Color.White, 56, onPlay);

        status = StandInUi.Text("Status", root, "", StandInUi.Center, new(0, -640), new(860, 70), 42, Color.White, bold: true);
        check = StandInUi.Picture("Earned", root, "emoji/check-mark-button", StandInUi.Center, new(-200, -640), new(64, 64));
        var bar = StandInUi.Panel("Bar", root, StandInUi.Center, new(0, -710), new(860, 22), Disc, catchesPointer: false);
        barFill = StandInUi.Stretched("Fill", bar.Transform).GameObject.AddComponent<Image>();
        barFill.Color = Yellow;
        barFill.RaycastTarget = false;
        // With a horizontal fill the bar grows through FillAmount alone, while its rectangle stays
        // stretched over the whole track.
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0f;
    }

    /// <summary>
    /// The field is never reassigned, so this relies on the engine's != treating a destroyed canvas
    /// as null; "is not null" would bypass that operator. The network's Tick uses it to end a show
    /// whose card was taken away.
    /// </summary>
    public bool IsAlive => canvas != null;

    /// <summary>The close button, for a player's tap (and for tests that tap it).</summary>
    public Button CloseButton => close;

    /// <summary>Shows the state after <paramref name="elapsed"/> real seconds of a show that lasts <paramref name="duration"/>.</summary>
    public void Refresh(float elapsed, float duration, bool canClose)
    {
        if (!IsAlive) return;
        float appear = Math.Clamp(elapsed / AppearSeconds, 0f, 1f);
        group.Alpha = appear;
        // Eases out from 0.92 to full size along with the fade: at 0.1 s appear is 0.5 and s is
        // 0.92 + 0.08 * 0.75 = 0.98, and from 0.2 s on it stays 1.
        float s = 0.92f + 0.08f * (1f - (1f - appear) * (1f - appear));
        card.LocalScale = new Vector3(s, s, 1);
        // The picture swings between 0.95 and 1.05 of its size, one cycle taking about 1.4 s (2π /
        // 4.5).
        float bob = 1f + 0.05f * MathF.Sin(elapsed * 4.5f);
        hero.LocalScale = new Vector3(bob, bob, 1);

        float left = Math.Max(0f, duration - elapsed);
        bool done = left <= 0f;
        // A duration of zero counts as finished and shows a full bar; the test also keeps the
        // division from running with zero.
        barFill.FillAmount = duration <= 0 ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        // Rounds up, so "0" appears only when the time is really over: with 1.8 s left it reads 2,
        // with 0.1 s left it reads 1.
        string seconds = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        if (rewarded) status.Value = done ? "Reward earned!" : $"Reward in {seconds} s";
        else status.Value = done ? "" : $"You can close this in {seconds} s";
        check.GameObject.SetActive(rewarded && done);
        countdownText.Value = seconds;
        // For a video canClose is true from the start, so the disc never shows and the status line
        // alone carries the seconds.
        countdown.SetActive(!canClose);
        close.GameObject.SetActive(canClose);
    }

    public void Destroy()
    {
        if (IsAlive) GameObject.Destroy(canvas.GameObject);
    }
}

/// <summary>The advertisement shown over an end-of-level popup: a strip along the bottom edge of the screen, above
/// the popups, until the game removes it.</summary>
internal sealed class OverPopupAdView
{
    /// <summary>
    /// Below the card (31000) and the toast (32000), so a full-screen advertisement hides the
    /// strip.
    /// </summary>
    public const int SortingOrder = 30000;

    private readonly Canvas canvas;

    /// <summary>
    /// The strip is visible as soon as it is built and has no close button; it goes when the
    /// network's RemoveAd calls Destroy.
    /// </summary>
    public OverPopupAdView(AdCreative creative, Action onInstall)
    {
        canvas = StandInUi.RootCanvas("Ad over popup", SortingOrder);
        var strip = StandInUi.Panel("Strip", canvas.Transform, new(0.5f, 0), new(0, 120), new(1000, 190),
            StandInUi.Rgb(0xFBF7EE)).Transform;
        var left = new Vector2(0, 0.5f);
        StandInUi.Panel("Accent", strip, left, new(12, 0), new(24, 190), StandInUi.Rgb(creative.Accent), catchesPointer: false);
        // The picture spans 50 to 190 from the left edge and the texts 210 to 650, leaving the
        // space to their right for the install button.
        StandInUi.Picture("Picture", strip, creative.Picture, left, new(120, 0), new(140, 140));
        var ink = StandInUi.Rgb(0x20263A);
        StandInUi.Text("Title", strip, creative.Title, left, new(430, 34), new(440, 60), 44, ink, bold: true,
            align: Engine.Rendering.TextAlign.MiddleLeft);
        StandInUi.Text("Tagline", strip, creative.Tagline, left, new(430, -34), new(440, 60), 28, StandInUi.Rgb(0x5A6275),
            align: Engine.Rendering.TextAlign.MiddleLeft);
        var tag = StandInUi.Panel("Ad tag", strip, new(1, 1), new(-44, -26), new(64, 34), StandInUi.Rgb(0xFFC83D),
            catchesPointer: false);
        StandInUi.Text("Text", tag.Transform, "AD", StandInUi.Center, Vector2.Zero, new(64, 34), 24, ink, bold: true);
        StandInUi.TextButton("Install", strip, "INSTALL", new(1, 0.5f), new(-130, 0), new(210, 90),
            StandInUi.Rgb(0x2FB457), Color.White, 36, onInstall);
    }

    public bool IsAlive => canvas != null;

    public void Destroy()
    {
        if (IsAlive) GameObject.Destroy(canvas.GameObject);
    }
}

/// <summary>A short message near the bottom of the screen that fades in, stays and fades out; it takes no taps.</summary>
internal sealed class ToastView
{
    public const int SortingOrder = 32000;

    /// <summary>
    /// The whole life of a toast, both fades included: it is fully opaque from 0.15 s to 1.7 s.
    /// </summary>
    public const float Seconds = 2f;

    private const float FadeIn = 0.15f;
    private const float FadeOut = 0.3f;

    private readonly Canvas canvas;
    private readonly CanvasGroup group;
    private readonly Label text;
    private float elapsed;

    public ToastView()
    {
        canvas = StandInUi.RootCanvas("Toast", SortingOrder);
        group = canvas.GameObject.AddComponent<CanvasGroup>();
        // Lets taps pass through to whatever lies below, which matters because this canvas is
        // above the card and its buttons.
        group.BlocksRaycasts = false;
        var pill = StandInUi.Panel("Pill", canvas.Transform, new(0.5f, 0), new(0, 380), new(760, 110),
            StandInUi.Rgb(0x15171C, 0.92f), catchesPointer: false);
        text = StandInUi.Text("Text", pill.Transform, "", StandInUi.Center, Vector2.Zero, new(720, 110), 40, Color.White);
        // Built hidden, so Showing is null and Tick does nothing until the first Show.
        canvas.GameObject.SetActive(false);
    }

    public bool IsAlive => canvas != null;

    /// <summary>The text on screen; null when no toast shows.</summary>
    public string? Showing => IsAlive && canvas.GameObject.ActiveSelf ? text.Value : null;

    /// <summary>Shows <paramref name="message"/> from the start of its time, replacing a toast that still shows.</summary>
    public void Show(string message)
    {
        if (!IsAlive) return;
        text.Value = message;
        // Clock and alpha restart together, so a message that replaces a visible one fades in
        // again and gets its full two seconds.
        elapsed = 0f;
        group.Alpha = 0f;
        canvas.GameObject.SetActive(true);
    }

    public void Tick(float unscaledDelta)
    {
        if (Showing is null) return;
        elapsed += unscaledDelta;
        // The canvas is only hidden, not destroyed, so the network can call Show on the same toast
        // again. Returning here also keeps the fade-out term below from going negative.
        if (elapsed >= Seconds)
        {
            canvas.GameObject.SetActive(false);
            return;
        }
        // The smallest of the two ramps and 1 wins: at 0.075 s the fade-in gives 0.5, at 1 s both
        // ramps exceed 1 and the cap holds, at 1.85 s the fade-out gives 0.15 / 0.3 = 0.5.
        group.Alpha = Math.Min(Math.Min(elapsed / FadeIn, (Seconds - elapsed) / FadeOut), 1f);
    }
}
