/*
 * Runs the options page: it shows the saved settings on four switches and a grid of language
 * entries, and passes each change to the current OptionsState. Fill runs when the page animates
 * in: it sets the switches without notifying, starts listening to them, and lays out the
 * languages. Listening ends when the page animates out. Every press or switch goes through
 * GetOptionsStateIfInputAllowed, and a refused switch is put back to the stored value. Choosing a
 * language also refreshes the other screens on show.
 */
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Controls;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.UI;

/// <summary>
/// The options: music, sound effects, controller vibration, full screen, and the language: the device's or one of
/// the game's, each named in its own script. A new language takes effect at once on every visible text.
/// </summary>
public partial class OptionsScreen : QuizScreen, ILanguageChangeListener
{
    /// <summary>Background of a language entry not chosen.</summary>
    public static readonly Colour EntryColour = new(1f, 1f, 1f, 0.62f);

    /// <summary>
    /// On means the music is heard, while the record stores the opposite, isMusicMuted. The sound
    /// effect and vibration switches are inverted in the same way.
    /// </summary>
    public OrvaneToggle? musicToggle;
    public OrvaneToggle? sfxToggle;
    public OrvaneToggle? vibrationToggle;
    /// <summary>
    /// Follows the hardware's present mode and not the record, unlike the other three.
    /// </summary>
    public OrvaneToggle? fullscreenToggle;

    /// <summary>The language entries: 0 is the device's language, n the supported language n − 1.</summary>
    public readonly List<OrvaneButton> languageEntries = new();
    /// <summary>
    /// Runs parallel to languageEntries, as does the list of backgrounds: one index names the same
    /// entry in all three, so they must be filled together.
    /// </summary>
    public readonly List<LabelHelper> languageEntryLabels = new();
    public readonly List<Image> languageEntryBackgrounds = new();

    /// <summary>The languages the localisation offers, in its order.</summary>
    public List<Language> supportedLanguages = new();

    /// <summary>The language the interface shows.</summary>
    public Language currentDisplayLanguage;

    public Selectable? backButton;
    public Image? ribbon;
    public TextLabel? ribbonTitle;
    /// <summary>
    /// Has to be set before Awake runs, which dresses the ribbon only if it is there.
    /// </summary>
    internal MenuPage.Assets? assets;

    /// <summary>
    /// This list and the next three are working lists, kept as fields so that a refresh or a change
    /// of reading direction does not create new ones.
    /// </summary>
    private readonly List<LabelHelper> visibleLabels = new();
    private readonly List<MenuPageAlignment> alignments = new();
    private readonly List<MenuPageSwitch> foundSwitches = new();
    private readonly List<OrvaneToggle> visibleToggles = new();
    /// <summary>
    /// Made once in Awake, so that the very delegates added to the switches are the ones removed
    /// again.
    /// </summary>
    private Action<bool>? onMusicChanged;
    private Action<bool>? onSfxChanged;
    private Action<bool>? onVibrationChanged;
    private Action<bool>? onFullScreenChanged;
    private bool isListening;
    /// <summary>
    /// Stays -1 until the first Fill, then holds 0 or a higher entry number.
    /// </summary>
    private int chosenEntry = -1;

