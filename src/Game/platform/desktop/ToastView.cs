using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Platform;

/// <summary>A short message near the bottom of the screen that fades in, stays and fades out; it takes no taps.</summary>
internal sealed class ToastView
{
    public const int SortingOrder = 32000;

    public const float Seconds = 2f;

    private const float FadeIn = 0.15f;
    private const float FadeOut = 0.3f;

    // Where the pill stands: above the screens' bottom controls, or, over a full-screen advertisement, under its
    // countdown and progress bar so that both stay readable.
    private static readonly Vector2 Raised = new(0, 380);
    private static readonly Vector2 UnderAdCountdown = new(0, 130);

    private readonly Canvas canvas;
    private readonly CanvasGroup group;
    private readonly RectTransform pill;
    private readonly Label text;
    private float elapsed;

    public ToastView()
    {
        canvas = StandInUi.RootCanvas("Toast", SortingOrder);
        group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        pill = (RectTransform)StandInUi.Panel("Pill", canvas.Transform, new(0.5f, 0), Raised, new(760, 110),
            StandInUi.Rgb(0x15171C, 0.92f), catchesPointer: false).Transform;
        text = StandInUi.Text("Text", pill, "", StandInUi.Center, Vector2.Zero, new(720, 110), 40, Color.White);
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
        elapsed = 0f;
        group.Alpha = 0f;
        canvas.GameObject.SetActive(true);
    }

    /// <summary>Where the pill stands on screen (its anchored position).</summary>
    public Vector2 Position => pill.AnchoredPosition;

    /// <summary>Once per frame; <paramref name="overAdCard"/> while a full-screen advertisement shows.</summary>
    public void Tick(float unscaledDelta, bool overAdCard)
    {
        if (Showing is null) return;
        pill.AnchoredPosition = overAdCard ? UnderAdCountdown : Raised;
        elapsed += unscaledDelta;
        if (elapsed >= Seconds)
        {
            canvas.GameObject.SetActive(false);
            return;
        }
        group.Alpha = Math.Min(Math.Min(elapsed / FadeIn, (Seconds - elapsed) / FadeOut), 1f);
    }
}
