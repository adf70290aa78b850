namespace Skyrung.Engine.Raylib.Art;

/// <summary>
/// A face's glyph advances at one base size, enough to measure text as Raylib does from an atlas of that size,
/// so measuring needs no atlas in memory.
/// </summary>
public sealed class FontMetrics
{
    private readonly int baseSize;
    private readonly float[] advances;
    private readonly int fallback;

    /// <param name="advances">One advance per codepoint of <see cref="FontLibrary.Codepoints"/>.</param>
    internal FontMetrics(int baseSize, float[] advances)
    {
        this.baseSize = baseSize;
        this.advances = advances;
        fallback = Index('?');
    }

    /// <summary>
    /// The width in pixels of the longest line of <paramref name="text"/> at <paramref name="size"/>; a character
    /// the face lacks counts as '?', which is what is drawn for it.
    /// </summary>
    public float Width(string text, float size)
    {
        float widest = 0, line = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }
            int i = Index(rune.Value);
            line += advances[i < 0 ? fallback : i];
        }
        return MathF.Max(widest, line) * size / baseSize;
    }

    private static int Index(int codepoint) => FontLibrary.IndexOf(codepoint);
}
