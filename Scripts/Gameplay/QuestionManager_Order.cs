using Orvane;
using static GameModeDefinition;

public static partial class QuestionManager
{
    /// <summary>Makes the next question current: one block on after a right answer, one slot on otherwise.</summary>
    public static void StartNextQuestion()
    {
        var order = shuffledQuestionIndexes ?? throw new InvalidOperationException("No game has been set up");
        var count = order.Count;
        if (count == 0)
        {
            throw new InvalidOperationException("The game mode has no questions");
        }

        currentQuestionCount++;
        currentQuestionIndex += ShouldScaleDifficulty ? GetBlockSize(count, numOfQuestionsToGenerate) : 1;

        if (currentQuestionIndex >= count)
        {
            Reshuffle(order);
            currentQuestionIndex = 0;
        }

        SkipExcluded(order);
        var question = order[currentQuestionIndex];

        dataAnswers.Clear();
        dataAnswerIconRefs.Clear();
        var correctAnswerIndex = BuildAnswers(question);

        currentQuestion = new QuestionData
        {
            question = questions![question],
            questionDetail = questionDetails![question],
            answers = new List<GameModeData.AnswerData>(dataAnswers),
            correctAnswerIndex = correctAnswerIndex,
            globeRendererTargetName = globeRendererTargetNames![question],
        };
    }

    /// <summary>Entries per block for a list of <paramref name="count"/> entries and a game of <paramref name="numOfQuestions"/>; at least 1.</summary>
    public static int GetBlockSize(int count, int numOfQuestions)
    {
        var size = (float)count / numOfQuestions;
        if (float.IsInfinity(size) || float.IsNaN(size))
        {
            return 1;
        }

        return Math.Max((int)MathF.Floor(size), 1);
    }

    private static int BuildAnswers(int question) => answerGenerationType switch
    {
        AnswerGenerationType.IncorrectAnswersIncluded => BuildIncludedAnswers(question),
        AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions
            or AnswerGenerationType.PickTheHighest
            or AnswerGenerationType.PickTheLowest => BuildGeneratedAnswers(question),
        AnswerGenerationType.PickLettersInOrder => BuildLetters(question),
        _ => throw new NotSupportedException("Unsupported answer generation type " + answerGenerationType),
    };

    // The skip wraps to the start of the order, so an excluded entry at the end cannot run off it.
    private static void SkipExcluded(List<int> order)
    {
        var looked = 0;
        while (questionExclusionList.Contains(order[currentQuestionIndex]))
        {
            if (++looked >= order.Count)
            {
                throw new InvalidOperationException(
                    "Something has gone wrong with the exclusion list - we've wrapped around all questions!");
            }

            currentQuestionIndex++;
            if (currentQuestionIndex >= order.Count)
            {
                currentQuestionIndex = 0;
            }
        }
    }

    // A free reshuffle once every entry was used; the entry used last never comes first, so nothing repeats across the seam.
    private static void Reshuffle(List<int> order)
    {
        var count = order.Count;
        var last = order[count - 1];
        order.ShuffleBetweenIndexes(0, count);
        if (count > 1 && order[0] == last)
        {
            var swap = randomGenerator.Next(1, count);
            (order[0], order[swap]) = (order[swap], order[0]);
        }
    }

    private static void ShuffleInBlocks<T>(List<T> list, int blockSize)
    {
        for (var start = 0; start < list.Count; start += blockSize)
        {
            list.ShuffleBetweenIndexes(start, Math.Min(start + blockSize, list.Count));
        }
    }
}
