using System.Numerics;
using Raylib_cs;
using Skyrung.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the device's input: the left button is the one finger, Escape the back
/// button, typed characters and Backspace and Enter go to the focused field. Read once per frame, before the
/// runtime steps, so the input phase of that frame handles them.
/// </summary>
internal sealed class WindowInput
{
    private Vector2 lastPointer = new(float.NaN);
    private bool lastDown;

    /// <summary>Called by the window host once per frame, before <see cref="Runtime.Step"/>.</summary>
    public void Feed(InputSystem input, Viewport viewport)
    {
        var pointer = viewport.ToViewport(RL.GetMousePosition());
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        // Only changes are fed: a still mouse is a finger that stays where it was.
        if (pointer != lastPointer || down != lastDown)
        {
            input.SetPointer(pointer, down);
            lastPointer = pointer;
            lastDown = down;
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            input.TypeText(char.ConvertFromUtf32(c));
        if (Pressed(KeyboardKey.Backspace)) input.PressKey(Key.Backspace);
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)) input.PressKey(Key.Enter);
        if (RL.IsKeyPressed(KeyboardKey.Escape)) input.PressBack();
    }

    // A held key repeats, as it does in a text field anywhere else.
    private static bool Pressed(KeyboardKey key) => RL.IsKeyPressed(key) || RL.IsKeyPressedRepeat(key);
}
