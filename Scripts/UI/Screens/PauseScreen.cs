using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane.Language;
using Orvane.UI;

/// <summary>The pause menu: resume the game, read how to play, restart it or quit it.</summary>
public partial class PauseScreen : QuizScreen
{
    /// <summary>Back to the game.</summary>
    public OrvaneButton? resumeButton;

    /// <summary>How to play.</summary>
    public OrvaneButton? howToPlayButton;

    /// <summary>Start the game again.</summary>
    public OrvaneButton? restartButton;

    /// <summary>Abandon the game.</summary>
    public OrvaneButton? quitButton;

    /// <summary>The button faces (icon, word), read from the right in right-to-left languages.</summary>
    public readonly List<HorizontalLayoutGroup> buttonFaces = new();

    /// <summary>The way-out arrow of Quit, turned round in right-to-left languages.</summary>
    public RectTransform? quitIcon;

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton() => resumeButton;

    /// <summary>Resume: the game carries on where it stood.</summary>
    public void ResumeButtonPressed()
    {
        if (GetPauseState() is { } state)
        {
            analyticsExitButtonName = "Resume";
            state.ResumeQuiz();
        }
    }

    /// <summary>How to play: the rules, whose Continue comes back here.</summary>
    public void HowToPlayButtonPressed()
    {
        if (GetPauseState() is { } state)
        {
            analyticsExitButtonName = "HowToPlay";
            state.ShowHowToPlay();
        }
    }

    /// <summary>Restart: asks first.</summary>
    public void RestartButtonPressed()
    {
        if (GetPauseState() is { } state)
        {
            analyticsExitButtonName = "Restart";
            state.RestartQuiz();
        }
    }

    /// <summary>Quit: asks first.</summary>
    public void QuitButtonPressed()
    {
        if (GetPauseState() is { } state)
        {
            analyticsExitButtonName = "Quit";
            state.QuitQuiz();
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, ribbonTitle);
        }
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            FollowReadingDirection(Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage));
        }
    }

    // Presses count only while the menu itself is current and shown, not under its questions or while coming in.
    private PauseState? GetPauseState() =>
        IsScreenInputAllowed && gameStateSystem?.CurrentGameState is PauseState state ? state : null;

    private void FollowReadingDirection(bool rightToLeft)
    {
        for (var i = 0; i < buttonFaces.Count; i++)
        {
            buttonFaces[i].ReverseArrangement = rightToLeft;
        }

        if (quitIcon != null)
        {
            var scale = quitIcon.LocalScale;
            quitIcon.LocalScale = new System.Numerics.Vector3(rightToLeft ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
        }
    }
}
