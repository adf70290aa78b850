/*
 * Lays out a fixed advertisement strip on its own canvas, which AdNetworkStandIn creates for an
 * over-popup request and destroys when the game asks for its removal; nothing in it changes in
 * between.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Platform;

/// <summary>The advertisement shown over an end-of-level popup: a strip along the bottom edge of the screen, above
/// the popups, until the game removes it.</summary>
internal sealed class OverPopupAdView
{
    public const int SortingOrder = 30000;

    private readonly Canvas canvas;

    public OverPopupAdView(AdCreative creative, Action onInstall)
    {
        canvas = StandInUi.RootCanvas("Ad over popup", SortingOrder);
        // Centred 120 above the bottom edge with a height of 190, the strip covers 25 to 215 and
        // leaves a small margin below.
        var strip = StandInUi.Panel("Strip", canvas.Transform, new(0.5f, 0), new(0, 120), new(1000, 190),
            StandInUi.Rgb(0xFBF7EE)).Transform;
        var left = new Vector2(0, 0.5f);
        StandInUi.Panel("Accent", strip, left, new(12, 0), new(24, 190), StandInUi.Rgb(creative.Accent), catchesPointer: false);
        StandInUi.Picture("Picture", strip, creative.Picture, left, new(120, 0), new(140, 140));
        var ink = StandInUi.Rgb(0x20263A);
        StandInUi.Text("Title", strip, creative.Title, left, new(430, 34), new(440, 60), 44, ink, bold: true,
            align: Engine.Rendering.TextAlign.MiddleLeft);
        StandInUi.Text("Tagline", strip, creative.Tagline, left, new(430, -34), new(440, 60), 28, StandInUi.Rgb(0x5A6275),
            align: Engine.Rendering.TextAlign.MiddleLeft);
        var tag = StandInUi.Panel("Ad tag", strip, new(1, 1), new(-44, -26), new(64, 34), StandInUi.Rgb(0xFFC83D),
            catchesPointer: false);
        StandInUi.Text("Text", tag.Transform, "AD", StandInUi.Center, Vector2.Zero, new(64, 34), 24, ink, bold: true);
        // A tap only runs onInstall, for which the network shows its notice; the strip stays up.
        StandInUi.TextButton("Install", strip, "INSTALL", new(1, 0.5f), new(-130, 0), new(210, 90),
            StandInUi.Rgb(0x2FB457), Color.White, 36, onInstall);
    }

    /// <summary>
    /// The network reads this before showing another strip and before reporting one as closed, so a
    /// strip lost with its scene counts as not showing.
    /// </summary>
    public bool IsAlive => canvas != null;

    public void Destroy()
    {
        if (IsAlive) GameObject.Destroy(canvas.GameObject);
    }
}
