/*
 * Covers Localization from lookup to shipped content: filling parameters, refreshing labels on a
 * language change, missing terms, the remembered language and the loading of term files. Most
 * tests use the two-language table from Make. The label tests register it as a runtime subsystem,
 * where LocalizedText finds it and pushes the finished text into the label on the same object. The
 * last two tests go through LoadFolder, once on the shipped terms and once on a deliberately bad
 * file.
 */
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Tests.Core;
using Skyrung.Engine.Text;

namespace Skyrung.Engine.Tests.Text;

public class LocalizationTests
{
    /// <summary>
    /// A bare text target that keeps what it was given. Inside this class the name Label means this
    /// one, so the next test writes out the UI label's full name.
    /// </summary>
    private sealed class Label : Component, ITextTarget
    {
        public string Text { get; set; } = "";
    }

    /// <summary>
    /// OnlyEn is left out of the French table on purpose; the missing-term test depends on that
    /// gap.
    /// </summary>
    private static Localization Make(ILog log) => new(
        new[] { new Language("en", "English"), new Language("fr", "Français") },
        new Dictionary<string, Dictionary<string, string>>
        {
            ["en"] = new() { ["Win_txtCoins"] = "You got {VALUE} coins", ["OnlyEn"] = "x" },
            ["fr"] = new() { ["Win_txtCoins"] = "Vous gagnez {VALUE} pièces" },
        },
        log);

    [Fact]
    public void ATermWithAParameterReadsInEitherLanguageAndLabelsRefresh()
    {
        var t = new TestRuntime();
        var loc = Make(t.Log);
        t.Runtime.SetSubsystem(loc);
        var go = new GameObject("label");
        var label = go.AddComponent<Label>();
        var text = go.AddComponent<LocalizedText>();
        text.Term = "Win_txtCoins";
        text.SetParameter("VALUE", "1,250");
        Assert.Equal("You got 1,250 coins", label.Text);
        // SetLanguage takes the display name here and the code further down; both have to work.
        loc.SetLanguage("Français");
        Assert.Equal("Vous gagnez 1,250 pièces", label.Text);
        GameObject.Destroy(go);
        // The destroy takes effect by the end of this step, so the language change comes after it.
        t.Host.Step();
        loc.SetLanguage("en"); // a destroyed label is no longer refreshed
        Assert.Equal("Vous gagnez 1,250 pièces", label.Text);
    }

    [Fact]
    public void ALabelShowsItsLocalisedTerm()
    {
        var t = new TestRuntime();
        var loc = Make(t.Log);
        t.Runtime.SetSubsystem(loc);
        var go = new GameObject("label", null, typeof(Skyrung.Engine.UI.RectTransform));
        var label = go.AddComponent<Skyrung.Engine.UI.Label>();
        var text = go.AddComponent<LocalizedText>();
        // Parameter first and term second, the reverse of the test above: the order must not
        // matter.
        text.SetParameter("VALUE", "7");
        text.Term = "Win_txtCoins";
        Assert.Equal("You got 7 coins", label.Value);
        loc.SetLanguage("fr");
        Assert.Equal("Vous gagnez 7 pièces", label.Value);
    }

    [Fact]
    public void AMissingTermShowsItsKeyAndLogsOnce()
    {
        var log = new MemoryLog();
        var loc = Make(log);
        loc.SetLanguage("fr");
        // The fallback is the key itself, not the English text, which would be "x".
        Assert.Equal("OnlyEn", loc.Get("OnlyEn"));
        Assert.Equal("OnlyEn", loc.Get("OnlyEn"));
        Assert.Single(log.Messages, m => m.Contains("OnlyEn"));
        // A placeholder without a matching parameter keeps its braces.
        Assert.Equal("{OTHER} stays", Localization.Fill("{OTHER} stays", new Dictionary<string, string> { ["VALUE"] = "1" }));
    }

    [Fact]
    public void TheLanguageIsKeptInTheStoreAndUnknownOnesAreRefused()
    {
        var store = new InMemoryPreferenceStore();
        var first = Make(new MemoryLog());
        first.BindStore(store);
        // An empty store leaves the first language in force.
        Assert.Equal("en", first.CurrentCode);
        Assert.False(first.SetLanguage("Klingon"));
        Assert.True(first.SetLanguage("fr"));
        // A second instance on the same store stands in for the next run of the game; it must take
        // up "fr" without a call to SetLanguage.
        var second = Make(new MemoryLog());
        second.BindStore(store);
        Assert.Equal("Français", second.CurrentLanguage);
    }

    [Fact]
    public void EveryShippedTermExistsInEveryShippedLanguage()
    {
        var loc = Localization.LoadFolder(ContentRoot.Combine("terms"), new MemoryLog());
        Assert.True(loc.Languages.Count >= 6, "English and at least five more");
        var english = loc.TermsOf("en");
        foreach (var l in loc.Languages)
        {
            var terms = loc.TermsOf(l.Code);
            // Except runs in both directions, since either side may have keys the other lacks.
            // Each Select turns the leftovers into messages, so a failure names the language and
            // the key.
            Assert.Empty(english.Keys.Except(terms.Keys).Select(k => $"{l.Code} lacks {k}"));
            Assert.Empty(terms.Keys.Except(english.Keys).Select(k => $"{l.Code} has extra {k}"));
            Assert.Empty(terms.Where(kv => string.IsNullOrWhiteSpace(kv.Value)).Select(kv => $"{l.Code}/{kv.Key} is empty"));
        }
    }

    [Fact]
    public void ABadTermsFileNamesTheFileAndTheField()
    {
        var dir = Directory.CreateTempSubdirectory("terms").FullName;
        File.WriteAllText(Path.Combine(dir, "languages.json"), """[{"code":"en","name":"English"}]""");
        // Bad holds a number where a string is expected, while Good shows that the rest of the
        // file is valid.
        File.WriteAllText(Path.Combine(dir, "en.json"), """{"Good":"ok","Bad":3}""");
        var e = Assert.Throws<InvalidDataException>(() => Localization.LoadFolder(dir, new MemoryLog()));
        Assert.Contains("en.json", e.Message);
        Assert.Contains("Bad", e.Message);
    }
}
