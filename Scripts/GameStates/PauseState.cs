namespace GameStates;

/// <summary>The pause menu of a running game: resume, how to play, restart or quit.</summary>
public class PauseState : QuizGameState
{
    private readonly Action restartQuiz;
    private readonly Action quitQuiz;
    private readonly Action backToPause;

    public PauseState()
    {
        restartQuiz = RestartConfirmed;
        quitQuiz = QuitConfirmed;
        backToPause = () => GameStateSystem.ChangeState<PauseState>();
    }

    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>Back to the game, which carries on from the step it stood at.</summary>
    public void ResumeQuiz() => GameStateSystem.ChangeState<InGameState>();

    /// <summary>The rules; their Continue comes back here.</summary>
    public void ShowHowToPlay() => GameStateSystem.ChangeState<HowToPlayState>();

    /// <summary>Asks whether to start again; No is selected first and comes back here.</summary>
    public void RestartQuiz()
    {
        var confirmation = GameStateSystem.GetState<PauseRestart_AreYouSureState>();
        confirmation.Setup(restartQuiz, backToPause, isOkSelectedByDefault: false);
        GameStateSystem.ChangeState(confirmation);
    }

    /// <summary>Asks whether to abandon the game; No is selected first and comes back here.</summary>
    public void QuitQuiz()
    {
        var confirmation = GameStateSystem.GetState<PauseQuit_AreYouSureState>();
        confirmation.Setup(quitQuiz, backToPause, isOkSelectedByDefault: false);
        GameStateSystem.ChangeState(confirmation);
    }

    // A new game of the same mode and the same practice choice, with a new seed and so a new question order.
    private void RestartConfirmed()
    {
        var inGame = GameStateSystem.GetState<InGameState>();
        inGame.StartNewQuiz();
        GameStateSystem.ChangeState(inGame);
    }

    // The game is abandoned, not finished: nothing more is recorded and no end-of-level event goes out.
    private void QuitConfirmed()
    {
        var inGame = GameStateSystem.GetState<InGameState>();
        inGame.Cleanup();
        if (inGame.activeGameMode != null)
        {
            GameStateSystem.ChangeState<PreGameState>();
        }
        else
        {
            GameStateSystem.ChangeState<GameSelectState>();
        }
    }
}
