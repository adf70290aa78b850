using System.Numerics;

namespace Skyrung.Engine.UI;

/// <summary>
/// Measures one line of text: its width and line height, in the units of the font size. The window backend installs
/// one over the real font (<see cref="UiSystem.TextMeasurer"/>); headless runs keep the approximate one.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>Every glyph half as wide as the font size (a little wider when bold), lines 1.2 × the size apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public const float GlyphWidth = 0.5f;
    public const float BoldGlyphWidth = 0.55f;
    public const float LineSpacing = 1.2f;

    public Vector2 Measure(string text, float fontSize, bool bold) =>
        new(text.Length * fontSize * (bold ? BoldGlyphWidth : GlyphWidth), fontSize * LineSpacing);
}

/// <summary>Breaks text into lines: at every '\n', and at spaces (or inside a word too long for a line) when wrapping.</summary>
public static class TextWrap
{
    /// <summary>Fills <paramref name="lines"/>; with <paramref name="wrap"/> off only '\n' breaks. Returns the widest line's width.</summary>
    public static float Lines(string text, float fontSize, bool bold, bool wrap, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        float widest = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || maxWidth <= 0)
            {
                lines.Add(paragraph);
                widest = Math.Max(widest, measurer.Measure(paragraph, fontSize, bold).X);
                continue;
            }
            widest = Math.Max(widest, WrapParagraph(paragraph, fontSize, bold, maxWidth, measurer, lines));
        }
        return widest;
    }

    private static float WrapParagraph(string paragraph, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        float widest = 0;
        string line = "";
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (measurer.Measure(candidate, fontSize, bold).X <= maxWidth)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0)
            {
                widest = Math.Max(widest, measurer.Measure(line, fontSize, bold).X);
                lines.Add(line);
            }
            line = word;
            // A word wider than the line (a long remote name) breaks between characters.
            while (line.Length > 1 && measurer.Measure(line, fontSize, bold).X > maxWidth)
            {
                int fit = FittingPrefix(line, fontSize, bold, maxWidth, measurer);
                var head = line[..fit];
                widest = Math.Max(widest, measurer.Measure(head, fontSize, bold).X);
                lines.Add(head);
                line = line[fit..];
            }
        }
        widest = Math.Max(widest, measurer.Measure(line, fontSize, bold).X);
        lines.Add(line);
        return widest;
    }

    private static int FittingPrefix(string word, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer)
    {
        int fit = 1;
        while (fit < word.Length && measurer.Measure(word[..(fit + 1)], fontSize, bold).X <= maxWidth) fit++;
        return fit;
    }
}