    /// <summary>The entry standing for the record's language: 0 for none or one not offered.</summary>
    public int ChosenEntry => chosenEntry;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        onMusicChanged = OnMusicToggleChanged;
        onSfxChanged = OnSfxToggleChanged;
        onVibrationChanged = OnVibrationToggleChanged;
        onFullScreenChanged = OnFullScreenToggleChanged;
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, ribbonTitle);
        }
    }

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton() => musicToggle ?? base.GetFirstSelectedButton();

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        // The base class handles the change first; the page's own filling comes on top of it.
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            Fill();
        }
        else if (visibilityState == VisibilityState.AnimatingOut)
        {
            // Listening stops as soon as the page starts to leave, so later switch changes no
            // longer reach the handlers.
            StopListening();
        }
    }

    private void Fill()
    {
        var hardware = Systems.Get<PlatformSystem>()?.hardware;
        IHardware? capabilities = hardware;
        // A row is shown only if the hardware reports the ability; without a PlatformSystem or
        // hardware both rows are hidden.
        MenuPage.SetShown(vibrationToggle, capabilities != null && capabilities.IsControllerVibrationSupported);
        MenuPage.SetShown(fullscreenToggle, capabilities != null && capabilities.IsChangeToWindowedModeAllowed);

        var record = GetSaveGame();
        // Without a record music, effects and vibration show as on. Setting them without notifying
        // keeps this from being taken for a player's choice and sent to the state.
        musicToggle?.SetIsOnWithoutNotify(record == null || !record.isMusicMuted);
        sfxToggle?.SetIsOnWithoutNotify(record == null || !record.isSFXMuted);
        vibrationToggle?.SetIsOnWithoutNotify(record == null || !record.isVibrationDisabled);
        fullscreenToggle?.SetIsOnWithoutNotify(hardware != null && hardware.IsFullScreen);
        StartListening();

        // Must be fetched before EntryFor and LanguageOfEntry are used, as both read this list.
        supportedLanguages = Localisation.GetSupportedLanguages();
        for (var i = 0; i < languageEntries.Count; i++)
        {
            // Entry i stands for index i - 1. With 2 supported languages, entries 1 and 2 take
            // indices 0 and 1, while entry 3 would need index 2, gets None and is hidden.
            var language = i == 0 ? Language.None : i - 1 < supportedLanguages.Count ? supportedLanguages[i - 1] : Language.None;
            MenuPage.SetShown(languageEntries[i], i == 0 || language != Language.None);
            // Entry 0 is left out: it keeps the system default key given when the page was built
            // and is not forced into one language.
            if (i > 0 && language != Language.None)
            {
                SetEntryLanguage(languageEntryLabels[i], language);
            }
        }
        ShowChosenEntry(EntryFor(record?.languageOverride ?? Language.None));
        currentDisplayLanguage = Localisation.CurrentSystemLanguage;
        FollowReadingDirection();
    }

    /// <summary>The entry of a language: its place in <see cref="supportedLanguages"/> plus 1, or 0 for none or one not offered.</summary>
    public int EntryFor(Language language)
    {
        // None is the record's way of saying that the device's language is used, which is entry 0.
        if (language == Language.None || !Localisation.IsLanguageSupported(language))
        {
            return 0;
        }
        // The third language has index 2 and so entry 3. A language missing from the list gives -1
        // and falls back to entry 0.
        var index = supportedLanguages.IndexOf(language);
        return index < 0 ? 0 : index + 1;
    }

    /// <summary>The language of an entry: none for entry 0 (the device's).</summary>
    public Language LanguageOfEntry(int entry) => entry <= 0 || entry > supportedLanguages.Count ? Language.None : supportedLanguages[entry - 1];

    /// <summary>A language entry was pressed: the record takes that language and every visible text shows in it now.</summary>
    public void OnLanguageEntryPressed(int entry)
    {
        // Entry numbers outside the grid are ignored, as are presses while input is closed or
        // another state is current.
        if (GetOptionsStateIfInputAllowed() is not { } state || entry < 0 || entry >= languageEntries.Count)
        {
            return;
        }
        var language = LanguageOfEntry(entry);
        state.SetLanguageOverride(language);
        ShowChosenEntry(entry);
        // Read after the override is set, since choosing entry 0 passes None and the language then
        // shown has to be asked for.
        currentDisplayLanguage = Localisation.CurrentSystemLanguage;
        RefreshVisibleTexts();
    }

    /// <summary>Back: writes the record and returns to the title.</summary>
    public void OnBackButtonPressed()
    {
        if (GetOptionsStateIfInputAllowed() is { } state)
        {
            analyticsExitButtonName = "Back";
            state.GoBackToPreviousState();
        }
    }

    /// <summary>Refreshes every label of every screen on show in the current language and has the screens lay themselves out for it.</summary>
    public void RefreshVisibleTexts()
    {
        // Goes over all screens and not just this one, because others may be on show at the same
        // time.
        var screens = GetAllScreens();
        for (var s = 0; s < screens.Count; s++)
        {
            var screen = screens[s];
            // Only NotVisible is skipped, so a screen still animating in or out is refreshed too.
            if (screen == null || !screen.IsAlive || screen.GetVisibilityState() == VisibilityState.NotVisible)
            {
                continue;
            }
            screen.GetComponentsInChildren(false, visibleLabels);
            for (var i = 0; i < visibleLabels.Count; i++)
            {
                visibleLabels[i].Refresh();
            }
            screen.GetComponentsInChildren(false, visibleToggles);
            for (var i = 0; i < visibleToggles.Count; i++)
            {
                visibleToggles[i].RefreshOnLanguageChange();
            }
            (screen as ILanguageChangeListener)?.OnLanguageDidChange();
        }
        // Emptied so that the lists do not hold on to other screens' labels and switches between
        // refreshes.
        visibleLabels.Clear();
        visibleToggles.Clear();
    }

    /// <inheritdoc/>
    public void OnLanguageDidChange() => FollowReadingDirection();

    /// <summary>
    /// Called by Fill and, through OnLanguageDidChange, by RefreshVisibleTexts, so it must give the
    /// same result when repeated.
    /// </summary>
    private void FollowReadingDirection()
    {
        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        MenuPage.FollowReadingDirection(this, rightToLeft, alignments, foundSwitches);
        if (languageGrid != null)
        {
            // Starting from the upper right puts the first entry where a right-to-left reader
            // begins; the switch grid is turned the same way.
            languageGrid.StartCorner = rightToLeft ? Engine.UI.Layout.GridLayoutGroup.Corner.UpperRight : Engine.UI.Layout.GridLayoutGroup.Corner.UpperLeft;
        }
        if (switchGrid != null)
        {
            switchGrid.StartCorner = rightToLeft ? Engine.UI.Layout.GridLayoutGroup.Corner.UpperRight : Engine.UI.Layout.GridLayoutGroup.Corner.UpperLeft;
        }
    }

    /// <summary>The grids laid out from the reading side.</summary>
    public Engine.UI.Layout.GridLayoutGroup? languageGrid;
    public Engine.UI.Layout.GridLayoutGroup? switchGrid;

    /// <summary>
    /// Only changes the look and chosenEntry; storing the language is left to the caller. All
    /// entries are gone over, so the one chosen before loses its highlight.
    /// </summary>
    private void ShowChosenEntry(int entry)
    {
        chosenEntry = entry;
        for (var i = 0; i < languageEntryBackgrounds.Count; i++)
        {
            var chosen = i == entry;
            languageEntryBackgrounds[i].Colour = chosen ? MenuPage.SwitchOn : EntryColour;
            var label = languageEntryLabels[i].label;
            if (label != null)
            {
                label.Block.Colour = chosen ? Colour.White : MenuPage.Ink;
                label.Block.Bold = chosen;
            }
        }
    }

    // Each language is named in its own words and its own script's font.
    private static void SetEntryLanguage(LabelHelper label, Language language)
    {
        // Existing settings are kept and only the language is forced. This comes before the key is
        // set, so that a lookup made for the key already finds the language.
        label.settings ??= new LabelHelper.Settings();
        label.settings.forceSpecificLanguage = true;
        label.settings.languageToForce = language;
        // The enum member's name is part of the key, so renaming a member breaks the link to its
        // text.
        label.SetLocalisationKey(new Localisation.LocalisationKey("OptionsScreenLanguage_" + language));
    }

    private void OnMusicToggleChanged(bool on)
    {
        if (GetOptionsStateIfInputAllowed() is { } state)
        {
            state.SetMusicOn(on);
        }
        else
        {
            // The switch has already flipped when this runs, so a refused change is undone from
            // the record. Notifying here would call the handler again. A missing record counts as
            // not muted, as in Fill.
            musicToggle?.SetIsOnWithoutNotify(GetSaveGame() is not { isMusicMuted: true });
        }
    }

    private void OnSfxToggleChanged(bool on)
    {
        if (GetOptionsStateIfInputAllowed() is { } state)
        {
            state.SetSoundEffectsOn(on);
        }
        else
        {
            sfxToggle?.SetIsOnWithoutNotify(GetSaveGame() is not { isSFXMuted: true });
        }
    }

    private void OnVibrationToggleChanged(bool on)
    {
        if (GetOptionsStateIfInputAllowed() is { } state)
        {
            state.SetVibrationOn(on);
        }
        else
        {
            vibrationToggle?.SetIsOnWithoutNotify(GetSaveGame() is not { isVibrationDisabled: true });
        }
    }

    private void OnFullScreenToggleChanged(bool on)
    {
        if (GetOptionsStateIfInputAllowed() is { } state)
        {
            state.SetFullScreen(on);
        }
        else
        {
            // Put back to the mode the hardware reports; with no hardware the switch shows off.
            fullscreenToggle?.SetIsOnWithoutNotify(Systems.Get<PlatformSystem>()?.hardware?.IsFullScreen == true);
        }
    }

    /// <summary>
    /// Gives null unless input is allowed and the options are the current state, so one check
    /// covers both conditions for the callers.
    /// </summary>
    private OptionsState? GetOptionsStateIfInputAllowed() =>
        IsScreenInputAllowed && gameStateSystem?.CurrentGameState is OptionsState state ? state : null;

    private void StartListening()
    {
        // A second Fill without a hide in between would otherwise add each handler twice and
        // report each change twice.
        if (isListening)
        {
            return;
        }
        isListening = true;
        // Relies on Awake having made the delegates; a switch that was not wired is passed over.
        musicToggle?.OnValueChanged.AddListener(onMusicChanged!);
        sfxToggle?.OnValueChanged.AddListener(onSfxChanged!);
        vibrationToggle?.OnValueChanged.AddListener(onVibrationChanged!);
        fullscreenToggle?.OnValueChanged.AddListener(onFullScreenChanged!);
    }

    private void StopListening()
    {
        // Nothing to remove if the page leaves without having been filled.
        if (!isListening)
        {
            return;
        }
        isListening = false;
        musicToggle?.OnValueChanged.RemoveListener(onMusicChanged!);
        sfxToggle?.OnValueChanged.RemoveListener(onSfxChanged!);
        vibrationToggle?.OnValueChanged.RemoveListener(onVibrationChanged!);
        fullscreenToggle?.OnValueChanged.RemoveListener(onFullScreenChanged!);
    }
}
