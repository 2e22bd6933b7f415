/*
 * Follows the static QuestionManager through its question order, a list of data indices that setup
 * builds in blocks and StartNextQuestion steps through. A right answer moves on by a block and a
 * wrong one by a single slot, and past the end a new pass begins. CurrentDataIndex tells which
 * data entry is being asked, so tests compare it with the data order or with a copy of
 * QuestionOrder. Tests that need a repeatable shuffle seed the generator before setup.
 */
using Engine.Randomness;
using Xunit;
using static GameModeDefinition;

namespace Scripts.Tests.Gameplay;

/// <summary>The question order: blocks from easiest to hardest, the slot step after a wrong answer, the wrap and the ranking exclusions.</summary>
public sealed class QuestionManagerOrderTests : QuizTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    /// <summary>
    /// 31 / 10 is floored to 3, 5 / 10 would be 0 and is raised to 1, and a game of zero questions
    /// gives 1 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1)]
    [InlineData(30, 10, 3)]
    [InlineData(31, 10, 3)]
    [InlineData(5, 10, 1)]
    [InlineData(10, 0, 1)]
    [InlineData(7, 2, 3)]
    public void BlockSizeIsTheFlooredShareOfTheListButAtLeastOne(int count, int numOfQuestions, int expected)
    {
        Assert.Equal(expected, QuestionManager.GetBlockSize(count, numOfQuestions));
    }

    [Fact]
    public void TenOfTenAsksTheDataInOrderThenStartsAFreelyShuffledPass()
    {
        // A fixed seed keeps the later checks for a changed order repeatable, since a free shuffle
        // could by chance leave the data order as it was.
        RandomGenerator.InitState(7);
        // Ten entries for ten questions make blocks of one, and shuffling within such a block
        // moves nothing, so the first pass keeps data order.
        QuestionManager.SetupWithGameModeData(Mode(Generated, 10), NumberedData(10));

        var asked = new List<int> { CurrentDataIndex };
        for (var i = 1; i < 10; i++)
        {
            QuestionManager.StartNextQuestion();
            asked.Add(CurrentDataIndex);
        }

        Assert.Equal(Enumerable.Range(0, 10), asked);

        QuestionManager.StartNextQuestion();
        // The count starts at 0 and runs on over the wrap, so the eleventh question is number 10.
        Assert.Equal(10, QuestionManager.GetCurrentQuestionCount());
        // Entry 9 closed the first pass, so the new one may not open with it.
        Assert.NotEqual(9, CurrentDataIndex);
        Assert.NotEqual(Enumerable.Range(0, 10), QuestionManager.QuestionOrder!);
        // Sorted, the new order still holds every index once: the shuffle neither drops nor
        // doubles a question.
        Assert.Equal(Enumerable.Range(0, 10), QuestionManager.QuestionOrder!.OrderBy(i => i));
    }

    [Fact]
    public void ThirtyOfTenTakesTheLastSlotOfEveryBlockOfThree()
    {
        RandomGenerator.InitState(11);
        QuestionManager.SetupWithGameModeData(Mode(Generated, 10), NumberedData(30));
        var order = QuestionManager.QuestionOrder!.ToArray();

        for (var block = 0; block < 10; block++)
        {
            // Block 2, for example, holds 6, 7 and 8 in some order. Entries are shuffled inside
            // their block but do not leave it, which keeps the rise in difficulty.
            Assert.Equal(Enumerable.Range(block * 3, 3), order.Skip(block * 3).Take(3).OrderBy(i => i));
        }

        Assert.NotEqual(Enumerable.Range(0, 30), order);

        var asked = new List<int> { CurrentDataIndex };
        for (var i = 1; i < 10; i++)
        {
            QuestionManager.StartNextQuestion();
            asked.Add(CurrentDataIndex);
        }

        // The game starts in slot 2, the last of the first block, and each step adds the block
        // size of 3, so ten questions end exactly at slot 29.
        Assert.Equal(new[] { 2, 5, 8, 11, 14, 17, 20, 23, 26, 29 }.Select(p => order[p]), asked);
    }

    [Fact]
    public void AfterAWrongAnswerTheNextQuestionIsTheNextSlotNotTheNextBlock()
    {
        QuestionManager.SetupWithGameModeData(Mode(Generated, 10), NumberedData(30));
        var order = QuestionManager.QuestionOrder!.ToArray();

        // False stands for a wrong answer and has to be set before the step that reads it. From
        // slot 2 the step is then 1, to slot 3; with true it is the block size, from slot 3 to
        // slot 6.
        QuestionManager.ShouldScaleDifficulty = false;
        QuestionManager.StartNextQuestion();
        Assert.Equal(order[3], CurrentDataIndex);

        QuestionManager.ShouldScaleDifficulty = true;
        QuestionManager.StartNextQuestion();
        Assert.Equal(order[6], CurrentDataIndex);
    }

    [Fact]
    public void TheWrapNeverAsksTheSameQuestionTwiceAcrossTheSeam()
    {
        // Over many seeds the free shuffle puts the last question first about one time in five.
        for (var seed = 0; seed < 300; seed++)
        {
            RandomGenerator.InitState(seed);
            QuestionManager.SeedRandomGeneratorForTests(seed);
            QuestionManager.SetupWithGameModeData(Mode(Generated, 5), NumberedData(5));
            var previous = CurrentDataIndex;
            // 25 questions in passes of five cross four seams for each seed, and every
            // neighbouring pair is compared, inside a pass as well as across a seam.
            for (var i = 1; i < 25; i++)
            {
                QuestionManager.StartNextQuestion();
                Assert.NotEqual(previous, CurrentDataIndex);
                previous = CurrentDataIndex;
            }
        }
    }

    [Theory]
    [InlineData(AnswerGenerationType.PickTheHighest, new double[] { 50, 10, 80, 30, 20, 90, 60, 40, 70, 100 })]
    [InlineData(AnswerGenerationType.PickTheLowest, new double[] { 50, 10, 80, 30, 20, 90, 60, 40, 70, 100 })]
    [InlineData(AnswerGenerationType.PickTheHighest, new double[] { 50, 10, 80, 30, 20, 90, 60, 50, 60, 100 })]
    [InlineData(AnswerGenerationType.PickTheLowest, new double[] { 50, 10, 80, 30, 20, 90, 60, 50, 60, 100 })]
    public void RankingModesNeverAskTheExtremesAndOfferOnlyWrongAnswersOnTheWrongSide(AnswerGenerationType type, double[] numbers)
    {
        // Numbers out of data order, so the exclusion follows the numbers, not the positions; a decoy that ties the
        // right answer would make two right answers.
        var data = RankedData(numbers);
        QuestionManager.SetupWithGameModeData(Mode(type, 10), data);
        // A question needs three wrong answers on the proper side. For the highest, the entries
        // with 10, 20 and 30 (indices 1, 4 and 3) have too few numbers below them; for the lowest,
        // 100, 90 and 80 (indices 9, 5 and 2) have too few above.
        var never = type == AnswerGenerationType.PickTheHighest ? new[] { 1, 4, 3 } : new[] { 9, 5, 2 };

        for (var i = 0; i < 40; i++)
        {
            Assert.DoesNotContain(CurrentDataIndex, never);
            var question = QuestionManager.GetCurrentQuestion();
            var correct = question.answers![question.correctAnswerIndex].associatedData;
            Assert.Equal(numbers[CurrentDataIndex], correct);
            Assert.Equal(4, question.answers.Count);
            for (var a = 0; a < question.answers.Count; a++)
            {
                if (a == question.correctAnswerIndex) continue;
                // The comparison is strict, so a tie fails. With two entries of 50, one may not be
                // offered as a wrong answer to the other.
                if (type == AnswerGenerationType.PickTheHighest) Assert.True(question.answers[a].associatedData < correct);
                else Assert.True(question.answers[a].associatedData > correct);
            }

            QuestionManager.StartNextQuestion();
        }
    }

    /// <summary>
    /// In the first case 7, 8 and 9 sit at the end, so after index 6 the skip wraps to index 0. In
    /// the second they sit at indices 3 to 5, so the step from 2 lands on 6.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, new[] { 0, 1, 2, 3, 4, 5, 6, 0 })]
    [InlineData(new double[] { 0, 1, 2, 9, 8, 7, 3, 4, 5, 6 }, new[] { 0, 1, 2, 6, 7, 8, 9 })]
    public void TheExclusionSkipGoesOnToTheNextEntryAndWrapsToTheStartInsteadOfRunningOffTheEnd(double[] numbers, int[] expected)
    {
        // Ten in a game of ten keeps data order; the three highest numbers are never asked, wherever they sit.
        var data = RankedData(numbers);
        QuestionManager.SetupWithGameModeData(Mode(AnswerGenerationType.PickTheLowest, 10), data);
        var asked = new List<int> { CurrentDataIndex };
        while (asked.Count < expected.Length)
        {
            QuestionManager.StartNextQuestion();
            asked.Add(CurrentDataIndex);
        }

        Assert.Equal(expected, asked);
    }

    [Fact]
    public void AnOrderWithEveryEntryExcludedFailsWithTheExclusionMessage()
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
            QuestionManager.SetupWithGameModeData(Mode(AnswerGenerationType.PickTheHighest, 3), NumberedData(3)));

        Assert.Equal("Something has gone wrong with the exclusion list - we've wrapped around all questions!", error.Message);
    }

    [Fact]
    public void TheCurrentQuestionCarriesItsDataEntry()
    {
        QuestionManager.SetupWithGameModeData(Mode(Generated, 10), NumberedData(10));
        // Blocks of one keep data order, so a single step leads to entry 1, whose question, target
        // and answer keys all end in 1.
        QuestionManager.StartNextQuestion();

        var question = QuestionManager.GetCurrentQuestion();
        Assert.Equal(1, QuestionManager.GetCurrentQuestionCount());
        Assert.Equal("Q1", question.question.locKey.key);
        Assert.Equal("Target1", question.globeRendererTargetName);
        Assert.Equal("A1", question.answers![question.correctAnswerIndex].locKey.key);

        // Emptying the list a caller received may not reach the manager's state: the next call has
        // to return four answers again.
        question.answers.Clear();
        Assert.Equal(4, QuestionManager.GetCurrentQuestion().answers!.Count);
    }

    [Fact]
    public void CleanupForgetsTheGameButNotTheLetters()
    {
        AddText("Letters", "Oslo");
        var data = NumberedData(4);
        data.Questions[0].CorrectAnswer = new GameModeData.AnswerData { locKey = new("Letters") };
        QuestionManager.SetupWithGameModeData(Mode(AnswerGenerationType.PickLettersInOrder, 4), data);

        QuestionManager.Cleanup();

        Assert.Null(QuestionManager.QuestionOrder);
        Assert.Null(QuestionManager.GetCurrentQuestion().answers);
        // "Oslo" has four letters and needs no filler, so four is the full set and shows that
        // Cleanup left the letters in place.
        Assert.Equal(4, QuestionManager.AvailableLetters.Count);
    }

    /// <summary>
    /// Gives entry i the number numbers[i], so CurrentDataIndex can be used directly as an index
    /// into the same array.
    /// </summary>
    private GameModeData RankedData(double[] numbers)
    {
        var data = NumberedData(numbers.Length);
        for (var i = 0; i < numbers.Length; i++)
        {
            var answer = data.Questions[i].CorrectAnswer;
            answer.associatedData = numbers[i];
            // The changed answer is stored back, so the number reaches the entry even if
            // AnswerData is copied on reading.
            data.Questions[i].CorrectAnswer = answer;
        }

        return data;
    }
}
