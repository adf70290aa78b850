/*
 * Drives a Button with simulated pointer input and checks its click listeners, the conditions that
 * block it and its press animation. OneButton builds the shared scene, a single centred button,
 * and returns the screen point to press; each test then taps or presses there through the
 * UiFixture and looks at calls, log and scale.
 */
using System.Numerics;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.UI;

public class ButtonTests
{
    private static (UiFixture Ui, Button Button, Vector2 At) OneButton()
    {
        var ui = new UiFixture();
        var image = UiFixture.Panel("Ok", ui.Root, new(.5f, .5f), Vector2.Zero, new(200, 100));
        var button = image.GameObject.AddComponent<Button>();
        // Runs one frame before the screen centre is taken, so the point is read from a scene that
        // has been updated.
        ui.Host.Step();
        return (ui, button, UiFixture.ScreenCenter(image.RectTransform));
    }

    [Fact]
    public void ListenersRunInOrderOncePerEntryAndAThrowingOneDoesNotStopTheRest()
    {
        var (ui, button, at) = OneButton();
        var calls = new List<string>();
        void Ok() => calls.Add("ok");
        button.OnClick.AddListener(Ok);
        // Adding, removing and adding again must leave a single entry, so the tap adds "ok" once.
        button.OnClick.RemoveListener(Ok);
        button.OnClick.AddListener(Ok);
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => calls.Add("after"));
        var sounds = 0;
        // The sound belongs to the click, not to its listeners: three are registered but it plays
        // once. ClickSound is static, so the finally block clears it even when the tap throws;
        // otherwise it would stay set for other tests.
        Button.ClickSound = () => sounds++;
        try
        {
            ui.Tap(at);
        }
        finally
        {
            Button.ClickSound = null;
        }

        Assert.Equal(new[] { "ok", "after" }, calls);
        Assert.Equal(1, sounds);
        Assert.Contains(ui.Test.Log.Messages, m => m.Contains("listener of Ok") && m.Contains("broken listener"));
    }

    [Fact]
    public void ACopyOfAButtonStartsWithoutTheOriginalSListeners()
    {
        var (ui, button, at) = OneButton();
        var calls = 0;
        button.OnClick.AddListener(() => calls++);

        var copy = GameObject.Instantiate(button.GameObject, ui.Root).GetComponent<Button>()!;
        // The copy sits under the same parent, so it is taken out of hit testing to let the tap
        // reach the button it was copied from.
        copy.GetComponent<Image>()!.RaycastTarget = false;
        var copyCalls = 0;
        copy.OnClick.AddListener(() => copyCalls++);
        ui.Tap(at);

        // One listener on each: the copy holds only the one added to it here.
        Assert.Equal(1, copy.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal((1, 0), (calls, copyCalls));
    }

    [Theory]
    [InlineData("interactable off")]
    [InlineData("group not interactable")]
    [InlineData("group lets raycasts through")]
    public void AButtonThatMayNotBeUsedDoesNotClick(string why)
    {
        var (ui, button, at) = OneButton();
        var calls = 0;
        button.OnClick.AddListener(() => calls++);
        // The group goes on the button's parent, so its settings have to reach the button from
        // above.
        var group = button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        switch (why)
        {
            case "interactable off": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            default: group.BlocksRaycasts = false; break;
        }

        ui.Tap(at);

        Assert.Equal(0, calls);
        // A blocked button must not be left in its pressed size either.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void PressingEasesTheButtonDownAndLeavingOrReleasingEasesItBack(float step)
    {
        var (ui, button, at) = OneButton();
        ui.Host.StepSeconds = step;
        ui.Press(at);
        ui.Host.RunSeconds(Button.PressSeconds);
        Assert.Equal(Button.DefaultPressScale, button.Transform.LocalScale.X, 4);

        // Moves 300 from the centre of a panel 100 high, so the pointer leaves the button while
        // still held down.
        ui.MoveTo(at + new Vector2(0, 300));
        ui.Host.RunSeconds(Button.PressSeconds);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);

        // Comes back without a new press, so the release happens over the button and its size must
        // still return to exactly one.
        ui.MoveTo(at);
        ui.Host.RunSeconds(Button.PressSeconds);
        ui.Release();
        ui.Host.RunSeconds(Button.PressSeconds);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
