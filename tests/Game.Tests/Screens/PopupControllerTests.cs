/*
 * Checks how the popup controller builds its popups, keeps them in a stack and runs their show,
 * pause, resume and dismiss steps. Three recording popups write to one shared list, so a test
 * clears the list, acts and compares the exact order of steps across popups. Tests that need
 * another screen size, frame step or set of templates build a second world and dispose of it
 * themselves.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;

namespace Skyrung.Game.Tests.Screens;

public sealed class PopupControllerTests : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly PopupController popups;
    private readonly List<string> steps;

    public PopupControllerTests()
    {
        popups = world.Popups(RecordingPopup.Template<PopupA>(), RecordingPopup.Template<PopupB>(), RecordingPopup.Template<PopupC>());
        // The popups must exist before they can share a list, so this follows the build.
        steps = RecordingPopups.ShareSteps(popups);
    }

    public void Dispose() => world.Dispose();

    private PopupA A => popups.Get<PopupA>()!;
    private PopupB B => popups.Get<PopupB>()!;
    private PopupC C => popups.Get<PopupC>()!;

    /// <summary>
    /// Runs from the bottom of the stack to the top, so the last name is the popup in front.
    /// </summary>
    private List<string> Stack => popups.popups.Select(p => p.GetType().Name).ToList();

    /// <summary>
    /// By default the popup below is left as it is; a test names another action when that matters.
    /// </summary>
    private void Open<T>(ShowAction action = ShowAction.DoNothing, object? data = null) where T : Popup
    {
        popups.Show<T>(data, action);
        // Longer than the 0.2-second show, so AfterShown has been recorded when this returns.
        world.Seconds(0.3f);
    }

    [Fact]
    public void EachTemplateBecomesOneHiddenPopupUnderTheRootCanvas()
    {
        Assert.Equal(3, popups.popupDict.Count);
        foreach (var popup in popups.popupDict.Values)
        {
            Assert.False(popup.GameObject.ActiveSelf);
            // Zero alpha and zero scale are the values the show animation starts from, so a popup
            // that is merely inactive would not be enough.
            Assert.Equal(0f, popup.canvasGroup!.Alpha);
            Assert.Equal(Vector3.Zero, popup.container!.LocalScale);
            Assert.True(popup.Transform.IsChildOf(popups.canvas!.Transform));
        }
    }

    [Fact]
    public void ASecondTemplateOfOneClassIsLeftOutAndTheRestStillRegister()
    {
        using var other = new ScreenWorld();
        var controller = other.Popups(RecordingPopup.Template<PopupA>(), RecordingPopup.Template<PopupA>(), RecordingPopup.Template<PopupB>());
        // The repeated class must not stop the build, so the controller still reports that it is
        // finished.
        Assert.True(controller.initialized);
        Assert.Equal(new[] { typeof(PopupA), typeof(PopupB) }, controller.popupDict.Keys.ToArray());
    }

    [Fact]
    public void PopupsAreMadeASliceAFrameAndAPopupAskedForEarlierIsMadeWithThoseBeforeIt()
    {
        using var other = new ScreenWorld();
        // Created directly, because the world's Popups helper returns a controller that has
        // already finished building.
        var controller = LongLivedObjects.CreatePopupController(
            new Popup[] { RecordingPopup.Template<PopupA>(), RecordingPopup.Template<PopupB>(), RecordingPopup.Template<PopupC>() });
        // No time to spare: one popup a frame.
        controller.buildSecondsPerFrame = 0f;
        other.Step();
        // The pair is the number of popups made and the number of templates.
        Assert.Equal((1, 3), controller.Progress);
        Assert.False(controller.initialized);

        // No frame passes here: the lookup itself makes the second popup, taking the count from 1
        // to 2, and leaves the third for the next frame.
        Assert.NotNull(controller.Get<PopupB>());
        Assert.Equal((2, 3), controller.Progress);
        other.Step();
        Assert.Equal((3, 3), controller.Progress);
        Assert.True(controller.initialized);
        // The order of templates is kept even though one popup was made on request.
        Assert.Equal(new[] { typeof(PopupA), typeof(PopupB), typeof(PopupC) }, controller.popupDict.Keys.ToArray());
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void TheShowGrowsThePanelAndFadesInOverAFifthOfASecondBeforeItTakesInput(float step)
    {
        using var other = new ScreenWorld(step: step);
        var controller = other.Popups(RecordingPopup.Template<PopupA>());
        var a = controller.Get<PopupA>()!;
        controller.Show<PopupA>(null, ShowAction.DoNothing);
        // Halfway through the 0.2 seconds the popup is visible, but must not take input yet.
        other.Seconds(0.1f);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(a.canvasGroup!.Interactable);
        Assert.InRange(a.canvasGroup.Alpha, 0.1f, 0.99f);
        // 0.1 + 0.15 = 0.25 seconds, which is past the end of the show even at the coarse 0.05
        // step.
        other.Seconds(0.15f);
        Assert.True(a.canvasGroup.Interactable);
        Assert.Equal(1f, a.canvasGroup.Alpha);
        Assert.Equal(Vector3.One, a.container!.LocalScale);
    }

    [Fact]
    public void TheShowIgnoresTheGameTimeScale()
    {
        // A scale of zero stops scaled game time, so the show can finish only on unscaled time.
        world.Runtime.Time.TimeScale = 0f;
        Open<PopupA>();
        Assert.True(A.canvasGroup!.Interactable);
        Assert.Equal(Vector3.One, A.container!.LocalScale);
    }

    [Fact]
    public void ShowingTheTopPopupAgainKeepsItsDataAndRunsNothing()
    {
        Open<PopupA>(data: "first");
        steps.Clear();
        Open<PopupA>(data: "second");
        // The call ends before the new data is stored, so a caller cannot use it to refresh a
        // popup that is already on top.
        Assert.Equal("first", A.data);
        Assert.Empty(steps);
    }

    [Fact]
    public void ShowActionsDecideWhatBecomesOfThePopupBelow()
    {
        Open<PopupA>();
        steps.Clear();
        Open<PopupB>(ShowAction.DismissCurrent);
        // The old popup finishes both dismiss steps before the new one starts its show, so the two
        // never overlap.
        Assert.Equal(new[] { "PopupA:BeforeDismiss", "PopupA:AfterDismissed", "PopupB:BeforeShow", "PopupB:AfterShown" }, steps);
        Assert.Equal(new[] { "PopupB" }, Stack);

        steps.Clear();
        Open<PopupC>(ShowAction.PauseCurrent);
        Assert.Equal(new[] { "PopupB:BeforePause", "PopupB:AfterPaused", "PopupC:BeforeShow", "PopupC:AfterShown" }, steps);
        // A paused popup stays active and in the stack; only its alpha and its input are switched
        // off.
        Assert.True(B.GameObject.ActiveSelf);
        Assert.Equal(0f, B.canvasGroup!.Alpha);
        Assert.False(B.canvasGroup.Interactable);

        // The paused one comes back at once, without the animation.
        steps.Clear();
        C.Close();
        Assert.Equal(new[] { "PopupC:BeforeDismiss", "PopupC:AfterDismissed", "PopupB:BeforeResume", "PopupB:AfterResumed" }, steps);
        Assert.Equal(1f, B.canvasGroup.Alpha);
        Assert.True(B.canvasGroup.Interactable);
        Assert.Equal(new[] { "PopupB" }, Stack);
    }

    [Fact]
    public void APopupDismissedByTheNextOneIsNotResumedWhenThatOneCloses()
    {
        Open<PopupA>();
        Open<PopupB>(ShowAction.DismissCurrent);
        steps.Clear();
        B.Close();
        Assert.Equal(new[] { "PopupB:BeforeDismiss", "PopupB:AfterDismissed" }, steps);
        // DismissCurrent took the first popup out of the stack, so nothing is left below to
        // resume.
        Assert.Empty(Stack);
        Assert.False(A.GameObject.ActiveSelf);
    }

    [Fact]
    public void APopupLeftOpenBelowRunsItsResumeStepsWhenTheTopOneCloses()
    {
        Open<PopupA>();
        Open<PopupB>();
        // DoNothing leaves the lower popup taking input, yet it still gets its resume steps below,
        // so those steps can run without a pause before them.
        Assert.True(A.canvasGroup!.Interactable);
        steps.Clear();
        B.Close();
        Assert.Equal(new[] { "PopupB:BeforeDismiss", "PopupB:AfterDismissed", "PopupA:BeforeResume", "PopupA:AfterResumed" }, steps);
    }

    [Fact]
    public void ShowingAPopupFromLowerInTheStackMovesItOnTopAndOrdersTheCanvasesAgain()
    {
        Open<PopupA>();
        Open<PopupB>();
        Open<PopupC>();
        steps.Clear();
        Open<PopupA>();
        // The popup leaves its old place at the bottom instead of appearing twice: A, B, C becomes
        // B, C, A.
        Assert.Equal(new[] { "PopupB", "PopupC", "PopupA" }, Stack);
        Assert.Equal(new[] { "PopupA:BeforeShow", "PopupA:AfterShown" }, steps);
        int root = popups.canvas!.SortingOrder;
        // Each canvas gets the root's order plus its place in the stack counted from 1, so the
        // drawing order follows the stack.
        Assert.Equal(new[] { root + 1, root + 2, root + 3 }, new[] { B.canvas!.SortingOrder, C.canvas!.SortingOrder, A.canvas!.SortingOrder });
    }

    [Fact]
    public void DismissAllClosesFromTheTopAndEachLowerPopupIsResumedBeforeItCloses()
    {
        Open<PopupA>();
        Open<PopupB>();
        Open<PopupC>();
        steps.Clear();
        // Every close resumes the popup that has become the top, even though that one is closed
        // next, so resume steps must tolerate an immediate dismiss.
        popups.DismissAll();
        Assert.Equal(new[]
        {
            "PopupC:BeforeDismiss", "PopupC:AfterDismissed", "PopupB:BeforeResume", "PopupB:AfterResumed",
            "PopupB:BeforeDismiss", "PopupB:AfterDismissed", "PopupA:BeforeResume", "PopupA:AfterResumed",
            "PopupA:BeforeDismiss", "PopupA:AfterDismissed",
        }, steps);
        Assert.Empty(Stack);
    }

    [Fact]
    public void DismissingDuringTheShowCompletesItFirst()
    {
        popups.Show<PopupA>(null, ShowAction.DoNothing);
        // Stops a quarter of the way into the show; the clear that follows drops BeforeShow from
        // the list.
        world.Seconds(0.05f);
        steps.Clear();
        A.Close();
        // AfterShown falls between the two dismiss steps: the running show is brought to its end
        // first, so a popup's shown and dismissed steps stay paired.
        Assert.Equal(new[] { "PopupA:BeforeDismiss", "PopupA:AfterShown", "PopupA:AfterDismissed" }, steps);
        Assert.False(A.GameObject.ActiveSelf);
        Assert.Equal(0f, A.canvasGroup!.Alpha);
        Assert.Equal(Vector3.Zero, A.container!.LocalScale);
    }

    [Fact]
    public void ClosingAPopupThatIsNotOpenStillHidesItAndResumesTheTop()
    {
        Open<PopupA>();
        steps.Clear();
        B.Close();
        // Closing does not look at whether the popup was in the stack, so the one on top gets
        // resume steps though nothing covered it.
        Assert.Equal(new[] { "PopupB:BeforeDismiss", "PopupB:AfterDismissed", "PopupA:BeforeResume", "PopupA:AfterResumed" }, steps);
    }

    [Fact]
    public void AnUnknownPopupClassIsReportedAndNothingChanges()
    {
        Open<PopupA>();
        popups.Show<WinPopup>(null, ShowAction.DismissCurrent);
        popups.Dismiss<LosePopup>();
        // Neither class has a template here, so the show and the dismiss each log one error. The
        // lookup comes before the action, which is why the open popup was not dismissed.
        Assert.Equal(2, world.Errors(PopupController.NotFoundLog));
        Assert.Equal(new[] { "PopupA" }, Stack);
    }

    [Fact]
    public void AnActionOutsideTheThreeIsAnArgumentErrorWhenAPopupIsOnTop()
    {
        Open<PopupA>();
        // C# allows a cast of any integer to an enum, so the controller itself has to reject the
        // 3. A popup is open first because the action applies to the one on top.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => popups.Show<PopupB>(null, (ShowAction)3));
        Assert.Equal("showAction", e.ParamName);
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(600, 1000, 0f)]
    [InlineData(750, 1000, 1f)]
    public void ThePopupCanvasFollowsTheWidthOfAPhoneAndTheHeightOfATablet(int width, int height, float match)
    {
        using var other = new ScreenWorld(width: width, height: height);
        var controller = other.Popups(RecordingPopup.Template<PopupA>());
        // 600 / 1000 = 0.6 still follows the width and 750 / 1000 = 0.75 the height, so the switch
        // lies between those ratios.
        Assert.Equal(match, controller.canvasScaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void InTheGameSceneTouchIsOffWhileAnyPopupIsOpen()
    {
        var touch = new GameObject("Touch").AddComponent<TouchInput>();
        var game = new GameObject("Game").AddComponent<GameController>();
        // Only its touch gate is used here: it never starts a level.
        game.Enabled = false;
        // The popup controller reaches the touch input through the game controller, so this link
        // has to be set before a popup opens.
        game.touchInput = touch;
        touch.Enabled = true;
        Open<PopupA>();
        Assert.False(touch.Enabled);
        Open<PopupB>();
        B.Close();
        // One popup is still open after the upper one closes, so touch has to wait until the stack
        // is empty.
        Assert.False(touch.Enabled);
        A.Close();
        Assert.True(touch.Enabled);
    }
}
