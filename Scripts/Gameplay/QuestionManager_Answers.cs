/*
 * Builds the answer list of one question in one of three ways: from its own wrong answers, from
 * other questions' right answers, or as a set of letters. Each builder appends to the shared
 * dataAnswers and returns the index of the correct answer there, so that list must be empty on
 * entry. The data lists, and for generated answers the shuffled order, must have been prepared by
 * the setup first.
 */
using System.Globalization;
using Engine.Randomness;
using Orvane;
using static GameModeData;
using static GameModeDefinition;

public static partial class QuestionManager
{
    private const int LettersPerRow = 4;

    private static readonly List<string> shownAnswerTexts = new();

    private static int BuildIncludedAnswers(int question)
    {
        var own = incorrectAnswers![question];
        dataAnswers.AddRange(own);
        dataAnswers.ShuffleBetweenIndexes(0, dataAnswers.Count);

        // The upper bound is exclusive: with three wrong answers the draw is 0 to 3, and 3 puts
        // the correct answer last.
        var correctAnswerIndex = randomGenerator.Next(0, own.Count + 1);
        dataAnswers.Insert(correctAnswerIndex, correctAnswers![question]);
        return correctAnswerIndex;
    }

    // Wrong answers are other questions' right answers, in a shuffled order, never two that read the same.
    private static int BuildGeneratedAnswers(int question)
    {
        var culture = CultureInfo.CurrentCulture;
        var answers = correctAnswers!;
        var order = shuffledAnswerIndexes!;
        var correct = answers[question];
        var correctText = QuizText.Get(correct.locKey).ToLower(culture);

        shownAnswerTexts.Clear();
        // Counts every candidate tried, accepted or not, so 20 answers allow 100 tries. Without
        // this limit, data with too few distinct answers would loop forever.
        var attempts = 5 * answers.Count;
        while (dataAnswers.Count < numOfAnswersToGenerate - 1)
        {
            if (attempts <= 0)
            {
                throw new InvalidOperationException(string.Format(
                    "Unable to generate enough incorrect answers for question index {0} using answer mode {1}",
                    question, answerGenerationType));
            }

            // The position carries over between questions, so the whole order is used before an
            // answer comes round again.
            currentAnswerIndex++;
            if (currentAnswerIndex >= order.Count)
            {
                Reshuffle(order);
                currentAnswerIndex = 0;
            }

            var candidateIndex = order[currentAnswerIndex];
            var candidate = answers[candidateIndex];
            // Comparing lower-cased display text catches different keys that read the same to the
            // player.
            var candidateText = QuizText.Get(candidate.locKey).ToLower(culture);
            if (IsAcceptableWrongAnswer(candidateIndex, candidate, candidateText, question, correct, correctText))
            {
                dataAnswers.Add(candidate);
                shownAnswerTexts.Add(candidateText);
            }

            attempts--;
        }

        var correctAnswerIndex = randomGenerator.Next(0, numOfAnswersToGenerate);
        dataAnswers.Insert(correctAnswerIndex, correct);
        return correctAnswerIndex;
    }

    private static bool IsAcceptableWrongAnswer(int candidateIndex, AnswerData candidate, string candidateText,
        int question, AnswerData correct, string correctText)
    {
        if (candidateIndex == question || candidateText == correctText)
        {
            return false;
        }

        // Ties are refused too, leaving the correct answer strictly highest: against 50, a
        // candidate of 50 fails and 49 passes.
        if (answerGenerationType == AnswerGenerationType.PickTheHighest && candidate.associatedData >= correct.associatedData)
        {
            return false;
        }

        if (answerGenerationType == AnswerGenerationType.PickTheLowest && candidate.associatedData <= correct.associatedData)
        {
            return false;
        }

        return !shownAnswerTexts.Contains(candidateText);
    }

    // The player always sees whole rows of four: every letter of the answer plus up to three repeats.
    private static int BuildLetters(int question)
    {
        var correct = correctAnswers![question];
        dataAnswers.Add(correct);

        AvailableLetters.Clear();
        AnswerLetters.Collect(QuizText.Get(correct.locKey), CultureInfo.CurrentCulture, AvailableLetters);
        var count = AvailableLetters.Count;
        // Six letters leave a remainder of 2, so two repeats make eight. An empty list skips this
        // block, which avoids a modulo by zero.
        if (count % LettersPerRow != 0)
        {
            var position = RandomGenerator.Range(0, count);
            for (var i = 0; i < LettersPerRow - count % LettersPerRow; i++)
            {
                position = (position + 1) % AvailableLetters.Count;
                AvailableLetters.Add(AvailableLetters[position]);
            }
        }

        AvailableLetters.ShuffleBetweenIndexes(0, AvailableLetters.Count);
        SelectedLetters.Clear();
        return 0;
    }
}
