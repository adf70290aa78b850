/*
 * Opens the settings popup and the language popup in a running engine, taps their controls, and
 * compares what the icons and labels show with what is stored. xUnit builds a new instance for
 * each case, so a case starts with its own world, an empty in-memory store and newly built popups.
 * Tests open a popup through Open, find a control through Switch or Row, tap it, let frames run
 * and then assert. The language tests also rely on the text subsystem being bound to the world's
 * store, because a confirmed choice is read back from there.
 */
using Skyrung.Engine;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Engine.Assets;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs. Its own constructor resets the game's statics, so
    /// content installed in the body below survives.
    /// </summary>
    private readonly ScreenWorld world = new();
    private readonly PopupController popups;

    public SettingsTests()
    {
        TestContent.Install();
        ResourcesController.Config = new ConfigResources();
        // Gives the language choice a place to be kept. The restart test later binds a second
        // instance to this same store.
        world.Runtime.Subsystem<Localization>().BindStore(world.Store);
        popups = world.Popups(SettingPopup.BuildTemplate(), PopupSelectLanguage.BuildTemplate());
    }

    public void Dispose() => world.Dispose();

    private Localization Loc => world.Runtime.Subsystem<Localization>();
    private SettingPopup Settings => popups.Get<SettingPopup>()!;
    private PopupSelectLanguage Languages => popups.Get<PopupSelectLanguage>()!;

    private void Open<T>() where T : Popup
    {
        // The 0.3 s are about 18 frames at the default step of 1/60, so the popup is up before a
        // test looks at it or taps it.
        popups.Show<T>(null, ShowAction.DismissCurrent);
        world.Seconds(0.3f);
    }

    /// <summary>
    /// Inactive children are searched too, and Single throws unless exactly one item has the type,
    /// so a missing or doubled switch fails here.
    /// </summary>
    private SettingItem Switch(SettingType type) =>
        Settings.GetComponentsInChildren<SettingItem>(includeInactive: true).Single(i => i.settingType == type);

    private GameObject Row(string code) =>
        Languages.GetComponentsInChildren<LanguageSetter>(includeInactive: true).Single(s => s.language == code).GameObject;

    [Theory]
    [InlineData(SettingType.Vibration, false)]
    [InlineData(SettingType.Music, true)]
    [InlineData(SettingType.Sound, true)]
    public void AFreshSwitchShowsItsDefaultAndATapFlipsWhatIsStored(SettingType type, bool fresh)
    {
        Open<SettingPopup>();
        var item = Switch(type);
        // Both icons are compared as one pair, so a switch showing both or neither fails. For
        // Music the pair goes from (true, false) to (false, true) after the tap, and the stored
        // state becomes false.
        Assert.Equal((fresh, !fresh), (item.on!.ActiveSelf, item.off!.ActiveSelf));
        world.Tap(item.button!);
        // The last arm reads the sound state for any type not named above it, so a new type in the
        // cases needs its own arm.
        bool stored = type switch
        {
            SettingType.Vibration => Data.VibrateState,
            SettingType.Music => Data.MusicState,
            _ => Data.SoundState,
        };
        Assert.Equal(!fresh, stored);
        Assert.Equal((!fresh, fresh), (item.on.ActiveSelf, item.off.ActiveSelf));
    }

    [Fact]
    public void TheVersionShowsAndTheUpdateButtonOnlyWhileANewVersionIsAnnounced()
    {
        Open<SettingPopup>();
        Assert.Equal("Version " + SettingPopup.ApplicationVersion, Settings.versionText!.Resolved);
        Assert.False(Settings.updateButton!.ActiveSelf);
        // The button is checked on a second opening, after the controller that announces the
        // version exists.
        popups.DismissAll();
        var config = new GameObject("Config").AddComponent<RemoteConfigController>();
        config.HasNewUpdate = true;
        Open<SettingPopup>();
        Assert.True(Settings.updateButton.ActiveSelf);
    }

    [Fact]
    public void TheLanguageButtonSwapsTheSettingsForTheLanguageChoiceShowingTheCurrentOne()
    {
        // A language other than the starting "en", so that marking the current row cannot pass by
        // default.
        Loc.SetLanguage("de");
        Open<SettingPopup>();
        world.Tap(Settings.languageButton!);
        world.Seconds(0.3f);
        // The list must hold the language popup alone: the settings were replaced, not left
        // underneath.
        Assert.Equal(new Popup[] { Languages }, popups.popups);
        Assert.Equal(Row("de"), Languages.currentLanguage!.GameObject);
        Assert.Single(Languages.tgLanguage, t => t.IsOn);
    }

    [Fact]
    public void APreviewIsUndoneByBackAndKeptByOkAcrossARestart()
    {
        Open<PopupSelectLanguage>();
        world.Tap(Row("fr"));
        world.Step();
        Assert.Equal("fr", Loc.CurrentCode);
        // A preview is not what a restart would come back to.
        Assert.Equal("", world.Store.GetString(Localization.StoreKey, ""));
        world.Tap(Languages.backButton!);
        Assert.Equal("en", Loc.CurrentCode);
        Assert.Null(popups.GetTopPopup());

        // Opened again, it shows the language that is applied, not the one backed out of.
        Open<PopupSelectLanguage>();
        Assert.True(Languages.tgLanguage.Single(t => t.IsOn).GameObject == Row("en"));
        world.Tap(Row("ru"));
        world.Step();
        world.Tap(Languages.btnOk!.GameObject);
        Assert.Equal("ru", Loc.CurrentCode);
        Assert.Equal("ru", world.Store.GetString(Localization.StoreKey, ""));

        // Plays the restart: a second instance loads the same folder and gets "ru" from the store
        // alone, as it shares no object with the first.
        var restarted = Localization.LoadFolder(ContentRoot.Combine("terms"), world.Log);
        restarted.BindStore(world.Store);
        Assert.Equal("ru", restarted.CurrentCode);
    }

    public static TheoryData<string> ShippedLanguages()
    {
        var data = new TheoryData<string>();
        // "en" is left out because the test that uses these codes ends by requiring a label that
        // differs from the English text.
        foreach (var l in Localization.LoadFolder(ContentRoot.Combine("terms"), new Skyrung.Engine.Device.MemoryLog()).Languages)
            if (l.Code != "en") data.Add(l.Code);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void ChoosingALanguageRewritesEveryLabelOfTheHomeScreenAtOnce(string code)
    {
        HomeController? home = null;
        world.Runtime.Scenes.Register(Constants.HomeScene, _ => home = HomeScene.Build());
        world.Runtime.Scenes.LoadScene(Constants.HomeScene);
        world.Seconds(0.5f);
        // The labels are collected before the language changes, so the same objects have to be
        // rewritten in place.
        var labels = world.Runtime.Scenes.ActiveScene.GetRootObjects()
            .SelectMany(o => o.GetComponentsInChildren<LocalizedText>(includeInactive: false)).ToList();
        // Without a minimum count, an empty list would let the loop below pass unseen.
        Assert.True(labels.Count >= 9, "the home screen shows its captions as terms");

        home!.OnClickSettingButton();
        world.Seconds(0.3f);
        world.Tap(Settings.languageButton!);
        world.Seconds(0.3f);
        world.Tap(Row(code));
        world.Step();
        world.Tap(Languages.btnOk!.GameObject);

        foreach (var text in labels)
        {
            var shown = text.GetComponent<Label>()!.Value;
            Assert.Equal(text.Resolved, shown);
            // Works the text out again from the term itself. A label without a VALUE parameter
            // keeps the placeholder as it stands.
            Assert.Equal(Loc.Get(text.Term, null).Replace("{VALUE}", text.GetParameter("VALUE") ?? "{VALUE}"), shown);
        }
        // One differing label is enough, since a translation may equal the English. It proves the
        // language really changed, which the loop alone would not.
        Assert.Contains(labels, t => t.GetComponent<Label>()!.Value != Loc.TermsOf("en")[t.Term].Replace("{VALUE}", t.GetParameter("VALUE") ?? "{VALUE}"));
    }
}
