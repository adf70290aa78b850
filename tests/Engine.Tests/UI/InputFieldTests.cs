/*
 * Drives an InputField with taps, typed text and keys, and checks its text, focus, placeholder,
 * caret and events. Field builds the input with its two labels and logs changes and ends of edit
 * into one list, so a test can compare their exact order. Typed text and keys wait in ui.Input
 * until the next Host.Step, while the result of a Tap is checked straight after it.
 */
using System.Numerics;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.UI;

public class InputFieldTests
{
    private static (UiFixture Ui, InputField Field, Label Placeholder, List<string> Log) Field()
    {
        var ui = new UiFixture();
        // At half scale the box covers x 120 to 420 and y 455 to 505, so a tap at (270, 480) hits
        // its middle and one at (270, 100) misses it.
        var box = UiFixture.Panel("Name", ui.Root, new(.5f, .5f), Vector2.Zero, new(600, 100));
        var field = box.GameObject.AddComponent<InputField>();
        var text = UiFixture.Rect("Text", box.Transform);
        text.Stretch();
        var label = text.GameObject.AddComponent<Label>();
        label.RaycastTarget = false;
        label.Alignment = TextAlign.MiddleLeft;
        var hint = UiFixture.Rect("Placeholder", box.Transform);
        hint.Stretch();
        var placeholder = hint.GameObject.AddComponent<Label>();
        placeholder.Value = "Your name";
        placeholder.RaycastTarget = false;
        field.TextComponent = label;
        field.Placeholder = placeholder;
        var log = new List<string>();
        field.OnValueChanged.AddListener(t => log.Add($"changed:{t}"));
        field.OnEndEdit.AddListener(t => log.Add($"end:{t}"));
        ui.Host.Step();
        return (ui, field, placeholder, log);
    }

    [Fact]
    public void TypingGoesInOrderWithBackspaceUpToTheLimitAndEnterEndsTheEdit()
    {
        var (ui, field, placeholder, log) = Field();
        field.CharacterLimit = 4;
        ui.Input.TypeText("zz");
        ui.Host.Step();
        Assert.Equal("", field.Text); // no keyboard yet

        ui.Tap(new Vector2(270, 480));
        Assert.True(field.IsFocused);
        ui.Input.TypeText("ab");
        // Text and keys share one queue, so the backspace removes b and not d: a, ab, a, ac, acd,
        // with a change event at each stage.
        ui.Input.PressKey(Key.Backspace);
        ui.Input.TypeText("cd");
        ui.Host.Step();
        Assert.Equal("acd", field.Text);
        Assert.False(placeholder.Enabled);

        // Three of four characters are used, so e is taken and f and g are dropped without a
        // change event.
        ui.Input.TypeText("efg");
        ui.Host.Step();
        Assert.Equal("acde", field.Text);
        Assert.Equal("acde", field.TextComponent!.Value);

        ui.Input.PressKey(Key.Enter);
        // Queued behind Enter in the same step, h finds the field without focus and is lost.
        ui.Input.TypeText("h");
        ui.Host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "changed:a", "changed:ab", "changed:a", "changed:ac", "changed:acd", "changed:acde", "end:acde" }, log);
    }

    [Fact]
    public void APressElsewhereEndsTheEditAndAnEmptiedFieldShowsItsPlaceholder()
    {
        var (ui, field, placeholder, log) = Field();
        // Setting the text from code raises the change event too, and hides the placeholder
        // without a step.
        field.Text = "x";
        Assert.False(placeholder.Enabled);
        ui.Tap(new Vector2(270, 480));
        ui.Input.PressKey(Key.Backspace);
        ui.Host.Step();
        Assert.True(placeholder.Enabled);

        ui.Tap(new Vector2(270, 100));

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "changed:x", "changed:", "end:" }, log);
    }

    [Fact]
    public void AListenerThatRewritesTheTextSettlesAndTheCaretBlinksAfterTheText()
    {
        var (ui, field, _, log) = Field();
        // The logging listener was added first, so a is logged before this one sets A and raises a
        // nested event. Setting A to A raises nothing, which ends the recursion.
        field.OnValueChanged.AddListener(t => field.Text = t.ToUpperInvariant());
        ui.Tap(new Vector2(270, 480));
        ui.Input.TypeText("ab");
        ui.Host.Step();
        Assert.Equal("AB", field.Text);
        Assert.Equal(new[] { "changed:a", "changed:A", "changed:Ab", "changed:AB" }, log);

        // The caret shows for the first half of each blink (0.85 a second), just right of the text.
        Assert.True(field.CaretVisible);
        // The field's own panel is a white solid too, but 300 px wide, so the width test singles
        // out the caret.
        var caret = ui.Draw().Items.ToArray().Single(i => i.Kind == DrawKind.Solid && i.Color == Color.White && i.TopRight.X - i.TopLeft.X < 5);
        // The text box starts at x 120 on the screen; "AB" at 36 units a glyph half wide is 36 units, 18 px.
        Assert.Equal(120 + 18, caret.TopLeft.X, 2);
        // A blink lasts 1 / 0.85 = 1.18 s and its visible half 0.59 s. After 0.6 s the caret is
        // hidden, and after 1.2 s the next blink has begun.
        ui.Host.RunSeconds(0.6f);
        Assert.False(field.CaretVisible);
        ui.Host.RunSeconds(0.6f);
        Assert.True(field.CaretVisible);
    }
}
