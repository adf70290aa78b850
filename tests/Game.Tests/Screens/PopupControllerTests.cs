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
        steps = RecordingPopups.ShareSteps(popups);
    }

    public void Dispose() => world.Dispose();

    private PopupA A => popups.Get<PopupA>()!;
    private PopupB B => popups.Get<PopupB>()!;
    private PopupC C => popups.Get<PopupC>()!;

    private List<string> Stack => popups.popups.Select(p => p.GetType().Name).ToList();

    private void Open<T>(ShowAction action = ShowAction.DoNothing, object? data = null) where T : Popup
    {
        popups.Show<T>(data, action);
        world.Seconds(0.3f);
    }

    [Fact]
    public void Each_template_becomes_one_hidden_popup_under_the_root_canvas()
    {
        Assert.Equal(3, popups.popupDict.Count);
        foreach (var popup in popups.popupDict.Values)
        {
            Assert.False(popup.GameObject.ActiveSelf);
            Assert.Equal(0f, popup.canvasGroup!.Alpha);
            Assert.Equal(Vector3.Zero, popup.container!.LocalScale);
            Assert.True(popup.Transform.IsChildOf(popups.canvas!.Transform));
        }
    }

    [Fact]
    public void A_second_template_of_one_class_is_left_out_and_the_rest_still_register()
    {
        using var other = new ScreenWorld();
        var controller = other.Popups(RecordingPopup.Template<PopupA>(), RecordingPopup.Template<PopupA>(), RecordingPopup.Template<PopupB>());
        Assert.True(controller.initialized);
        Assert.Equal(new[] { typeof(PopupA), typeof(PopupB) }, controller.popupDict.Keys.ToArray());
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void The_show_grows_the_panel_and_fades_in_over_a_fifth_of_a_second_before_it_takes_input(float step)
    {
        using var other = new ScreenWorld(step: step);
        var controller = other.Popups(RecordingPopup.Template<PopupA>());
        var a = controller.Get<PopupA>()!;
        controller.Show<PopupA>(null, ShowAction.DoNothing);
        other.Seconds(0.1f);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(a.canvasGroup!.Interactable);
        Assert.InRange(a.canvasGroup.Alpha, 0.1f, 0.99f);
        other.Seconds(0.15f);
        Assert.True(a.canvasGroup.Interactable);
        Assert.Equal(1f, a.canvasGroup.Alpha);
        Assert.Equal(Vector3.One, a.container!.LocalScale);
    }

    [Fact]
    public void The_show_ignores_the_game_time_scale()
    {
        world.Runtime.Time.TimeScale = 0f;
        Open<PopupA>();
        Assert.True(A.canvasGroup!.Interactable);
        Assert.Equal(Vector3.One, A.container!.LocalScale);
    }

    [Fact]
    public void Showing_the_top_popup_again_keeps_its_data_and_runs_nothing()
    {
        Open<PopupA>(data: "first");
        steps.Clear();
        Open<PopupA>(data: "second");
        Assert.Equal("first", A.data);
        Assert.Empty(steps);
    }

    [Fact]
    public void Show_actions_decide_what_becomes_of_the_popup_below()
    {
        Open<PopupA>();
        steps.Clear();
        Open<PopupB>(ShowAction.DismissCurrent);
        Assert.Equal(new[] { "PopupA:BeforeDismiss", "PopupA:AfterDismissed", "PopupB:BeforeShow", "PopupB:AfterShown" }, steps);
        Assert.Equal(new[] { "PopupB" }, Stack);

        steps.Clear();
        Open<PopupC>(ShowAction.PauseCurrent);
        Assert.Equal(new[] { "PopupB:BeforePause", "PopupB:AfterPaused", "PopupC:BeforeShow", "PopupC:AfterShown" }, steps);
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
    public void A_popup_dismissed_by_the_next_one_is_not_resumed_when_that_one_closes()
    {
        Open<PopupA>();
        Open<PopupB>(ShowAction.DismissCurrent);
        steps.Clear();
        B.Close();
        Assert.Equal(new[] { "PopupB:BeforeDismiss", "PopupB:AfterDismissed" }, steps);
        Assert.Empty(Stack);
        Assert.False(A.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_left_open_below_runs_its_resume_steps_when_the_top_one_closes()
    {
        Open<PopupA>();
        Open<PopupB>();
        Assert.True(A.canvasGroup!.Interactable);
        steps.Clear();
        B.Close();
        Assert.Equal(new[] { "PopupB:BeforeDismiss", "PopupB:AfterDismissed", "PopupA:BeforeResume", "PopupA:AfterResumed" }, steps);
    }

    [Fact]
    public void Showing_a_popup_from_lower_in_the_stack_moves_it_on_top_and_orders_the_canvases_again()
    {
        Open<PopupA>();
        Open<PopupB>();
        Open<PopupC>();
        steps.Clear();
        Open<PopupA>();
        Assert.Equal(new[] { "PopupB", "PopupC", "PopupA" }, Stack);
        Assert.Equal(new[] { "PopupA:BeforeShow", "PopupA:AfterShown" }, steps);
        int root = popups.canvas!.SortingOrder;
        Assert.Equal(new[] { root + 1, root + 2, root + 3 }, new[] { B.canvas!.SortingOrder, C.canvas!.SortingOrder, A.canvas!.SortingOrder });
    }

    [Fact]
    public void Dismiss_all_closes_from_the_top_and_each_lower_popup_is_resumed_before_it_closes()
    {
        Open<PopupA>();
        Open<PopupB>();
        Open<PopupC>();
        steps.Clear();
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
    public void Dismissing_during_the_show_completes_it_first()
    {
        popups.Show<PopupA>(null, ShowAction.DoNothing);
        world.Seconds(0.05f);
        steps.Clear();
        A.Close();
        Assert.Equal(new[] { "PopupA:BeforeDismiss", "PopupA:AfterShown", "PopupA:AfterDismissed" }, steps);
        Assert.False(A.GameObject.ActiveSelf);
        Assert.Equal(0f, A.canvasGroup!.Alpha);
        Assert.Equal(Vector3.Zero, A.container!.LocalScale);
    }

    [Fact]
    public void Closing_a_popup_that_is_not_open_still_hides_it_and_resumes_the_top()
    {
        Open<PopupA>();
        steps.Clear();
        B.Close();
        Assert.Equal(new[] { "PopupB:BeforeDismiss", "PopupB:AfterDismissed", "PopupA:BeforeResume", "PopupA:AfterResumed" }, steps);
    }

    [Fact]
    public void An_unknown_popup_class_is_reported_and_nothing_changes()
    {
        Open<PopupA>();
        popups.Show<WinPopup>(null, ShowAction.DismissCurrent);
        popups.Dismiss<LosePopup>();
        Assert.Equal(2, world.Errors(PopupController.NotFoundLog));
        Assert.Equal(new[] { "PopupA" }, Stack);
    }

    [Fact]
    public void An_action_outside_the_three_is_an_argument_error_when_a_popup_is_on_top()
    {
        Open<PopupA>();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => popups.Show<PopupB>(null, (ShowAction)3));
        Assert.Equal("showAction", e.ParamName);
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(600, 1000, 0f)]
    [InlineData(750, 1000, 1f)]
    public void The_popup_canvas_follows_the_width_of_a_phone_and_the_height_of_a_tablet(int width, int height, float match)
    {
        using var other = new ScreenWorld(width: width, height: height);
        var controller = other.Popups(RecordingPopup.Template<PopupA>());
        Assert.Equal(match, controller.canvasScaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void In_the_game_scene_touch_is_off_while_any_popup_is_open()
    {
        var touch = new GameObject("Touch").AddComponent<TouchInput>();
        var game = new GameObject("Game").AddComponent<GameController>();
        // Only its touch gate is used here: it never starts a level.
        game.Enabled = false;
        game.touchInput = touch;
        touch.Enabled = true;
        Open<PopupA>();
        Assert.False(touch.Enabled);
        Open<PopupB>();
        B.Close();
        Assert.False(touch.Enabled);
        A.Close();
        Assert.True(touch.Enabled);
    }
}
