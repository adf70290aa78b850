/*
 * Lays out the loading screen and wires it to a LoadingController, which runs it from then on.
 * Each of the three backgrounds holds its own bar, so switching a background switches its bar too,
 * while the title, percentage and loading text are shared and lie above them. BuildScreen makes
 * the error panel last and passes the controller the objects it changes. The controller chooses
 * one bar, fills it, and swaps the loading text for the error panel when the map cannot be loaded.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// Builds "LoadingScene": the camera, the loading screen with its three themed bars and backgrounds, and the
/// loading controller. The long-lived controllers the scene also holds are made by <see cref="LongLivedObjects"/>.
/// </summary>
public static class LoadingScene
{
    public const string LoadingTerm = "Common_txtLoading";
    public const string ErrorTerm = "Loading_txtLevelFailed";
    public const string RetryTerm = "Common_txtRetry";

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>
    /// Shared by the three bars and the rect of the percentage, so the number stays on the bar
    /// whichever theme is shown.
    /// </summary>
    private static readonly Vector2 BarSize = new(780, 76);
    private static readonly Vector2 BarPosition = new(0, 300);

    /// <summary>Builds the screen and its controller, and returns the controller.</summary>
    public static LoadingController BuildScreen()
    {
        var camera = SceneKit.MainCamera(Palette.SkyTop);
        var canvas = SceneKit.ScreenCanvas("LoadingCanvas", camera, 0, out var scaler);
        var root = canvas.Transform;

        // Stays on in every theme: the controller only switches one of the two later backgrounds
        // on over it.
        var normal = Backdrop.Day(root, "BackgroundNormal");
        var progressNormal = Bar(normal, Palette.Green);

        var halloween = Backdrop.Night(root, "BackgroundHalloween");
        var progressHalloween = Bar(halloween, Palette.Orange);
        halloween.GameObject.SetActive(false);

        var tg = Backdrop.Hearts(root, "BackgroundTG");
        var progressTG = Bar(tg, Palette.Red);
        tg.GameObject.SetActive(false);

        Title(root);

        // Holds the percentage and the text together, because the controller hides both through
        // this one object when the error shows. The bar is not part of it.
        var loading = Ui.Rect("Loading", root, Bottom, BarPosition, BarSize);
        var percent = Ui.Headline("Percent", loading, "0%", Ui.Center, new Vector2(0, 2), BarSize, 40);
        var text = Ui.Headline("Text", loading, "Loading...", Ui.Center, new Vector2(0, 90), new Vector2(700, 70), 52);
        Ui.Term(text, LoadingTerm);

        // Built switched on; LoadingController's Awake hides it. The bar does not advance while
        // this panel is active.
        var error = ErrorPanel(root, out var retry);

        var controller = new GameObject("LoadingController").AddComponent<LoadingController>();
        controller.progressNormal = progressNormal;
        controller.progressHalloween = progressHalloween;
        controller.progressTG = progressTG;
        controller.backgroundHalloween = halloween.GameObject;
        controller.backgroundTG = tg.GameObject;
        controller.canvasScaler = scaler;
        // The 1080 × 1920 design has an aspect of 0.5625, below 0.7, so it matches the width; a
        // 3:4 screen, at 0.75, matches the height.
        scaler.MatchHeightAboveAspect = LoadingController.WideAspect;
        controller.percentText = percent;
        controller.loadingText = loading.GameObject;
        controller.errorPanel = error;
        controller.retryButton = retry;
        return controller;
    }

    private static Image Bar(RectTransform background, Color color) =>
        PillBar.Create("Progress", background, Bottom, BarPosition, BarSize, Palette.Track, color, 10f);

    private static void Title(Transform root)
    {
        var title = Ui.Rect("Title", root, Top, new Vector2(0, -520), new Vector2(1000, 360));
        Ui.Picture("Crown", title, "emoji/crown", Ui.Center, new Vector2(0, 150), new Vector2(150, 150));
        var name = Ui.Headline("Name", title, "SKYRUNG", Ui.Center, new Vector2(0, 0), new Vector2(1000, 200), 168);
        name.OutlineWidth = 16;
        var tagline = Ui.Headline("Tagline", title, "Climb. Fight. Rescue.", Ui.Center, new Vector2(0, -120), new Vector2(900, 70), 50);
        tagline.Color = Palette.Gold;
        tagline.OutlineWidth = 6;
        Ui.Term(tagline, "Loading_txtTagline");
    }

    /// <summary>
    /// Returns the whole cover, which is what gets shown and hidden, and gives the button out
    /// separately so the controller can listen to it.
    /// </summary>
    private static GameObject ErrorPanel(Transform root, out ButtonCustom retry)
    {
        var cover = Ui.Cover("Error", root, Palette.Dim, catchesPointer: true);
        var card = Ui.Card("Card", cover.Transform, Ui.Center, new Vector2(0, -120), new Vector2(860, 620), Palette.Cream,
            Palette.CreamEdge, 48, 14);
        Ui.Picture("Icon", card, "emoji/warning", Ui.Center, new Vector2(0, 170), new Vector2(170, 170));
        var message = Ui.Text("Message", card, "We couldn't load the next level. Please try again.", Ui.Center,
            new Vector2(0, 0), new Vector2(740, 170), 46, Palette.Ink);
        Ui.Term(message, ErrorTerm);
        // No handler is passed, since LoadingController adds its own Retry to this button.
        retry = Ui.TextButton("Retry", card, Ui.Center, new Vector2(0, -190), new Vector2(440, 130), Palette.Green,
            Palette.GreenDark, "Retry", 56, null, RetryTerm);
        return cover.GameObject;
    }
}
