/*
 * Checks which object receives each pointer event, and in what order, by giving objects a
 * PointerLog that writes to one shared EventLog. Tests build UI panels or world colliders under
 * UiFixture, move the pointer in screen pixels and compare the whole log. World colliders need
 * MainCamera as well, which places the world origin under Center. KeyTests covers the frame timing
 * of keys and typed text on a bare TestRuntime.
 */
using System.Numerics;
using Skyrung.Engine.Input;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tests.Core;
using Skyrung.Engine.Tests.UI;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.Input;

/// <summary>Logs every pointer event it gets as "event:object".</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public EventLog? Events;
    /// <summary>
    /// Runs inside OnPointerDown, letting a test change the scene or throw in the middle of a
    /// press.
    /// </summary>
    public Action<PointerLog>? OnDown;

    private void Add(string what) => Events?.Add($"{what}:{Name}");

    public void OnPointerDown(PointerEventData e)
    {
        // Logged before the hook runs, so a hook that throws still leaves its "down" entry in the
        // log.
        Add("down");
        OnDown?.Invoke(this);
    }

    public void OnPointerUp(PointerEventData e) => Add("up");

    public void OnPointerClick(PointerEventData e) => Add("click");

    public void OnPointerEnter(PointerEventData e) => Add("enter");

    public void OnPointerExit(PointerEventData e) => Add("exit");
}

public class PointerEventTests
{
    /// <summary>
    /// In pixels, the middle of the 540 × 960 screen.
    /// </summary>
    private static readonly Vector2 Center = new(270, 480);

