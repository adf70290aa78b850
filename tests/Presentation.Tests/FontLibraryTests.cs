/*
 * Ties three things together so that shipped text can be drawn: the characters in the terms files
 * must be in FontLibrary.Codepoints, and both installed faces must have a glyph for each
 * codepoint. The list itself and the terms are checked without any installed package, while the
 * glyph test is skipped when the packages are missing.
 */
using SkiaSharp;
using Skyrung.Engine.Raylib.Art;

namespace Skyrung.Presentation.Tests;

public class FontLibraryTests
{
    [Fact]
    public void CodepointsAscendWithoutRepeatsAndHoldWhatTheTextsUse()
    {
        var codepoints = FontLibrary.Codepoints;

        // Pairs each codepoint with the next one. The strict comparison rules out repeats as well
        // as disorder: 65 followed by 65 fails.
        Assert.True(codepoints.Zip(codepoints.Skip(1)).All(p => p.First < p.Second));
        // Digits, ×, …, currencies, and a letter of each script the shipped languages need.
        foreach (var c in "0123456789×…€£¥₽₺₫ßéçñãìğışĞİŞäöüœЁёЖжЩщЮюỳạấơưĂăĐđ«»„“”–—")
            Assert.True(FontLibrary.Covers(c), $"U+{(int)c:X4} '{c}'");
        // A character outside the list shows that Covers can also answer no.
        Assert.False(FontLibrary.Covers('\u202F'));
    }

    [SkippableFact]
    public void TheInstalledFacesAreFoundAndDrawEveryCodepoint()
    {
        var fonts = new FontLibrary(RealPackages.Folder());

        foreach (var path in new[] { fonts.RegularPath, fonts.BoldPath })
        {
            Assert.EndsWith(".ttf", path);
            using var typeface = SKTypeface.FromFile(path);
            Assert.NotNull(typeface);
            using var font = new SKFont(typeface);
            // Glyph 0 is a font's mark for a character it lacks. The gaps are gathered first so
            // that one failure names them all.
            var missing = FontLibrary.Codepoints.Where(c => font.GetGlyph(c) == 0).Select(c => $"U+{c:X4}").ToList();
            Assert.True(missing.Count == 0, $"{Path.GetFileName(path)} has no glyph for {string.Join(" ", missing)}");
        }
    }

    [Fact]
    public void EveryCharacterOfTheShippedTermsIsInTheFont()
    {
        var terms = Path.Combine(SourceTree.Root, "content", "terms");
        var files = Directory.Exists(terms) ? Directory.EnumerateFiles(terms, "*", SearchOption.AllDirectories).ToList() : [];

        var missing = new SortedSet<string>();
        foreach (var file in files)
        {
            // Runes, unlike chars, keep a character above U+FFFF as one value instead of two
            // surrogates.
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
            {
                // Control characters such as line breaks need no glyph.
                if (rune.Value >= 0x20 && !FontLibrary.Covers(rune.Value))
                    missing.Add($"U+{rune.Value:X4} '{rune}' ({Path.GetFileName(file)})");
            }
        }
        Assert.True(missing.Count == 0, "Characters the font atlas lacks: " + string.Join(", ", missing));
    }

    [Fact]
    public void AMissingFontPackageNamesTheFileAndHowToInstallIt()
    {
        var empty = Directory.CreateTempSubdirectory("skyrung-fonts-");
        try
        {
            var e = Assert.Throws<FileNotFoundException>(() => new FontLibrary(empty.FullName));
            Assert.Contains("Nunito_400Regular.ttf", e.Message);
            Assert.Contains("npm ci", e.Message);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }
}
