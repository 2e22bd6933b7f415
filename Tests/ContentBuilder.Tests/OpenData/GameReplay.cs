/*
 * Simulates a run of one mode so that tests can see which questions and answers its data would
 * produce. The constructor works out which ranks can't be asked and shuffles two index lists, one
 * for questions and one for wrong answers. Each call to Next moves the question cursor, builds the
 * answers for the mode's answer type and returns them; modes with generated wrong answers also
 * move the second cursor. All shuffles and picks draw from one seeded Random, so the same seed and
 * the same sequence of calls repeat the same game.
 */
using System.Globalization;
using static GameModeDefinition;

namespace ContentBuilder.Tests.OpenData;

/// <summary>
/// Plays a mode's questions through the question order and answer rules of the game (blocks of equal size shuffled inside,
/// the lowest or highest ranks never asked, wrong answers drawn from other questions' answers with five tries per question,
/// letters padded to a multiple of four), reading texts in one language. Any rule the data cannot satisfy throws.
/// </summary>
internal sealed class GameReplay
{
    /// <summary>One question as a player would see it.</summary>
    public sealed record Shown(int DataIndex, List<GameModeData.AnswerData> Answers, int CorrectIndex, List<char> Letters);

    private readonly GameModeDefinition mode;
    private readonly GameModeData data;
    private readonly Func<string, string> text;
    private readonly CultureInfo culture;
    private readonly Random random;
    /// <summary>
    /// Holds indices into data.Questions, not positions in order.
    /// </summary>
    private readonly HashSet<int> excluded = new();
    private readonly List<int> order = new();
    private readonly List<int> answerOrder = new();
    /// <summary>
    /// Starting at -1, a first call with scaleDifficulty lands on the last slot of the first block,
    /// and one without it on slot 0.
    /// </summary>
    private int position = -1;
    private int answerPosition = -1;

    public GameReplay(GameModeDefinition mode, GameModeData data, Func<string, string> text, CultureInfo culture, int seed)
    {
        this.mode = mode;
        this.data = data;
        this.text = text;
        this.culture = culture;
        random = new Random(seed);
        var count = data.Questions.Count;
        // A question needs NumOfAnswers - 1 others ranked below it, or above it for PickTheLowest.
        // With three answers and values 10 to 50, PickTheHighest can never ask 10 or 20, while 30
        // has exactly two lower values.
        if (mode.AnswerType is AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest)
        {
            var ranked = Enumerable.Range(0, count).OrderBy(i => data.Questions[i].CorrectAnswer.associatedData).ToList();
            if (mode.AnswerType == AnswerGenerationType.PickTheLowest)
            {
                ranked.Reverse();
            }
            excluded.UnionWith(ranked.Take(mode.NumOfAnswers - 1));
        }
        order.AddRange(Enumerable.Range(0, count));
        ShuffleInBlocks(order, BlockSize);
        answerOrder.AddRange(Enumerable.Range(0, count));
        ShuffleInBlocks(answerOrder, BlockSize);
    }

    /// <summary>
    /// Integer division, but at least 1. Fifty questions in sessions of ten give blocks of 5, so
    /// correct answers visit slots 4, 9, 14 and so on to 49, and the eleventh call wraps.
    /// </summary>
    private int BlockSize => Math.Max(1, data.Questions.Count / Math.Max(1, mode.NumOfQuestionsInASession));