    /// <summary>A main camera showing 100 px per world unit, the world origin at the screen's centre.</summary>
    private static void MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        // The orthographic size is half the visible height: 960 pixels / (2 × 4.8) units = 100
        // pixels per unit.
        go.AddComponent<Camera>().OrthographicSize = 4.8f;
        go.Transform.Position = new Vector3(0, 0, -10);
    }

    private static PointerLog Collider(string name, EventLog log, Vector2 world, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(world, 0);
        go.AddComponent<BoxCollider2D>();
        var handler = go.AddComponent<PointerLog>();
        handler.Events = log;
        return handler;
    }

    private static PointerLog Panel(string name, EventLog log, RectTransform parent)
    {
        var image = UiFixture.Panel(name, parent, new(.5f, .5f), Vector2.Zero, new(200, 200));
        var handler = image.GameObject.AddComponent<PointerLog>();
        handler.Events = log;
        return handler;
    }

    [Fact]
    public void ThePressGoesToThePopupOverTheScreenOverTheWorld()
    {
        // Three targets are stacked at the same point. Each tap is followed by making the topmost
        // one ignore the pointer, so the next tap falls through to the layer below.
        var ui = new UiFixture();
        var log = new EventLog();
        MainCamera();
        Collider("World", log, Vector2.Zero);
        var screen = Panel("Screen", log, ui.Root);
        var popupCanvas = ui.NewPopup("PopupCanvas", ui.Root, 10);
        var popup = Panel("Popup", log, popupCanvas.RectTransform);
        // The popup canvas comes first among the children but sorts on top.
        popupCanvas.Transform.SetAsFirstSibling();
        ui.Host.Step();

        ui.Tap(Center);
        popup.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Tap(Center);
        screen.GetComponent<Image>()!.RaycastTarget = false;
        ui.Tap(Center);
        ui.Tap(Center + new Vector2(0, 100)); // off the collider: nothing

        // The slice drops the five characters of "down:", leaving the object names in the order
        // they were pressed.
        Assert.Equal(new[] { "Popup", "Screen", "World" }, log.Where(e => e.StartsWith("down:")).Select(e => e[5..]));
        Assert.Equal(3, log.Count(e => e.StartsWith("click:")));
    }

    [Fact]
    public void BetweenCollidersTheFrontmostDrawableWinsThenTheLaterInTheHierarchy()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        MainCamera();
        var room = Collider("Room", log, Vector2.Zero);
        var hero = Collider("Hero", log, Vector2.Zero, room.Transform); // a child: later in the hierarchy
        // Neither collider has a drawable yet, so the hierarchy decides and Hero wins.
        ui.Tap(Center);

        var front = room.GameObject.AddComponent<SpriteRenderer>();
        front.Sprite = new Sprite("tower/room", Vector2.One);
        // Order 5 against Hero's 1 puts Room in front, which outweighs Hero's later place in the
        // hierarchy.
        front.Sorting.Order = 5;
        var back = hero.GameObject.AddComponent<SpriteRenderer>();
        back.Sprite = new Sprite("hero", Vector2.One);
        back.Sorting.Order = 1;
        ui.Tap(Center);

        Assert.Equal(new[] { "Hero", "Room" }, log.Where(e => e.StartsWith("down:")).Select(e => e[5..]));
    }

    [Fact]
    public void TheReleaseGoesToWhatTookThePressEvenAfterItsColliderWentOff()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        MainCamera();
        var hero = Collider("Hero", log, Vector2.Zero);
        // With its collider off, Hero can no longer be hit, so the later "up:Hero" can come only
        // from a remembered press target.
        hero.OnDown = h => h.GetComponent<BoxCollider2D>()!.Enabled = false;
        Collider("Room", log, new Vector2(1.5f, 0));

        ui.Press(Center);
        // 150 pixels are 1.5 world units, which is exactly where Room's centre lies.
        ui.MoveTo(Center + new Vector2(150, 0), frames: 3);
        ui.Release();

        // There is no click, because the release was over Room and not over the pressed Hero. The
        // closing exit shows that lifting the pointer also ends its hover.
        Assert.Equal(new[] { "enter:Hero", "down:Hero", "exit:Hero", "enter:Room", "up:Hero", "exit:Room" }, log);
    }

    [Fact]
    public void ATapClicksAndAReleaseElsewhereDoesNotAndAThrowingHandlerIsLogged()
    {
        var ui = new UiFixture();
        var log = new EventLog();
        var a = Panel("A", log, ui.Root);
        a.RectTransform().AnchoredPosition = new Vector2(-200, 0);
        var b = Panel("B", log, ui.Root);
        b.RectTransform().AnchoredPosition = new Vector2(200, 0);
        // Run a frame before reading the screen centres, so that they reflect the anchored
        // positions just set.
        ui.Host.Step();
        var atA = UiFixture.ScreenCenter(a.RectTransform());
        var atB = UiFixture.ScreenCenter(b.RectTransform());

        ui.Press(atA);
        ui.MoveTo(atB, frames: 2);
        // Leaving A and coming back keeps the click: what counts is that the release is over the
        // pressed object, not the path in between.
        ui.MoveTo(atA, frames: 2);
        ui.Release();
        Assert.Equal(new[] { "enter:A", "down:A", "exit:A", "enter:B", "exit:B", "enter:A", "up:A", "click:A", "exit:A" }, log);

        log.Clear();
        // The exception must not break the press: B still gets its exit and up events, and the
        // error is logged with the handler's and the object's name.
        b.OnDown = _ => throw new InvalidOperationException("boom");
        ui.Press(atB);
        ui.MoveTo(atA, frames: 2);
        ui.Release();
        Assert.Equal(new[] { "enter:B", "down:B", "exit:B", "enter:A", "up:B", "exit:A" }, log);
        Assert.Contains(ui.Test.Log.Messages, m => m.Contains("OnPointerDown of B") && m.Contains("boom"));
    }
}

public class KeyTests
{
    [Fact]
    public void TheBackButtonKeysAndTypedTextHoldForTheOneFrameAfterTheyCame()
    {
        var t = new TestRuntime();
        var input = t.Runtime.Subsystem<InputSystem>();
        input.PressBack();
        input.TypeCharacter('x');
        input.PressKey(Key.Enter);
        // Input given between frames is held back until the next step, so nothing shows yet.
        Assert.False(input.BackPressed);

        t.Host.Step();
        Assert.True(input.BackPressed);
        Assert.True(input.KeyPressed(Key.Enter));
        Assert.False(input.KeyPressed(Key.Backspace));
        // Enter also counts as typed text and adds a line break after the "x", in the order the
        // two came.
        Assert.Equal("x\n", input.TypedText);

        t.Host.Step();
        Assert.False(input.BackPressed);
        Assert.False(input.KeyPressed(Key.Enter));
        Assert.Equal("", input.TypedText);
    }
}

internal static class PointerLogExtensions
{
    /// <summary>
    /// Throws an InvalidCastException when the object has a plain Transform, so use it on UI
    /// objects.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;
}
