using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.UI;

/// <summary>
/// A single-line text field. A click gives it the keyboard; then typed characters append (up to
/// <see cref="CharacterLimit"/>), backspace removes the last one, and enter or a press elsewhere ends the edit
/// (<see cref="OnEndEdit"/>). Every change of <see cref="Text"/> raises <see cref="OnValueChanged"/>; writing the
/// same text again raises nothing, so a listener that rewrites the text (upper-casing it) settles at once.
/// <see cref="TextComponent"/> shows the text and <see cref="Placeholder"/> shows while it is empty; a caret blinks
/// after the text while the field has the keyboard.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, ICanvasDrawable
{
    private string text = "";
    private int characterLimit;
    private Label? textComponent;
    private Graphic? placeholder;
    private UiEvent<string>? onValueChanged;
    private UiEvent<string>? onEndEdit;
    private float caretSince;

    public UiEvent<string> OnValueChanged => UiEvent<string>.Of(ref onValueChanged, this);

    /// <summary>Raised with the text when the field loses the keyboard.</summary>
    public UiEvent<string> OnEndEdit => UiEvent<string>.Of(ref onEndEdit, this);

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters the text may hold; 0 for no limit. Setting it cuts a longer text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) Text = text[..characterLimit];
        }
    }

    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ShowText();
        }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ShowText();
        }
    }

    /// <summary>Blinks per second of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>In canvas units of the text component.</summary>
    public float CaretWidth { get; set; } = 4f;

    public bool IsFocused { get; private set; }

    /// <summary>Whether the caret shows in this frame (focused and in the visible half of its blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0) return true;
            float phase = (Time.UnscaledTime - caretSince) * CaretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        Runtime.Subsystem<InputSystem>().SetSelectedGameObject(GameObject);
    }

    /// <summary>Takes the keyboard away (ending the edit) when the field has it.</summary>
    public void DeactivateInputField()
    {
        var input = Runtime.Subsystem<InputSystem>();
        if (ReferenceEquals(input.SelectedGameObject, GameObject)) input.SetSelectedGameObject(null);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public void OnSelect()
    {
        IsFocused = true;
        caretSince = Time.UnscaledTime;
    }

    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    protected internal override void OnEnable() => ShowText();

    protected internal override void OnDisable() => DeactivateInputField();

    /// <summary>Takes this frame's typed characters in the order they came (backspace and enter among them).</summary>
    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var typed = Runtime.Subsystem<InputSystem>().TypedText;
        foreach (char c in typed)
        {
            switch (c)
            {
                case '\b':
                    if (text.Length > 0) Text = text[..^1];
                    break;
                case '\n' or '\r':
                    DeactivateInputField();
                    return;
                default:
                    if (char.IsControl(c)) break;
                    if (characterLimit > 0 && text.Length >= characterLimit) break;
                    Text = text + c;
                    break;
            }
        }
        if (typed.Length > 0) caretSince = Time.UnscaledTime;
    }

    public void DrawInCanvas(in CanvasDrawContext context)
    {
        var label = textComponent;
        if (!CaretVisible || label is null || !label.IsAlive || label.Transform is not UI.RectTransform rt) return;
        var r = rt.Rect;
        var lines = label.Lines;
        string last = lines.Count > 0 ? lines[^1] : "";
        float width = context.TextMeasurer.Measure(last, label.FontSize, label.Bold).X;
        int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float x = column switch
        {
            0 => r.X + width,
            1 => r.Center.X + width * 0.5f,
            _ => r.XMax,
        };
        float height = label.FontSize;
        float y = row switch
        {
            0 => r.YMax - height,
            1 => r.Center.Y - height * 0.5f,
            _ => r.Y,
        };
        ref var item = ref context.AddQuad(DrawKind.Solid, label.Transform, x, y, CaretWidth, height);
        item.Color = label.Color with { A = label.Color.A * context.Alpha };
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) return;
        text = value;
        ShowText();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void ShowText()
    {
        if (textComponent is not null && textComponent.IsAlive) textComponent.Value = text;
        if (placeholder is not null && placeholder.IsAlive) placeholder.Enabled = text.Length == 0;
    }
}
