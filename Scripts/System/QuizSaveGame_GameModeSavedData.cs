public partial class QuizSaveGame
{
    /// <summary>Statistics and best results of one game mode.</summary>
    [Serializable]
    public class GameModeSavedData
    {
        public uint numOfGamesPlayed;
        public uint highScore;
        public ulong lifetimeScore;
        public ulong correctAnswers;
        public ulong incorrectAnswers;
        public uint highestStreak;

        /// <summary>A new entry holding the larger of each field of <paramref name="a"/> and <paramref name="b"/>.</summary>
        public static GameModeSavedData Merge(GameModeSavedData? a, GameModeSavedData? b)
        {
            // With one side missing, the other comes back as the same object and not as a copy, so
            // later changes to the result also change the argument.
            if (a == null || b == null)
            {
                return a ?? b ?? new GameModeSavedData();
            }

            // Maxima, not sums, so merging the same data twice counts nothing double: high scores
            // 500 and 300 with lifetime scores 2000 and 2500 give 500 and 2500.
            return new GameModeSavedData
            {
                numOfGamesPlayed = Math.Max(a.numOfGamesPlayed, b.numOfGamesPlayed),
                highScore = Math.Max(a.highScore, b.highScore),
                lifetimeScore = Math.Max(a.lifetimeScore, b.lifetimeScore),
                correctAnswers = Math.Max(a.correctAnswers, b.correctAnswers),
                incorrectAnswers = Math.Max(a.incorrectAnswers, b.incorrectAnswers),
                highestStreak = Math.Max(a.highestStreak, b.highestStreak),
            };
        }
    }
}
