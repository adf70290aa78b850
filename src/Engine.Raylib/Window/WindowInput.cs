using System.Numerics;
using Raylib_cs;
using Skyrung.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the device's input: the left button is the one finger, Escape the back
/// button, typed characters and Backspace and Enter go to the focused field. Read once per frame, before the
/// runtime steps, so the input phase of that frame handles them. The button's presses and releases are queued as
/// they happen (<see cref="MouseButtonEvents"/>), so a tap shorter than a frame still clicks.
/// </summary>
internal sealed class WindowInput
{
    private readonly List<(Vector2 Window, bool Down)> buttonEvents = new();
    private Vector2 lastPointer = new(float.NaN);
    private bool lastDown;

    /// <summary>Called by the window host once per frame, before <see cref="Runtime.Step"/>.</summary>
    public void Feed(InputSystem input, Viewport viewport)
    {
        buttonEvents.Clear();
        if (MouseButtonEvents.Installed) MouseButtonEvents.Drain(buttonEvents);
        FeedPointer(input, viewport, buttonEvents, RL.GetMousePosition(), RL.IsMouseButtonDown(MouseButton.Left));
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            input.TypeText(char.ConvertFromUtf32(c));
        if (Pressed(KeyboardKey.Backspace)) input.PressKey(Key.Backspace);
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)) input.PressKey(Key.Enter);
        if (RL.IsKeyPressed(KeyboardKey.Escape)) input.PressBack();
    }

    /// <summary>
    /// Feeds the button's queued presses and releases in order, each where the pointer was, then the pointer as it
    /// is now. Only changes are fed: a still mouse is a finger that stays where it was.
    /// </summary>
    internal void FeedPointer(InputSystem input, Viewport viewport, IReadOnlyList<(Vector2 Window, bool Down)> events, Vector2 windowNow, bool downNow)
    {
        foreach (var (at, down) in events)
        {
            if (down == lastDown) continue;
            lastPointer = viewport.ToViewport(at);
            lastDown = down;
            input.SetPointer(lastPointer, down);
        }
        var pointer = viewport.ToViewport(windowNow);
        // Without queued events (or should one have been missed) the button's state decides.
        if (pointer != lastPointer || downNow != lastDown)
        {
            input.SetPointer(pointer, downNow);
            lastPointer = pointer;
            lastDown = downNow;
        }
    }

    // A held key repeats, as it does in a text field anywhere else.
    private static bool Pressed(KeyboardKey key) => RL.IsKeyPressed(key) || RL.IsKeyPressedRepeat(key);
}