    /// <summary>The next question; after a wrong answer (<paramref name="scaleDifficulty"/> false) it comes from the next slot instead of the next block.</summary>
    public Shown Next(bool scaleDifficulty)
    {
        var count = order.Count;
        position += scaleDifficulty ? BlockSize : 1;
        // After the last slot the whole list is shuffled, no longer block by block.
        if (position >= count)
        {
            Wrap(order);
            position = 0;
        }
        // Skipping moves forward only, and reaching the end of the list here throws instead of
        // wrapping.
        while (excluded.Contains(order[position]))
        {
            if (++position >= count)
            {
                throw new InvalidOperationException("Something has gone wrong with the exclusion list - we've wrapped around all questions!");
            }
        }
        var q = order[position];
        var question = data.Questions[q];
        var answers = new List<GameModeData.AnswerData>();
        var letters = new List<char>();
        int correct;
        switch (mode.AnswerType)
        {
            case AnswerGenerationType.IncorrectAnswersIncluded:
                answers.AddRange(question.IncorrectAnswers);
                Shuffle(answers, 0, answers.Count);
                // The upper bound is exclusive, so Count + 1 lets the right answer also come last.
                correct = random.Next(0, answers.Count + 1);
                answers.Insert(correct, question.CorrectAnswer);
                break;
            case AnswerGenerationType.PickLettersInOrder:
                answers.Add(question.CorrectAnswer);
                correct = 0;
                // Upper-casing follows the language's culture, since Turkish, for example, turns i
                // into a dotted capital.
                letters.AddRange(text(question.CorrectAnswer.locKey).Where(c => !char.IsWhiteSpace(c)).Select(c => char.ToUpper(c, culture)));
                var start = random.Next(0, letters.Count);
                // Repeats letters of the answer until the count divides by four. Six letters with
                // start 2 gain letters[3] and letters[4], making eight; a count of four or eight
                // gains none.
                while (letters.Count % 4 != 0)
                {
                    start = (start + 1) % letters.Count;
                    letters.Add(letters[start]);
                }
                break;
            default:
                GenerateWrongAnswers(q, answers);
                // The list holds NumOfAnswers - 1 wrong answers at this point, so each index drawn
                // is a valid place to insert.
                correct = random.Next(0, mode.NumOfAnswers);
                answers.Insert(correct, question.CorrectAnswer);
                break;
        }
        return new Shown(q, answers, correct, letters);
    }

    private void GenerateWrongAnswers(int q, List<GameModeData.AnswerData> answers)
    {
        var count = data.Questions.Count;
        // The limit covers the whole question: with 50 questions, 250 candidates may be tried
        // before giving up.
        var attempts = 5 * count;
        var right = data.Questions[q].CorrectAnswer;
        var rightText = Lower(right);
        while (answers.Count < mode.NumOfAnswers - 1)
        {
            if (attempts-- <= 0)
            {
                throw new InvalidOperationException("Unable to generate enough incorrect answers for question index " + q + " using answer mode " + mode.AnswerType);
            }
            // The cursor is kept between questions, so the next question goes on through the list
            // where this one stopped.
            if (++answerPosition >= count)
            {
                Wrap(answerOrder);
                answerPosition = 0;
            }
            var c = answerOrder[answerPosition];
            var candidate = data.Questions[c].CorrectAnswer;
            var candidateText = Lower(candidate);
            // Texts are compared as well as indices, because two questions can share an answer
            // text. In ranking modes an equal value is rejected too, as it would make a second
            // right answer.
            if (c == q || candidateText == rightText
                || (mode.AnswerType == AnswerGenerationType.PickTheHighest && candidate.associatedData >= right.associatedData)
                || (mode.AnswerType == AnswerGenerationType.PickTheLowest && candidate.associatedData <= right.associatedData)
                || answers.Exists(a => Lower(a) == candidateText))
            {
                continue;
            }
            answers.Add(candidate);
        }
    }

    /// <summary>An answer's text in the replay's language, lower-cased as the game compares it.</summary>
    public string Lower(GameModeData.AnswerData answer) => text(answer.locKey).ToLower(culture);

    private void Wrap(List<int> list)
    {
        var last = list[^1];
        Shuffle(list, 0, list.Count);
        // Keeps the entry that ended the last round from also opening the new one. The swap needs
        // a list of at least two entries.
        if (list[0] == last)
        {
            var other = random.Next(1, list.Count);
            (list[0], list[other]) = (list[other], list[0]);
        }
    }

    /// <summary>
    /// Entries never leave their block, so the order of the blocks stays as in the data. The last
    /// block may be shorter.
    /// </summary>
    private void ShuffleInBlocks(List<int> list, int block)
    {
        for (var start = 0; start < list.Count; start += block)
        {
            Shuffle(list, start, Math.Min(start + block, list.Count));
        }
    }

    private void Shuffle<T>(List<T> list, int start, int end)
    {
        // Fisher-Yates shuffle of the range from start up to but not including end.
        for (var p = end - 1; p > start; p--)
        {
            var j = random.Next(start, p + 1);
            (list[j], list[p]) = (list[p], list[j]);
        }
    }
}
