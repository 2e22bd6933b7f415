using Orvane;
using Orvane.Audio;
using Orvane.Language;

namespace GameStates;

/// <summary>
/// The options: music, sound effects, vibration, full screen and language. Each choice is stored in the record (written
/// at once) and takes effect at once; the language on every visible text.
/// </summary>
public class OptionsState : QuizGameState
{
    private static readonly Func<Language> recordLanguage = () => ProfileState.GetSaveGame()?.languageOverride ?? Language.None;

    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>Checks the record on every entry.</summary>
    public override void OnStateEnabled() => ProfileState.GetSaveGame()?.Validate();

    /// <summary>Music on or off: its master volume 1 or 0.</summary>
    public void SetMusicOn(bool on)
    {
        var record = ProfileState.GetSaveGame();
        if (record == null)
        {
            return;
        }
        record.isMusicMuted = !on;
        // The music system has no pause of its own: silencing its master volume stops what plays.
        Systems.Get<MusicSystem>()?.SetMasterVolume(on ? 1f : 0f);
        ProfileState.WriteRecord();
    }

    /// <summary>Sound effects on or off: their master volume 1 or 0.</summary>
    public void SetSoundEffectsOn(bool on)
    {
        var record = ProfileState.GetSaveGame();
        if (record == null)
        {
            return;
        }
        record.isSFXMuted = !on;
        Systems.Get<SFXSystem>()?.SetMasterVolume(on ? 1f : 0f);
        ProfileState.WriteRecord();
    }

    /// <summary>Controller vibration on or off.</summary>
    public void SetVibrationOn(bool on)
    {
        var record = ProfileState.GetSaveGame();
        if (record == null)
        {
            return;
        }
        record.isVibrationDisabled = !on;
        ProfileState.WriteRecord();
    }

    /// <summary>Full screen or a window.</summary>
    public void SetFullScreen(bool fullScreen) => Systems.Get<PlatformSystem>()?.hardware?.SetFullScreen(fullScreen);

    /// <summary>
    /// Stores the player's language (none: the device's) and makes it the current language now; the record is written,
    /// so the next start opens in it.
    /// </summary>
    public void SetLanguageOverride(Language language)
    {
        var record = ProfileState.GetSaveGame();
        if (record == null)
        {
            return;
        }
        record.languageOverride = Localisation.IsLanguageSupported(language) ? language : Language.None;
        ApplyLanguage(record);
        ProfileState.WriteRecord();
    }

    /// <summary>Makes the record's language the current one; a record without one follows the device.</summary>
    public static void ApplyLanguage(QuizSaveGame record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Localisation.SystemLanguageOverride = Localisation.IsLanguageSupported(record.languageOverride) ? recordLanguage : null;
    }

    /// <summary>Writes the record and returns to the title.</summary>
    public void GoBackToPreviousState()
    {
        ProfileState.WriteRecord();
        GameStateSystem.ChangeState<TitleState>();
    }
}
