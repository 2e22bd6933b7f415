namespace GameStates;

/// <summary>The pause menu of a running game.</summary>
public class PauseState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>Back to the game, which carries on from the step it stood at.</summary>
    public void ResumeQuiz() => GameStateSystem.ChangeState<InGameState>();
}
