using Engine.Text;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.UI;

/// <summary>The welcome page of a first run: the game's name on its ribbon, a greeting and three bullet points typed out, then Continue.</summary>
public partial class Onboarding_WelcomeScreen : OnboardingScreen
{
    /// <summary>The game's name on the application's ribbon.</summary>
    public LabelHelper? gameTitleLabel;

    /// <summary>The bullet points, typed after the greeting.</summary>
    public readonly List<LabelHelper> bulletPointLabels = new();

    private Action<MusicConfig>? onMusicLoaded;

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            var definition = assets?.Definition;
            if (definition != null && gameTitleLabel != null)
            {
                gameTitleLabel.SetLocalisationKey(definition.GetAppDisplayName());
            }
        }
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            PlayFrontendMusic(assets?.Definition);
        }
    }

    /// <summary>The bullet points sit on the reading side, from the top.</summary>
    public override void OnLanguageDidChange()
    {
        base.OnLanguageDidChange();
        for (var i = 0; i < bulletPointLabels.Count; i++)
        {
            var label = bulletPointLabels[i].label;
            if (label != null)
            {
                var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(bulletPointLabels[i].GetDisplayLanguage());
                label.Block.HorizontalAlignment = rightToLeft ? HorizontalTextAlignment.Right : HorizontalTextAlignment.Left;
                label.Block.VerticalAlignment = VerticalTextAlignment.Top;
            }
        }
    }

    /// <summary>Continue: on to how to play.</summary>
    public void ContinueButtonPressed()
    {
        if (Accepts<Onboarding_WelcomeState>())
        {
            analyticsExitButtonName = "Continue";
            ((Onboarding_WelcomeState)gameStateSystem!.CurrentGameState!).ProceedToNextState();
        }
    }

    // Loaded over later frames and played from its first clip; music already playing carries on.
    private void PlayFrontendMusic(AppDefinition? definition)
    {
        var music = definition?.FrontendMusicRef;
        if (music == null || music.IsEmpty() || Systems.Get<MusicSystem>() == null)
        {
            return;
        }
        onMusicLoaded ??= loaded =>
        {
            if (loaded != null && loaded.clips.Count > 0)
            {
                Systems.Get<MusicSystem>()?.Play(loaded, 0);
            }
        };
        try
        {
            music.GetLinkedAssetAsync(onMusicLoaded);
        }
        catch (InvalidOperationException e)
        {
            Logging.LogWarning(LoggingCategories.OrvaneAudio, "The front-end music could not be loaded: " + e.Message);
        }
    }
}
