namespace GameStates;

/// <summary>The first page of a first run: the game says hello; Continue leads to how to play.</summary>
public class Onboarding_WelcomeState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>On to how to play.</summary>
    public void ProceedToNextState() => GameStateSystem.ChangeState<Onboarding_HowToPlayState>();
}
