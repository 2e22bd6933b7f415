using System.Text;
using static GameModeDefinition;

/// <summary>
/// The questions of the game in progress (or the one just finished), in the order they were asked, each with the right
/// answer and the player's. The in-game state clears it when a game starts and records each verdict as it is shown.
/// </summary>
public sealed class GameReview
{
    private readonly List<GameReviewEntry> entries = new();
    private readonly StringBuilder letters = new();

    /// <summary>The mode the entries belong to.</summary>
    public GameModeDefinition? gameMode { get; private set; }

    /// <summary>Whether the game was a practice game.</summary>
    public bool wasPractice { get; private set; }

    /// <summary>The recorded questions, first asked first.</summary>
    public IReadOnlyList<GameReviewEntry> Entries => entries;

    /// <summary>How many were answered right.</summary>
    public int NumOfCorrect
    {
        get
        {
            var count = 0;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].wasCorrect)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Forgets every question: a new game of <paramref name="mode"/> begins.</summary>
    public void Clear(GameModeDefinition? mode, bool isPractice)
    {
        entries.Clear();
        gameMode = mode;
        wasPractice = isPractice;
    }

    /// <summary>
    /// Records the question on show with its verdict: <paramref name="selectedIndex"/> is the button the player pressed
    /// (−1 when the time ran out), <paramref name="correctIndex"/> the right answer's position.
    /// </summary>
    public void RecordVerdict(int selectedIndex, int correctIndex)
    {
        var shown = QuestionManager.GetCurrentQuestion();
        var answers = shown.answers;
        var isLetters = gameMode?.AnswerType == AnswerGenerationType.PickLettersInOrder;
        // A letters question carries its word as its one answer; the buttons are letters, not answers.
        var rightIndex = isLetters ? shown.correctAnswerIndex : correctIndex;
        var entry = new GameReviewEntry
        {
            questionNumber = QuestionManager.GetCurrentQuestionCount(),
            question = shown.question,
            questionDetail = shown.questionDetail,
            wasCorrect = selectedIndex >= 0 && selectedIndex == correctIndex,
        };
        if (answers != null && rightIndex >= 0 && rightIndex < answers.Count)
        {
            entry.correctAnswer = answers[rightIndex];
        }

        if (selectedIndex >= 0)
        {
            if (isLetters)
            {
                // Only a complete, right word ends a letters question before its time does.
                entry.playerAnswer = entry.correctAnswer;
            }
            else if (answers != null && selectedIndex < answers.Count)
            {
                entry.playerAnswer = answers[selectedIndex];
            }
        }
        else if (isLetters)
        {
            entry.placedLetters = PlacedLetters();
        }

        entries.Add(entry);
    }

    // The stack holds the last placed letter on top: read it back in placing order.
    private string PlacedLetters()
    {
        letters.Clear();
        foreach (var letter in QuestionManager.SelectedLetters)
        {
            letters.Insert(0, letter);
        }

        return letters.ToString();
    }
}
