/*
 * Sets up the static QuestionManager with small data sets and reads back the current question's
 * answers or the available letters. Setup already builds the first question, so random generators
 * are seeded before it, and errors in answer generation surface from the setup call itself. Entry
 * i of the numbered data has the answer key "A" + i, which lets a test tie the right answer to
 * CurrentDataIndex. Letter tests go through PlayLetters, which plays a single question with a
 * given text.
 */
using System.Globalization;
using Engine.Randomness;
using Orvane.Language;
using Xunit;
using static GameModeData;
using static GameModeDefinition;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.Gameplay;

/// <summary>The answers of every generation type, the letters and their fillers, and texts that are missing.</summary>
public sealed class QuestionManagerAnswerTests : QuizTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    [Fact]
    public void OwnIncorrectAnswersAreAllShownWithTheCorrectOneWhateverNumOfAnswersSays()
    {
        var data = NumberedData(3);
        AddText("W1", "Wrong one");
        AddText("W2", "Wrong two");
        foreach (var entry in data.Questions)
        {
            // Every entry gets the same two wrong keys, so the expected set depends on the
            // question's own answer alone.
            entry.IncorrectAnswers.Add(new AnswerData { locKey = new("W1") });
            entry.IncorrectAnswers.Add(new AnswerData { locKey = new("W2") });
        }

        var seen = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            QuestionManager.SeedRandomGeneratorForTests(seed);
            // The mode asks for four answers but each entry has one right and two wrong, so three
            // is the count that has to win.
            QuestionManager.SetupWithGameModeData(Mode(AnswerGenerationType.IncorrectAnswersIncluded, 3, numOfAnswers: 4), data);
            var question = QuestionManager.GetCurrentQuestion();

            Assert.Equal(3, question.answers!.Count);
            Assert.Equal("A0", question.answers[question.correctAnswerIndex].locKey.key);
            Assert.Equal(new[] { "A0", "W1", "W2" }, question.answers.Select(a => a.locKey.key!).OrderBy(k => k));
            seen.Add(question.correctAnswerIndex);
        }

        // Over forty seeds the right answer has to turn up in each of the three places, which
        // rules out a fixed position.
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(i => i));
    }

    [Fact]
    public void GeneratedAnswersAreOtherQuestionsAnswersWithTheCorrectOneAmongThem()
    {
        QuestionManager.SetupWithGameModeData(Mode(Generated, 10, numOfAnswers: 4), NumberedData(10));
        // Thirty steps over ten questions make three passes, so the answers are also checked after
        // the order has been shuffled anew.
        for (var i = 0; i < 30; i++)
        {
            var question = QuestionManager.GetCurrentQuestion();
            Assert.Equal(4, question.answers!.Count);
            Assert.Equal("A" + CurrentDataIndex, question.answers[question.correctAnswerIndex].locKey.key);
            Assert.Equal(4, question.answers.Select(a => a.locKey.key).Distinct().Count());
            QuestionManager.StartNextQuestion();
        }
    }

    [Fact]
    public void GeneratedWrongAnswersComeInAShuffledOrder()
    {
        // Thirty in a game of ten shuffles the wrong answers in blocks of three; unshuffled they would always ascend.
        var ascending = 0;
        for (var seed = 0; seed < 5; seed++)
        {
            RandomGenerator.InitState(seed);
            QuestionManager.SetupWithGameModeData(Mode(Generated, 10, numOfAnswers: 4), NumberedData(30));
            var question = QuestionManager.GetCurrentQuestion();
            // Leaves out the right answer by position and turns keys such as "A12" into 12. As
            // text, "A12" would sort before "A2" and the check for ascending order would be wrong.
            var wrong = question.answers!.Where((_, a) => a != question.correctAnswerIndex)
                .Select(a => int.Parse(a.locKey.key!.AsSpan(1), CultureInfo.InvariantCulture)).ToList();
            if (wrong.SequenceEqual(wrong.Order())) ascending++;
        }

        // Three shuffled answers can ascend by chance, about one time in six, so a single
        // ascending seed proves nothing; all five would.
        Assert.NotEqual(5, ascending);
    }

    [Fact]
    public void AnswersThatDifferOnlyInLetterCaseAreNeverShownTogether()
    {
        // Eight answers but six different texts once case is ignored: enough for four per
        // question, as long as the doubles are skipped.
        var data = Data("Paris", "PARIS", "Rome", "rome", "Berlin", "Madrid", "Lisbon", "Vienna");
        QuestionManager.SetupWithGameModeData(Mode(Generated, 8, numOfAnswers: 4), data);

        for (var i = 0; i < 40; i++)
        {
            // Lower-casing makes "Paris" and "PARIS" equal, so a question that showed both would
            // yield three distinct texts and fail.
            var texts = Enumerable.Range(0, 4).Select(a => AnswerText(a).ToLowerInvariant()).ToList();
            Assert.Equal(4, texts.Distinct().Count());
            QuestionManager.StartNextQuestion();
        }
    }

    [Fact]
    public void TooFewDistinctAnswersFailWithTheQuestionAndTheMode()
    {
        // All three texts are equal once case is ignored, so question 0 finds no wrong answer
        // where two are needed.
        var data = Data("Same", "same", "SAME");

        var error = Assert.Throws<InvalidOperationException>(() =>
            QuestionManager.SetupWithGameModeData(Mode(Generated, 3, numOfAnswers: 3), data));

        Assert.Equal("Unable to generate enough incorrect answers for question index 0 using answer mode "
            + "GenerateIncorrectAnswersFromOtherQuestions", error.Message);
    }

    /// <summary>
    /// The numbers are the letters left without spaces and the count shown. "La Paz" has 5 and is
    /// filled up to 8, "Oslo" has 4 and gets no filler, and "A" is filled from 1 to 4.
    /// </summary>
    [Theory]
    [InlineData("New York", 7, 8)]
    [InlineData("Oslo", 4, 4)]
    [InlineData("Rio de Janeiro", 12, 12)]
    [InlineData("Bern", 4, 4)]
    [InlineData("Baku", 4, 4)]
    [InlineData("A", 1, 4)]
    [InlineData("San José", 7, 8)]
    [InlineData("Lima", 4, 4)]
    [InlineData("Kyiv City", 8, 8)]
    [InlineData("Abu Dhabi", 8, 8)]
    [InlineData("Dili", 4, 4)]
    [InlineData("La Paz", 5, 8)]
    [InlineData("Port Louis", 9, 12)]
    public void LettersAreTheAnswerUpperCasedPlusFillersToAMultipleOfFour(string answer, int letters, int shown)
    {
        var available = PlayLetters(answer, seed: 3);

        Assert.Equal(shown, available.Count);
        var expected = AnswerLetters.RemoveWhitespace(answer).ToUpper(CultureInfo.CurrentCulture).Select(c => c.ToString()).ToList();
        Assert.Equal(letters, expected.Count);
        // Taking out one copy per expected letter proves that repeated letters are present often
        // enough, as with the two A's of "La Paz". What is left over are the fillers.
        var remaining = available.ToList();
        foreach (var letter in expected)
        {
            Assert.True(remaining.Remove(letter), "missing " + letter);
        }

        // Fillers may just repeat letters of the answer, so they add no foreign letter that would
        // give itself away.
        Assert.All(remaining, filler => Assert.Contains(filler, expected));
        Assert.Empty(QuestionManager.SelectedLetters);
        Assert.Equal(0, QuestionManager.GetCurrentQuestion().correctAnswerIndex);
        Assert.Single(QuestionManager.GetCurrentQuestion().answers!);
    }

    [Theory]
    [InlineData("La Paz")]
    [InlineData("Port Louis")]
    [InlineData("New York")]
    public void FillerLettersAreTheLettersFollowingOneDrawnStartWrappingOverTheGrowingList(string answer)
    {
        var letters = AnswerLetters.RemoveWhitespace(answer).ToUpperInvariant().Select(c => c.ToString()).ToList();
        var fillerRuns = new List<string>();
        // Works out the fillers for each possible start. For L A P A Z, start 0 adds A, P, A.
        // Start 4 wraps to the front and adds L, A, P. Start 3 adds Z, and since the list has
        // grown, the next position is that new Z, so the run is Z, Z, Z.
        for (var start = 0; start < letters.Count; start++)
        {
            var grown = letters.ToList();
            var position = start;
            while (grown.Count % 4 != 0)
            {
                position = (position + 1) % grown.Count;
                grown.Add(grown[position]);
            }

            // The shown letters are shuffled, so the order in which fillers were added is lost;
            // both sides are sorted before they are compared.
            fillerRuns.Add(string.Concat(grown.Skip(letters.Count).OrderBy(l => l, StringComparer.Ordinal)));
        }

        for (var seed = 0; seed < 20; seed++)
        {
            var fillers = PlayLetters(answer, seed);
            foreach (var letter in letters)
            {
                // Removes a single copy for each of the answer's own letters, which leaves the
                // fillers even when they repeat those letters.
                fillers.Remove(letter);
            }

            Assert.Contains(string.Concat(fillers.OrderBy(l => l, StringComparer.Ordinal)), fillerRuns);
        }
    }

    [Fact]
    public void LettersAreShuffledByTheEngineGenerator()
    {
        var first = PlayLetters("Copenhagen", seed: 1);
        var again = PlayLetters("Copenhagen", seed: 1);
        var other = PlayLetters("Copenhagen", seed: 2);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);

        // The fillers alone differ by seed, so the answer's own letters must leave their order too.
        var inOrder = "COPENHAGEN".Select(c => c.ToString()).ToList();
        // Ten letters are shown as twelve, so the first ten are compared with the spelling. One
        // seed in five that breaks the order is enough, as a shuffle may leave it intact by
        // chance.
        Assert.Contains(Enumerable.Range(0, 5), seed => !PlayLetters("Copenhagen", seed).Take(inOrder.Count).SequenceEqual(inOrder));
    }

    /// <summary>
    /// The expected letters are upper-cased, free of spaces and hold their combining marks: "O"
    /// keeps both the dot below and the circumflex. In the Thai case the mark U+0E38 joins its
    /// consonant, while the vowel U+0E40 is a letter of its own.
    /// </summary>
    [Theory]
    [InlineData("Ha\u0300 No\u0323\u0302i", new[] { "H", "A\u0300", "N", "O\u0323\u0302", "I" })]
    [InlineData("\u0645\u064E\u0633\u0652\u0642\u064E\u0637", new[] { "\u0645\u064E", "\u0633\u0652", "\u0642\u064E", "\u0637" })]
    [InlineData("\u0E01\u0E23\u0E38\u0E07\u0E40\u0E17\u0E1E", new[] { "\u0E01", "\u0E23\u0E38", "\u0E07", "\u0E40", "\u0E17", "\u0E1E" })]
    // "पाकिस्तान": the conjunct स्त stays one letter with its vowel sign.
    [InlineData("\u092A\u093E\u0915\u093F\u0938\u094D\u0924\u093E\u0928", new[] { "\u092A\u093E", "\u0915\u093F", "\u0938\u094D\u0924\u093E", "\u0928" })]
    public void ALetterIsAWholeGraphemeClusterWithItsMarks(string answer, string[] letters)
    {
        var collected = new List<string>();
        AnswerLetters.Collect(answer, CultureInfo.CurrentCulture, collected);

        Assert.Equal(letters, collected);
        // Count has to agree with Collect, or a length taken from one would not fit the letters of
        // the other.
        Assert.Equal(letters.Length, AnswerLetters.Count(answer));

        var available = PlayLetters(answer, seed: 5);
        Assert.Equal(0, available.Count % 4);
        // Fillers have to be whole clusters too. The first case has five letters and is filled up
        // to eight, so a mark split off on the way would show up here.
        Assert.All(available, letter => Assert.Contains(letter, letters));
    }

    [Fact]
    public void DevanagariVowelSignsAndViramasStayWithTheirConsonants()
    {
        // "नमस्ते": no letter a player picks may start with a combining sign.
        var collected = new List<string>();
        AnswerLetters.Collect("\u0928\u092E\u0938\u094D\u0924\u0947", CultureInfo.CurrentCulture, collected);

        // Three letters if the conjunct with its vowel sign stays whole, four if it is divided
        // after the virama; both keep each sign with a consonant.
        Assert.InRange(collected.Count, 3, 4);
        // Joined again, the letters have to give the word back, so nothing is lost, doubled or
        // moved.
        Assert.Equal("\u0928\u092E\u0938\u094D\u0924\u0947", string.Concat(collected));
        Assert.All(collected, letter => Assert.NotEqual(UnicodeCategory.NonSpacingMark, CharUnicodeInfo.GetUnicodeCategory(letter, 0)));
        Assert.All(collected, letter => Assert.NotEqual(UnicodeCategory.SpacingCombiningMark, CharUnicodeInfo.GetUnicodeCategory(letter, 0)));
    }

    [Fact]
    public void AKeyWithoutTextInTheWantedLanguageFallsBackAndThenCountsAsEmpty()
    {
        // French is added to the table's supported languages before it becomes the current one.
        // The flags are combined with |=, so the languages already supported stay.
        Table.supportedLanguages |= LocalisationData.ToBit(Language.FrenchFR);
        CurrentLanguage = Language.FrenchFR;
        AddText("OnlyEnglish", "Oslo");
        AddText("French", "Berne", Language.FrenchFR);
        // A row with no text at all, as opposed to "NoRowAtAll" below, which has no row. Both have
        // to read as an empty string and not as null.
        Table.translations.Add(new LocalisationData.Translation { key = "NoText" });

        Assert.Equal("Oslo", QuizText.Get(new LocalisationKey("OnlyEnglish")));
        Assert.Equal("Berne", QuizText.Get(new LocalisationKey("French")));
        Assert.Equal(string.Empty, QuizText.Get(new LocalisationKey("NoText")));
        Assert.Equal(string.Empty, QuizText.Get(new LocalisationKey("NoRowAtAll")));
        Assert.Equal(string.Empty, QuizText.Get(default));
    }

    [Fact]
    public void MissingTextsNeverStopAnswerGenerationOrLetters()
    {
        var data = NumberedData(6);
        // Two ways for a text to be missing: a key with no row and a default key. Entries 2 to 5
        // keep their texts, so even one of these still finds three others as wrong answers.
        data.Questions[0].CorrectAnswer = new AnswerData { locKey = new("Missing") };
        data.Questions[1].CorrectAnswer = new AnswerData { locKey = default };

        QuestionManager.SetupWithGameModeData(Mode(Generated, 6, numOfAnswers: 4), data);
        for (var i = 0; i < 12; i++)
        {
            Assert.Equal(4, QuestionManager.GetCurrentQuestion().answers!.Count);
            QuestionManager.StartNextQuestion();
        }

        // Six questions in a game of six keep data order, so the first is entry 0, whose text is
        // missing. It has no letters, and zero is already a multiple of four, so no filler is
        // drawn.
        QuestionManager.SetupWithGameModeData(Mode(AnswerGenerationType.PickLettersInOrder, 6), data);
        Assert.Empty(QuestionManager.AvailableLetters);
    }

    [Fact]
    public void AnUnknownAnswerTypeIsUnsupported()
    {
        // The cast puts a number into the enum that setup has no case for; it has to be refused
        // and not treated as one of the known types.
        Assert.Throws<NotSupportedException>(() =>
            QuestionManager.SetupWithGameModeData(Mode((AnswerGenerationType)7, 3), NumberedData(3)));
    }

    /// <summary>
    /// Seeds the engine generator right before setup, because setup draws the fillers and shuffles.
    /// The letters are returned as a copy, so a later call with another seed cannot change a list
    /// that a test still compares.
    /// </summary>
    private List<string> PlayLetters(string answer, int seed)
    {
        AddText("Letters", answer);
        var data = NumberedData(1);
        data.Questions[0].CorrectAnswer = new AnswerData { locKey = new("Letters") };
        RandomGenerator.InitState(seed);
        QuestionManager.SetupWithGameModeData(Mode(AnswerGenerationType.PickLettersInOrder, 1), data);
        return QuestionManager.AvailableLetters.ToList();
    }
}
