using Engine.Graphics;
using Orvane.Loading;
using static GameModeData;
using static GameModeDefinition;
using static Orvane.Language.Localisation;

/// <summary>
/// Turns one mode's question data into the questions of a game, easiest first, and builds each question's answers.
/// One game at a time: the state is process-wide.
/// </summary>
public static partial class QuestionManager
{
    private static AnswerGenerationType answerGenerationType;
    private static int numOfQuestionsToGenerate;
    private static List<ImageTextPair>? questions;
    private static List<LocalisationKey>? questionDetails;
    private static List<AnswerData>? correctAnswers;
    private static List<List<AnswerData>>? incorrectAnswers;
    private static List<string?>? globeRendererTargetNames;
    private static readonly List<int> questionExclusionList = new();
    private static int numOfAnswersToGenerate;
    private static int currentQuestionCount = -1;
    private static int currentQuestionIndex = -1;
    private static List<int>? shuffledQuestionIndexes;
    private static QuestionData currentQuestion;
    private static Random randomGenerator = new(Environment.TickCount);
    private static readonly List<AnswerData> dataAnswers = new();
    private static readonly List<BundledAsset<Texture2D>> dataAnswerIconRefs = new();
    private static int currentAnswerIndex;
    private static List<int>? shuffledAnswerIndexes;

    /// <summary>Whether the next step moves by a whole block; the in-game state clears it around the step after a wrong answer.</summary>
    public static bool ShouldScaleDifficulty;

    /// <summary>The letters offered for a letter question, in button order.</summary>
    public static readonly List<string> AvailableLetters = new();

    /// <summary>The letters placed so far, the last placed on top.</summary>
    public static readonly Stack<string> SelectedLetters = new();

    /// <summary>The question on show.</summary>
    public struct QuestionData
    {
        public ImageTextPair question;
        public LocalisationKey questionDetail;
        public List<AnswerData>? answers;
        public int correctAnswerIndex;
        public string? globeRendererTargetName;
    }

    /// <summary>Prepares a new game of the mode from its data and makes the first question current.</summary>
    public static void SetupWithGameModeData(GameModeDefinition gameModeDefinition, GameModeData gameModeData)
    {
        ArgumentNullException.ThrowIfNull(gameModeDefinition);
        ArgumentNullException.ThrowIfNull(gameModeData);

        questionExclusionList.Clear();
        CollectEntries(gameModeData.Questions);

        if (gameModeDefinition.AnswerType is AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest)
        {
            ExcludeExtremes(gameModeDefinition.AnswerType, gameModeDefinition.NumOfAnswers);
        }

        var count = questions!.Count;
        numOfAnswersToGenerate = gameModeDefinition.NumOfAnswers;
        answerGenerationType = gameModeDefinition.AnswerType;
        numOfQuestionsToGenerate = gameModeDefinition.NumOfQuestionsInASession;

        var blockSize = GetBlockSize(count, numOfQuestionsToGenerate);
        shuffledQuestionIndexes = AscendingIndexes(count);
        ShuffleInBlocks(shuffledQuestionIndexes, blockSize);

        if (answerGenerationType is AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions
            or AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest)
        {
            currentAnswerIndex = -1;
            shuffledAnswerIndexes = AscendingIndexes(correctAnswers!.Count);
            ShuffleInBlocks(shuffledAnswerIndexes, blockSize);
        }

        currentQuestionCount = -1;
        currentQuestionIndex = -1;
        ShouldScaleDifficulty = numOfQuestionsToGenerate > 0;

        StartNextQuestion();
    }

    /// <summary>A copy of the question on show.</summary>
    public static QuestionData GetCurrentQuestion()
    {
        var copy = currentQuestion;
        if (copy.answers != null)
        {
            copy.answers = new List<AnswerData>(copy.answers);
        }

        return copy;
    }

    /// <summary>The position of the correct answer of the question on show (0 for letter questions).</summary>
    public static int GetCurrentCorrectAnswerIndex() => currentQuestion.correctAnswerIndex;

    /// <summary>The 0-based number of the current question within the game (−1 before the first).</summary>
    public static int GetCurrentQuestionCount() => currentQuestionCount;

    /// <summary>The index in the mode's data of the question on show.</summary>
    public static int GetCurrentQuestionDataIndex() => shuffledQuestionIndexes![currentQuestionIndex];

    /// <summary>The mode's answer type of the prepared game.</summary>
    public static AnswerGenerationType GetAnswerGenerationType() => answerGenerationType;

    /// <summary>Forgets the game's data; the exclusion list, answer order and letters stay until the next setup.</summary>
    public static void Cleanup()
    {
        questions = null;
        questionDetails = null;
        correctAnswers = null;
        incorrectAnswers = null;
        globeRendererTargetNames = null;
        shuffledQuestionIndexes = null;
        currentQuestion = default;
    }

    /// <summary>The question order of the prepared game (tests).</summary>
    internal static IReadOnlyList<int>? QuestionOrder => shuffledQuestionIndexes;

    /// <summary>Seeds the question manager's own generator (tests; the game seeds it from the clock once per run).</summary>
    internal static void SeedRandomGeneratorForTests(int seed) => randomGenerator = new Random(seed);

    private static void CollectEntries(List<GameModeData.QuestionData> entries)
    {
        questions = new List<ImageTextPair>(entries.Count);
        questionDetails = new List<LocalisationKey>(entries.Count);
        correctAnswers = new List<AnswerData>(entries.Count);
        incorrectAnswers = new List<List<AnswerData>>(entries.Count);
        globeRendererTargetNames = new List<string?>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            questions.Add(entry.Question);
            questionDetails.Add(entry.QuestionDetail);
            correctAnswers.Add(entry.CorrectAnswer);
            incorrectAnswers.Add(entry.IncorrectAnswers ?? new List<AnswerData>());
            globeRendererTargetNames.Add(entry.GlobeRendererTargetName);
        }
    }

    // A question at the extreme end of the ranking could never find enough wrong answers on the right side of it.
    private static void ExcludeExtremes(AnswerGenerationType type, int numOfAnswers)
    {
        var pairs = new List<(int index, double value)>(correctAnswers!.Count);
        for (var i = 0; i < correctAnswers.Count; i++)
        {
            pairs.Add((i, correctAnswers[i].associatedData));
        }

        var descending = type == AnswerGenerationType.PickTheLowest;
        // OrderBy is stable, so equal numbers keep data order.
        var sorted = descending
            ? pairs.OrderByDescending(p => p.value).ToList()
            : pairs.OrderBy(p => p.value).ToList();
        for (var i = 0; i < numOfAnswers - 1 && i < sorted.Count; i++)
        {
            questionExclusionList.Add(sorted[i].index);
        }
    }

    private static List<int> AscendingIndexes(int count)
    {
        var indexes = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            indexes.Add(i);
        }

        return indexes;
    }
}
