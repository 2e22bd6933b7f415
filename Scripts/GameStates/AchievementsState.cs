namespace GameStates;

/// <summary>The achievements page opened from the profile: every achievement with its progress; back to the profile.</summary>
public class AchievementsState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>Back to the profile.</summary>
    public void GoBackToPreviousState() => GameStateSystem.ChangeState<ProfileState>();
}
