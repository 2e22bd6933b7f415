using Orvane;

namespace GameStates;

/// <summary>How to play, opened from the pause menu or from a front-end page; Continue goes back where it came from.</summary>
public class HowToPlayState : QuizGameState
{
    private GameState? openedFrom;

    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>Remembers the page it was opened from.</summary>
    public override void OnStateEnabled() => openedFrom = GameStateSystem.PreviousGameState;

    /// <summary>Back to the pause menu; back to the title or the information page when opened from there.</summary>
    public void ProceedToNextState()
    {
        if (openedFrom is TitleState or InfoState)
        {
            GameStateSystem.ChangeState(openedFrom);
            return;
        }
        GameStateSystem.ChangeState<PauseState>();
    }
}
