using System.Numerics;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// Measures text with the real font, so the UI wraps and sizes labels as they will be drawn. Widths come from the
/// 128 px metrics of the face, whose glyph advances are the least rounded; lines are <see cref="RaylibFonts.LineSpacing"/>
/// times the size apart, as the painter draws them.
/// </summary>
public sealed class RaylibTextMeasurer(RaylibFonts fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold) =>
        new(fonts.Measure(text, fontSize, bold).X, fontSize * RaylibFonts.LineSpacing);
}
