/*
 * Drives the options page inside a booted app and checks each choice in two places: the live
 * system it controls and the saved record. Show opens the page through OptionsState, and the tests
 * then work the toggles, language entries and back button of the returned screen. Where a language
 * entry is clicked directly, the results are read with no frame stepped in between, so the change
 * has to be complete when the click returns. Two tests also quit and boot the host again, which
 * tells a stored choice from one merely held in memory.
 */
using Engine.Objects;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.UI;
using Runtime.Tests.Platform.Desktop;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public sealed class OptionsScreenTests : MenuPageTestBase
{
    private static OptionsScreen Show() => Open<OptionsState, OptionsScreen>();

    private static string Text(LabelHelper? label) => label!.label!.Text;

    [Fact]
    public void MusicAndSoundEffectsSwitchTheirVolumeAndTheRecordAtOnce()
    {
        var screen = Show();
        Assert.True(screen.musicToggle!.IsOn);

        Press(screen.musicToggle);
        Assert.True(Record.isMusicMuted);
        Assert.Equal(0f, Systems.Get<MusicSystem>()!.GetMasterVolume());

        Press(screen.sfxToggle!);
        Assert.True(Record.isSFXMuted);
        Assert.Equal(0f, Systems.Get<SFXSystem>()!.GetMasterVolume());

        // Music goes back on while the effects stay muted, so a switch that touched both volumes
        // would fail on the last line.
        Press(screen.musicToggle);
        Assert.False(Record.isMusicMuted);
        Assert.Equal(1f, Systems.Get<MusicSystem>()!.GetMasterVolume());
        Assert.Equal(0f, Systems.Get<SFXSystem>()!.GetMasterVolume());
    }

    [Fact]
    public void VibrationShowsForControllersAndItsSwitchIsStored()
    {
        var screen = Show();
        Assert.True(screen.vibrationToggle!.GameObject.ActiveSelf);

        // The record keeps the negative: switching vibration off sets isVibrationDisabled to true.
        Press(screen.vibrationToggle);

        Assert.True(Record.isVibrationDisabled);
    }

    [Fact]
    public void FullScreenShowsOnlyWithAWindowAndAsksTheWindow()
    {
        var screen = Show();
        Assert.False(screen.fullscreenToggle!.GameObject.ActiveSelf);
        ((OrvaneButton)screen.backButton!).OnClick.Invoke();
        WaitUntilShown<TitleScreen>();
        // The title takes input while it fades in, when this page may still be fading out.
        for (var i = 0; i < 60 && screen.Visibility != VisibilityState.NotVisible; i++)
        {
            BootHost.Frames(1);
        }
        // The loop above also ends when its 60 frames run out, so this assertion tells a finished
        // fade from a timeout.
        Assert.Equal(VisibilityState.NotVisible, screen.Visibility);

        var window = FakeWindowServices.Install();
        // The fake window is installed before the page opens again, and the same check on the
        // toggle now expects the opposite result.
        screen = Show();
        Assert.True(screen.fullscreenToggle!.GameObject.ActiveSelf);
        Assert.False(screen.fullscreenToggle.IsOn);

        Press(screen.fullscreenToggle);

        // Comparing the whole list also catches a press that asks the window twice.
        Assert.Equal(new[] { true }, window.FullScreenRequests);
    }

    [Fact]
    public void EveryLanguageIsOfferedInItsOwnWordsAndTheDeviceLanguageFirst()
    {
        var screen = Show();

        Assert.Equal(26, screen.supportedLanguages.Count);
        Assert.Equal(Localisation.GetLocalisedString("OptionsScreenLanguage_SystemDefault"), Text(screen.languageEntryLabels[0]));
        // EntryFor gives an index that fits both languageEntryLabels and languageEntries. Entry 0
        // is the system default.
        var japanese = screen.EntryFor(Language.Japanese);
        Assert.Equal("日本語", Text(screen.languageEntryLabels[japanese]));
        Assert.Equal(Language.Japanese, screen.languageEntryLabels[japanese].GetDisplayLanguage());
        Assert.Equal("Deutsch", Text(screen.languageEntryLabels[screen.EntryFor(Language.German)]));
        Assert.Equal(0, screen.ChosenEntry);
    }

    [Fact]
    public void ANewLanguageTakesEffectAtOnceOnEveryVisibleTextAndTheNextStartOpensInIt()
    {
        var screen = Show();
        var title = screen.ribbonTitle!;
        var back = ((OrvaneButton)screen.backButton!).GetComponentInChildren<LabelHelper>(true)!;
        Assert.Equal("Back", Text(back));

        screen.languageEntries[screen.EntryFor(Language.Japanese)].OnClick.Invoke();

        Assert.Equal(Language.Japanese, Record.languageOverride);
        Assert.Equal(Language.Japanese, Localisation.CurrentSystemLanguage);
        // The page was built in the earlier language, so these texts prove that labels already on
        // show are refreshed, not just those made later.
        Assert.Equal(Localisation.GetLocalisedString("Options_Title", Language.Japanese), title.Text);
        Assert.Equal(Localisation.GetLocalisedString("General_Back", Language.Japanese), Text(back));
        Assert.Equal(Localisation.GetLocalisedString("Options_Music", Language.Japanese), Text(screen.musicToggle!.label));
        Assert.Equal(screen.EntryFor(Language.Japanese), screen.ChosenEntry);

        Host.Quit();
        Host.Boot();
        // Startup has to reach the title before the new run's record and language are read.
        Host.RunUntil<TitleState>();
        Assert.Equal(Language.Japanese, BootHost.Record!.languageOverride);
        Assert.Equal(Language.Japanese, Localisation.CurrentSystemLanguage);
    }

    [Fact]
    public void ChangingToArabicMirrorsTheVisiblePageAtOnce()
    {
        var screen = Show();
        Assert.False(screen.musicToggle!.layoutGroup!.ReverseArrangement);

        screen.languageEntries[screen.EntryFor(Language.Arabic)].OnClick.Invoke();

        // Mirroring has four separate parts here: the row order, the switch, the corner where the
        // language grid starts and the direction of the title text. One can break without the
        // others.
        Assert.True(screen.musicToggle.layoutGroup.ReverseArrangement);
        Assert.True(screen.musicToggle.GetComponentInChildren<MenuPageSwitch>(true)!.rightToLeft);
        Assert.Equal(Engine.UI.Layout.GridLayoutGroup.Corner.UpperRight, screen.languageGrid!.StartCorner);
        Assert.True(screen.ribbonTitle!.Block.RightToLeft);
    }

    [Fact]
    public void TheFirstEntryFollowsTheDeviceLanguageAgain()
    {
        // The device language is pinned to German before the page opens, so the outcome doesn't
        // depend on the machine. Japanese then sets an override, and entry 0 clears it to None,
        // which lets German through again.
        Localisation.PlatformSystemLanguage = () => Language.German;
        var screen = Show();
        screen.languageEntries[screen.EntryFor(Language.Japanese)].OnClick.Invoke();
        Assert.Equal(Language.Japanese, Localisation.CurrentSystemLanguage);

        screen.languageEntries[0].OnClick.Invoke();

        Assert.Equal(Language.None, Record.languageOverride);
        Assert.Equal(Language.German, Localisation.CurrentSystemLanguage);
        Assert.Equal(Localisation.GetLocalisedString("Options_Title", Language.German), screen.ribbonTitle!.Text);
        Assert.Equal(0, screen.ChosenEntry);
    }

    [Fact]
    public void WhileThePageIsComingInNothingChanges()
    {
        BootHost.StateMachine.ChangeState<OptionsState>();
        // Two frames leave the page still coming in. Waiting for it to be shown would open the
        // input gate that this test needs closed.
        BootHost.Frames(2);
        var screen = EngineObject.FindObjectOfType<OptionsScreen>(true)!;
        Assert.False(screen.IsScreenInputAllowed);

        // The value is written straight to the toggle, so the screen has to put it back. Otherwise
        // the switch would show muted while the record says it is not.
        screen.musicToggle!.IsOn = false;
        screen.OnLanguageEntryPressed(screen.EntryFor(Language.Japanese));

        Assert.True(screen.musicToggle.IsOn);
        Assert.False(Record.isMusicMuted);
        Assert.Equal(Language.None, Record.languageOverride);
    }

    [Fact]
    public void BackWritesAndReturnsToTheTitle()
    {
        var screen = Show();
        Press(screen.musicToggle!);

        ((OrvaneButton)screen.backButton!).OnClick.Invoke();

        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
        Host.Quit();
        Host.Boot();
        Host.RunUntil<TitleState>();
        Assert.True(BootHost.Record!.isMusicMuted);
        // The stored mute must also reach the new run's music system, not only its record.
        Assert.Equal(0f, Systems.Get<MusicSystem>()!.GetMasterVolume());
    }
}
