namespace GameStates;

/// <summary>The pause menu of a running game.</summary>
public class PauseState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => false;
}
