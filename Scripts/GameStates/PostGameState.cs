namespace GameStates;

/// <summary>Shows the results of a finished game.</summary>
public class PostGameState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => false;
}
