using Engine.Animation;
using Engine.UI;
using GameStates;
using Orvane;
using Orvane.UI;

/// <summary>
/// The picture behind every menu: on show in every front-end state, it darkens while a dialog or one of the pages
/// over the title is up, so that what is asked stands out.
/// </summary>
public partial class FrontendBackgroundScreen : QuizScreen
{
    /// <summary>The animator's flag that darkens the picture.</summary>
    public const string IsDarkParameter = "isDark";

    // The first-run pages darken the picture too; they are named, so that each darkens from the moment its state
    // is part of the game.
    private static readonly string[] DarkStateNames =
    {
        "GameStates.Onboarding_WelcomeState", "GameStates.Onboarding_HowToPlayState", "GameStates.Onboarding_SetReminderState",
    };

    private static readonly int IsDarkHash = Animator.StringToHash(IsDarkParameter);

    /// <summary>The picture.</summary>
    public Image? background;

    /// <summary>The animator that darkens the picture on its bool "isDark".</summary>
    public Animator? backgroundsAnimator;

    private Action? onBackgroundLoaded;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <summary>Whether the picture is dark in <paramref name="state"/>: in dialogs, the pages over the title and the first-run pages.</summary>
    public static bool IsDarkState(GameState? state)
    {
        if (state is AreYouSureState or NotificationState or OptionsState or ProfileState or InfoState)
        {
            return true;
        }
        for (var type = state?.GetType(); type != null; type = type.BaseType)
        {
            if (Array.IndexOf(DarkStateNames, type.FullName) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => gameStateSystem?.CurrentGameState is QuizGameState { IsFrontend: true };

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            LoadBackground();
            ApplyState(gameStateSystem?.CurrentGameState);
        }
    }

    /// <inheritdoc/>
    protected override void OnGameStateDidChange(GameState newState)
    {
        base.OnGameStateDidChange(newState);
        ApplyState(newState);
    }

    private void ApplyState(GameState? state)
    {
        if (backgroundsAnimator != null && backgroundsAnimator.IsAlive)
        {
            backgroundsAnimator.SetBool(IsDarkHash, IsDarkState(state));
        }
    }

    private void LoadBackground()
    {
        if (background == null)
        {
            return;
        }
        var definition = TryGetAppDefinition();
        var picture = definition?.FrontendBackgroundRef;
        if (picture == null || picture.IsEmpty())
        {
            return;
        }
        onBackgroundLoaded ??= OnBackgroundLoaded;
        background.LoadSpriteAsync(picture, onBackgroundLoaded);
    }

    // The plain colour stands in until the picture is there; the picture is shown untinted.
    private void OnBackgroundLoaded()
    {
        if (background != null && background.IsAlive && background.Sprite != null)
        {
            background.Colour = Engine.Graphics.Colour.White;
        }
    }

    private static AppDefinition? TryGetAppDefinition()
    {
        try
        {
            return AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
