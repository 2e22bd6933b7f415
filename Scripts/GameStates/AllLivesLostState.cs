namespace GameStates;

/// <summary>Offers a heart back after the last one was lost.</summary>
public class AllLivesLostState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => false;
}
