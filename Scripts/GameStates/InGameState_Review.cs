namespace GameStates;

public partial class InGameState
{
    /// <summary>The questions of the game in progress or last played, for the results' review page.</summary>
    public GameReview review { get; } = new();

    // Every verdict passes through here, a press and a timeout alike, so the review misses none.
    private void RecordVerdictForReview() => review.RecordVerdict(lastSelectedIndex, correctAnswerIndex);
}
