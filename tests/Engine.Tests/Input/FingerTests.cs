/*
 * Drives a simulated pointer through UiFixture and checks the fingers that come out of it. Pointer
 * input becomes fingers while a TouchInput component is enabled, so each test adds one before it
 * presses. A FingerFilter then narrows that list by its mode, by whether a finger began over the
 * UI and by the selectable it requires. Press and MoveTo run the frames themselves, while
 * SetPointer takes effect at the next Host.Step.
 */
using System.Numerics;
using Skyrung.Engine.Input;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tests.Core;
using Skyrung.Engine.Tests.UI;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.Input;

public class FingerTests
{
    [Fact]
    public void TheMouseIsOneFingerFromTheFrameItTouchesThroughTheFrameItLifts()
    {
        var ui = new UiFixture();
        var gate = new GameObject("Touch").AddComponent<TouchInput>();
        var log = new EventLog();
        ui.Input.FingerDown += f => log.Add($"down {f.ScreenPosition.X}");
        ui.Input.FingerUpdate += f => log.Add($"update {f.ScreenDelta.X}");
        ui.Input.FingerUp += f => log.Add($"up {f.ScreenPosition.X}");

        ui.Press(new Vector2(100, 100));
        var finger = Assert.Single(ui.Input.Fingers);
        // Down holds for the touching frame alone, while IsDown lasts as long as the finger is
        // held; the next frame below shows Down false again.
        Assert.True(finger.Down && finger.IsDown && !finger.StartedOverGui);
        ui.MoveTo(new Vector2(130, 100));
        Assert.Equal(new Vector2(30, 0), finger.ScreenDelta);
        Assert.False(finger.Down);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, finger.ScreenDelta);
        // Moves and lifts in the same frame, so the last 10 pixels (130 to 140) must still arrive
        // as a delta on the frame where Up is set.
        ui.Input.SetPointer(new Vector2(140, 100), false);
        ui.Host.Step();
        Assert.True(finger.Up && !finger.IsDown);
        Assert.Equal(new Vector2(100, 100), finger.StartScreenPosition);
        Assert.Equal(3 / 60f, finger.Age, 4); // three frames after the one it touched in
        ui.Host.Step();
        Assert.Empty(ui.Input.Fingers);

        // Within a frame, down comes before update, but up also comes before update. That is why
        // "up 140" precedes the final "update 10".
        Assert.Equal(new[] { "down 100", "update 0", "update 30", "update 0", "up 140", "update 10" }, log);

        gate.Enabled = false;
        ui.Press(new Vector2(100, 100));
        Assert.Empty(ui.Input.Fingers);
    }

    [Fact]
    public void AFilterDropsFingersThatBeganOverTheUiAndWaitsForItsSelectable()
    {
        var ui = new UiFixture();
        new GameObject("Touch").AddComponent<TouchInput>();
        UiFixture.Panel("HudButton", ui.Root, new(.5f, 1), new(0, -100), new(200, 200));
        var hero = new GameObject("Hero");
        var selectable = hero.AddComponent<FingerSelectable>();
        var filter = new FingerFilter();
        filter.UpdateRequiredSelectable(hero);
        Assert.Same(selectable, filter.RequiredSelectable);
        ui.Host.Step();

        ui.Press(new Vector2(270, 50)); // on the HUD
        // Selecting the hero meets the filter's other condition, so the empty result can come from
        // nothing but the finger's start over the HUD.
        selectable.Select();
        Assert.True(Assert.Single(ui.Input.Fingers).StartedOverGui);
        Assert.Empty(filter.UpdateAndGetFingers(ui.Input));
        ui.Release();

        selectable.Deselect();
        ui.Press(new Vector2(270, 600));
        Assert.Empty(filter.UpdateAndGetFingers(ui.Input));
        selectable.Select();
        // Select, called while a finger is held, records that finger, which is how the filter can
        // match it to the selectable.
        Assert.Same(ui.Input.Fingers[0], Assert.Single(selectable.SelectingFingers));
        ui.MoveTo(new Vector2(290, 640));
        Assert.Equal(new Vector2(20, 40), Finger.AverageScreenDelta(filter.UpdateAndGetFingers(ui.Input)));

        // In this mode the filter ignores the selection: the hero is still selected, yet nothing
        // comes back until a finger is added by hand.
        filter.Mode = FingerFilterMode.ManuallyAddedFingers;
        Assert.Empty(filter.UpdateAndGetFingers(ui.Input));
        filter.AddFinger(ui.Input.Fingers[0]);
        Assert.Single(filter.UpdateAndGetFingers(ui.Input));
        filter.RemoveAllFingers();
        Assert.Empty(filter.UpdateAndGetFingers(ui.Input));
    }

    [Fact]
    public void ADragOnAColliderSelectsItAndTheGateSwitchedOffMidDragDropsTheFinger()
    {
        var ui = new UiFixture();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().OrthographicSize = 4.8f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var gate = new GameObject("Touch").AddComponent<TouchInput>();
        var hero = new GameObject("Hero");
        hero.AddComponent<BoxCollider2D>();
        var selectable = hero.AddComponent<FingerSelectable>();
        hero.AddComponent<SelectOnPress>();
        var filter = new FingerFilter();
        filter.UpdateRequiredSelectable(hero);

        // The camera shows 9.6 units over 960 pixels, so the hero at the world origin lies under
        // pixel (270, 480).
        ui.Press(new Vector2(270, 480));
        Assert.True(selectable.IsSelected);
        ui.MoveTo(new Vector2(280, 480));
        Assert.Equal(new Vector2(10, 0), Finger.AverageScreenDelta(filter.UpdateAndGetFingers(ui.Input)));

        gate.Enabled = false;
        ui.MoveTo(new Vector2(300, 480));
        Assert.Empty(filter.UpdateAndGetFingers(ui.Input));

        // The pointer was held all along, so switching the gate on makes a new finger that starts
        // at 310, not the old one resumed from 270.
        gate.Enabled = true;
        ui.MoveTo(new Vector2(310, 480));
        var again = Assert.Single(filter.UpdateAndGetFingers(ui.Input));
        Assert.True(again.Down);
        Assert.Equal(new Vector2(310, 480), again.StartScreenPosition);
    }

    /// <summary>Selects the object's finger selectable when the pointer goes down on it, as the hero does.</summary>
    private sealed class SelectOnPress : Component, IPointerDownHandler
    {
        /// <summary>
        /// Needs a FingerSelectable on the same object, or the call throws.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => GetComponent<FingerSelectable>()!.Select();
    }
}
