namespace GameStates;

/// <summary>Chooses a timed or a practice game of the chosen mode.</summary>
public class PreGameState : QuizGameState
{
    private readonly Action backToPreGame;

    public PreGameState()
    {
        backToPreGame = () => GameStateSystem.ChangeState<PreGameState>();
    }

    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>Starts the game: the choice goes to the in-game state and the game's scenes load.</summary>
    public void ProceedToNextState(bool isPracticeModeEnabled)
    {
        GameStateSystem.GetState<InGameState>().isPracticeModeEnabled = isPracticeModeEnabled;
        GameStateSystem.ChangeState<LoadingToBackendState>();
    }

    /// <summary>Opens the player's statistics for the mode as a notice; its OK comes back here.</summary>
    public void ShowInfoScreen()
    {
        var notice = GameStateSystem.GetState<PreGameInfo_NotificationState>();
        notice.Setup(backToPreGame);
        GameStateSystem.ChangeState(notice);
    }

    /// <summary>Back to game select.</summary>
    public void GoBackToPreviousState() => GameStateSystem.ChangeState<GameSelectState>();
}
