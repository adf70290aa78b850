using Raylib_cs;

namespace Skyrung.Engine.Raylib.Art;

/// <summary>
/// The game's typeface, Nunito (SIL Open Font License), from the npm package <c>@expo-google-fonts/nunito</c>:
/// a regular and a bold TTF, and the characters every shipped language needs.
/// </summary>
public sealed class FontLibrary
{
    private const string Package = "@expo-google-fonts/nunito";

    // First and last codepoint of each run the atlas holds. Only runs the font draws: Nunito has no glyph
    // for U+0133, U+017F or U+202F (the narrow space some cultures group digits with), so text maps the
    // latter to U+00A0.
    private static readonly (int First, int Last)[] Runs =
    [
        (0x0020, 0x007E), // ASCII: letters, digits, punctuation
        (0x00A0, 0x00FF), // Latin-1: Western European letters, ×, «», ¡¿, ¢£¥
        (0x0100, 0x0132), // Latin Extended-A: Central European and Turkish letters
        (0x0134, 0x017E),
        (0x01A0, 0x01A1), // Ơ ơ (Vietnamese)
        (0x01AF, 0x01B0), // Ư ư (Vietnamese)
        (0x0218, 0x021B), // Ș ș Ț ț (Romanian)
        (0x0400, 0x045F), // Cyrillic: Russian, Ukrainian, Belarusian, Bulgarian, Serbian
        (0x0490, 0x0491), // Ґ ґ
        (0x1EA0, 0x1EF9), // Vietnamese tone marks
        (0x2009, 0x2009), // thin space
        (0x2010, 0x2010), // hyphen
        (0x2012, 0x2015), // dashes
        (0x2018, 0x201A), // single quotes
        (0x201C, 0x201E), // double quotes
        (0x2020, 0x2022), // † ‡ •
        (0x2026, 0x2026), // …
        (0x2030, 0x2030), // ‰
        (0x2032, 0x2033), // ′ ″
        (0x2039, 0x203A), // ‹ ›
        (0x20A6, 0x20A6), // ₦
        (0x20A9, 0x20A9), // ₩
        (0x20AB, 0x20AC), // ₫ €
        (0x20B1, 0x20B1), // ₱
        (0x20B4, 0x20B4), // ₴
        (0x20B8, 0x20BA), // ₸ ₹ ₺
        (0x20BD, 0x20BD), // ₽
        (0x2116, 0x2116), // №
        (0x2122, 0x2122), // ™
        (0x2212, 0x2212), // minus sign
    ];

    private static readonly int[] CodepointArray = Runs
        .SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1))
        .ToArray();

    /// <param name="packagesFolder">The <c>node_modules</c> folder (see <see cref="AssetPackages.Locate"/>).</param>
    /// <exception cref="FileNotFoundException">A font file is missing; the message names it and how to install it.</exception>
    public FontLibrary(string packagesFolder)
    {
        var folder = Path.Combine(Path.GetFullPath(packagesFolder), Package);
        RegularPath = FontFile(folder, "400Regular", "Nunito_400Regular.ttf");
        BoldPath = FontFile(folder, "700Bold", "Nunito_700Bold.ttf");
    }

    public string RegularPath { get; }
    public string BoldPath { get; }

    /// <summary>Every codepoint the font atlas holds, ascending; a character outside it draws as '?'.</summary>
    public static IReadOnlyList<int> Codepoints => CodepointArray;

    /// <summary>Whether <paramref name="codepoint"/> is in the atlas.</summary>
    public static bool Covers(int codepoint) => IndexOf(codepoint) >= 0;

    /// <summary>The position of <paramref name="codepoint"/> in <see cref="Codepoints"/>, or a negative number.</summary>
    internal static int IndexOf(int codepoint) => Array.BinarySearch(CodepointArray, codepoint);

    /// <summary>
    /// Loads the regular or bold face with every codepoint of <see cref="Codepoints"/> at
    /// <paramref name="baseSize"/> pixels, filtered bilinearly without mipmaps: draw text at two thirds of the
    /// base size or more, where bilinear filtering stays smooth. Main thread, window open.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is not open, or the font could not be loaded.</exception>
    public Font Load(bool bold, int baseSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(baseSize);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("Fonts can be loaded only after the window is open");
        var path = bold ? BoldPath : RegularPath;
        var font = Raylib_cs.Raylib.LoadFontEx(path, baseSize, CodepointArray, CodepointArray.Length);
        if (font.Texture.Id == 0 || font.GlyphCount != CodepointArray.Length)
            throw new InvalidOperationException($"Cannot load the font {path} at {baseSize} px");
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// The advance of every codepoint of <see cref="Codepoints"/> in the regular or bold face at
    /// <paramref name="baseSize"/> pixels, as the atlas of that size would hold them, without building the atlas.
    /// Needs no window.
    /// </summary>
    /// <exception cref="InvalidOperationException">The font could not be read.</exception>
    public unsafe FontMetrics Metrics(bool bold, int baseSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(baseSize);
        var path = bold ? BoldPath : RegularPath;
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* codepoints = CodepointArray)
            glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, baseSize, codepoints, CodepointArray.Length, FontType.Default);
        if (glyphs == null)
            throw new InvalidOperationException($"Cannot read the font {path} at {baseSize} px");
        try
        {
            var advances = new float[CodepointArray.Length];
            for (int i = 0; i < advances.Length; i++)
            {
                // As the atlas measures: the advance, or for a glyph without one its width past its offset.
                var g = glyphs[i];
                advances[i] = g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            }
            return new FontMetrics(baseSize, advances);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, CodepointArray.Length);
        }
    }

    private static string FontFile(string folder, string style, string file)
    {
        var path = Path.Combine(folder, style, file);
        if (!File.Exists(path))
            throw new FileNotFoundException(
                $"Font not found: {path}. Run \"npm ci\" in the assets folder (the window build does this itself when npm is installed).", path);
        return path;
    }
}
