namespace GameStates;

/// <summary>Chooses a timed or a practice game of the chosen mode.</summary>
public class PreGameState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => true;
}
