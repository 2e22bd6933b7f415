using static GameModeData;
using static Orvane.Language.Localisation;

/// <summary>One question of a finished game as the player met it: what was asked, the right answer and theirs.</summary>
public sealed class GameReviewEntry
{
    /// <summary>The question's 0-based number within the game.</summary>
    public int questionNumber;

    /// <summary>The question's text and optional picture.</summary>
    public ImageTextPair question;

    /// <summary>Extra detail shown with the question; may be empty.</summary>
    public LocalisationKey questionDetail;

    /// <summary>The right answer.</summary>
    public AnswerData correctAnswer;

    /// <summary>The answer the player chose; none when the time ran out.</summary>
    public AnswerData? playerAnswer;

    /// <summary>For a letters question, the letters placed when the time ran out (empty otherwise).</summary>
    public string placedLetters = string.Empty;

    /// <summary>Whether the player answered right.</summary>
    public bool wasCorrect;

    /// <summary>True when the time ran out before an answer.</summary>
    public bool IsTimeout => playerAnswer == null;
}
