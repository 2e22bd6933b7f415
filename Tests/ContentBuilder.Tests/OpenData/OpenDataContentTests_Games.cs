/*
 * Plays the built modes through the static QuestionManager in each language, then checks the texts
 * round them: placeholders, keys the screens ask for, language names, credits and the key
 * inventory. The last test runs the generator again and expects no file to change. Playing depends
 * on state outside the class (the localisation hooks, the random seeds and the current culture),
 * so it is set up before a question is drawn, and the hooks and the culture are put back when the
 * test ends, even on failure.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ContentBuilder.OpenData;
using ContentBuilder.Sources;
using Engine.Randomness;
using Orvane.Language;
using Xunit;
using static GameModeDefinition;

namespace ContentBuilder.Tests.OpenData;

public sealed partial class OpenDataContentTests
{
    [Theory]
    [MemberData(nameof(ModeGuids))]
    public void ModePlaysWholeGamesInEveryLanguage(string guid)
    {
        var mode = Mode(guid);
        // Three seeds per language, each for three sessions: a mode with 10 questions in a session
        // is checked on 30 questions per seed, 90 per language.
        var data = content.ModeData[guid];
        var culture = CultureInfo.CurrentCulture;
        Localisation.ResetForTests();
        // Set after the reset, so that the reset cannot undo it. From here on the texts come from
        // the content under test.
        Localisation.GetLocalisationData = () => content.App.LocalisationData;
        try
        {
            foreach (var language in Languages)
            {
                Localisation.SystemLanguageOverride = () => language;
                CultureInfo.CurrentCulture = Localisation.GetCultureForLanguage(language);
                for (var seed = 1; seed <= 3; seed++)
                {
                    // Fixed seeds make a failure repeatable. The factor keeps the pairs of seed
                    // and language apart while the language values stay below it: seed 2 with
                    // language value 5 gives 15838 + 5 = 15843.
                    RandomGenerator.InitState(seed * 7919 + (int)language);
                    QuestionManager.SeedRandomGeneratorForTests(seed);
                    // The verdicts have a generator of their own, so drawing them does not shift
                    // the random numbers the questions are picked with.
                    var verdicts = new Random(seed);
                    QuestionManager.SetupWithGameModeData(mode, data);
                    // Three games' worth back to back: the order wraps and reshuffles on the way.
                    for (var n = 0; n < 3 * mode.NumOfQuestionsInASession; n++)
                    {
                        AssertPlayable(mode, data, language);
                        // True about three times in four, as if the player got most answers right.
                        // It is set before the next question starts, so each step runs with a
                        // fresh value.
                        QuestionManager.ShouldScaleDifficulty = verdicts.Next(4) != 0;
                        QuestionManager.StartNextQuestion();
                    }
                    QuestionManager.Cleanup();
                }
            }
        }
        finally
        {
            // Runs after a failed assertion too; otherwise later tests on this thread would format
            // and compare text in the last language played.
            CultureInfo.CurrentCulture = culture;
            Localisation.ResetForTests();
        }
    }

    /// <summary>
    /// Compares the question on show with the data it came from. The manager gives both the shown
    /// answers and the index of the source question, so the right answer can be checked wherever it
    /// was placed among the others.
    /// </summary>
    private void AssertPlayable(GameModeDefinition mode, GameModeData data, Language language)
    {
        var shown = QuestionManager.GetCurrentQuestion();
        var question = data.Questions[QuestionManager.GetCurrentQuestionDataIndex()];
        var answers = shown.answers!;
        Assert.Equal(question.CorrectAnswer.locKey, answers[shown.correctAnswerIndex].locKey);
        if (mode.AnswerType == AnswerGenerationType.PickLettersInOrder)
        {
            // Letters come in full groups of four: 4, 8 or 12. The answer checks further down do
            // not apply to spelling modes, hence the early return.
            Assert.Equal(0, QuestionManager.AvailableLetters.Count % 4);
            Assert.InRange(QuestionManager.AvailableLetters.Count, 4, 12);
            return;
        }
        // Where the question brings its own wrong answers they set the count, so 3 wrong ones make
        // 4 buttons; otherwise the mode's number decides.
        var expected = mode.AnswerType == AnswerGenerationType.IncorrectAnswersIncluded ? question.IncorrectAnswers.Count + 1 : mode.NumOfAnswers;
        Assert.Equal(expected, answers.Count);
        // Lowered first, so two answers that differ only in capitals count as the same text.
        var texts = answers.Select(a => content.Text(a.locKey, language).ToLower(CultureInfo.CurrentCulture)).ToList();
        Assert.True(texts.Distinct().Count() == texts.Count, mode.GUID + " in " + language + " shows answers that read the same: " + string.Join(", ", texts));
        var right = question.CorrectAnswer.associatedData;
        // Wrong answers are told by their position, not their value. An answer that ties with the
        // right one therefore stays in this list and fails the strict comparisons below, as a tie
        // would leave two right answers.
        var wrong = answers.Where((_, i) => i != shown.correctAnswerIndex).ToList();
        if (mode.AnswerType == AnswerGenerationType.PickTheHighest)
        {
            Assert.All(wrong, a => Assert.True(a.associatedData < right));
        }
        if (mode.AnswerType == AnswerGenerationType.PickTheLowest)
        {
            Assert.All(wrong, a => Assert.True(a.associatedData > right));
        }
    }

    /// <summary>
    /// Matches a name or number in braces, or %i or %s with at most one digit after it: "{count} of
    /// %s1" yields "{count}" and "%s1".
    /// </summary>
    [GeneratedRegex(@"\{[A-Za-z0-9]+\}|%[is]\d?")]
    private static partial Regex Placeholder();

    [Fact]
    public void EveryTextKeepsTheEnglishPlaceholdersInEveryLanguage()
    {
        foreach (var row in content.App.LocalisationData!.translations)
        {
            // Sorted but not made distinct: a translation may move placeholders to suit its
            // grammar, yet each must appear as often as in English. "{0} of {1}" may become "{1}:
            // {0}", but a text with {0} twice and no {1} fails.
            var english = Placeholder().Matches(row.strings[Language.EnglishGB]).Select(m => m.Value).Order().ToList();
            foreach (var language in Languages)
            {
                var text = row.strings[language];
                Assert.False(string.IsNullOrWhiteSpace(text), row.key + " is empty in " + language);
                Assert.True(english.SequenceEqual(Placeholder().Matches(text).Select(m => m.Value).Order()), row.key + " in " + language + " changes the placeholders: " + text);
            }
        }
    }

    // The keys the game's screens and states ask for by name; "OK" reads the same in many languages.
    [Theory]
    [InlineData("AgeConfirmation_16OrAbove", false)]
    [InlineData("AgeConfirmation_Under16", false)]
    [InlineData("AreYouSure_DeleteCollectedData", false)]
    [InlineData("AreYouSure_Quit", false)]
    [InlineData("AreYouSure_QuitGame", false)]
    [InlineData("AreYouSure_RestartQuiz", false)]
    [InlineData("AreYouSure_UserAgeRequest", false)]
    [InlineData("ButtonPrompt_No", false)]
    [InlineData("ButtonPrompt_Ok", true)]
    [InlineData("ButtonPrompt_Yes", false)]
    [InlineData("GameSelect_InfoScreen", false)]
    [InlineData("General_LoadingError", false)]
    [InlineData("General_SignInProfileRequired_Error", false)]
    [InlineData("Onboarding_SetReminderState_OpenSettingsManually", false)]
    [InlineData("OptionsScreenLanguage_SystemDefault", false)]
    [InlineData("PreGameInfo_CorrectAnswers", false)]
    [InlineData("PreGameInfo_GamesPlayed", false)]
    [InlineData("PreGameInfo_HighScore", false)]
    [InlineData("PreGameInfo_HighestStreak", false)]
    [InlineData("PreGameInfo_IncorrectAnswers", false)]
    [InlineData("PreGameInfo_LifetimeScore", false)]
    [InlineData("RechargeHeartWatchAdvert_AreYouSure", false)]
    [InlineData("RechargeHeartWatchAdvert_AreYouSure_Ok", false)]
    [InlineData("RechargeHeart_Failed", false)]
    [InlineData("RechargeHeart_Success", false)]
    [InlineData("ResetHighScoresPrompt", false)]
    [InlineData("StoreRating_AreYouEnjoyingQ", false)]
    [InlineData("StoreRating_LeaveReviewQ", false)]
    [InlineData("StoreRating_LeaveReview_No", false)]
    [InlineData("StoreRating_LeaveReview_Yes", false)]
    [InlineData("StoreRating_NotEnjoying", false)]
    [InlineData("UnderConstructionMessage", false)]
    public void NamedKeyIsTranslatedInEveryLanguage(string key, bool mayReadAsEnglish)
    {
        // Keeps the order of Languages, on which the last check rests: the first text is the one
        // compared against, and the first three are skipped as English variants. At least 15 of
        // the others must differ from it.
        var texts = Languages.Select(l => content.Text(key, l)).ToList();
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // Translated, not copied: apart from the English variants most languages read differently from English.
        Assert.True(mayReadAsEnglish || texts.Skip(3).Count(t => t != texts[0]) >= 15, key + " is left in English in most languages");
    }

    [Fact]
    public void LanguageListNamesEveryLanguageInItselfAndInEachOther()
    {
        foreach (var shown in Languages)
        {
            var key = "OptionsScreenLanguage_" + shown;
            Assert.Equal(Languages.Length, Languages.Select(l => content.Text(key, l)).Count());
        }
        Assert.Equal("Deutsch", content.Text("OptionsScreenLanguage_German", Language.German));
        Assert.Equal("日本語", content.Text("OptionsScreenLanguage_Japanese", Language.Japanese));
        Assert.Equal("العربية", content.Text("OptionsScreenLanguage_Arabic", Language.Arabic));
        // Two variants of one language must have different names in the same list, or the player
        // could not tell which one to choose.
        Assert.NotEqual(content.Text("OptionsScreenLanguage_FrenchFR", Language.FrenchFR), content.Text("OptionsScreenLanguage_FrenchCA", Language.FrenchFR));
        Assert.NotEqual(content.Text("OptionsScreenLanguage_ChineseSimplified", Language.EnglishGB), content.Text("OptionsScreenLanguage_ChineseTraditional", Language.EnglishGB));
    }

    [Fact]
    public void CreditsNameEveryDataSourceAndItsLicence()
    {
        // All credit rows are joined before the search, so a source and its licence may stand in
        // different rows.
        var credits = string.Join("\n", content.App.LocalisationData!.translations.Where(r => r.key.StartsWith("Credits_", StringComparison.Ordinal)).Select(r => r.strings[Language.EnglishGB]));
        foreach (var needed in new[] { "world-countries", "ODbL", "CLDR", "Unicode", "flag-icons", "MIT", "world-atlas", "ISC", "Noto", "Open Font" })
        {
            Assert.Contains(needed, credits, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void KeyInventoryListsEveryHandWrittenKeyAndTheAppListsEveryInterfaceKey()
    {
        var inventory = File.ReadAllText(Path.Combine(content.ContentFolder, "texts", "inventory.md"));
        // Takes the key from the first cell of a table row: a line that starts with "|
        // `ButtonPrompt_Ok` |" gives ButtonPrompt_Ok. Keys mentioned in running text or in later
        // cells do not count as listed.
        var listed = Regex.Matches(inventory, @"^\| `([A-Za-z0-9_{}]+)` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        var interfaceKeys = SourceJson.Read<Dictionary<string, string>>(Path.Combine(content.ContentFolder, "texts", "ui", "EnglishGB.json"), "ui", new List<ContentProblem>())!.Keys.ToList();
        var modeKeys = SourceJson.Read<Dictionary<string, string>>(Path.Combine(content.ContentFolder, "texts", "modes", "EnglishGB.json"), "modes", new List<ContentProblem>())!.Keys;
        // Checked one way only: the inventory may hold more keys than these two files. The
        // interface keys on the next line must match the app's list in both directions, whatever
        // the order, and a key listed twice there fails.
        Assert.DoesNotContain(interfaceKeys.Concat(modeKeys), k => !listed.Contains(k));
        Assert.Equal(interfaceKeys.Order(StringComparer.Ordinal), content.Sources.App.uiTextKeys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void GeneratorLeavesItsOutputUntouchedWhenNothingChanged()
    {
        var output = Path.Combine(content.Root, "build", "generated", "Talvik");
        // Has to be taken before the generator runs. The comparison at the end covers paths and
        // write times together, so a JSON file that was added, removed or rewritten with the same
        // content fails the test.
        var before = Directory.GetFiles(output, "*.json", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        var problems = new List<ContentProblem>();

        var generator = OpenDataGenerator.Run(content.ContentFolder, problems);

        Assert.Empty(problems);
        Assert.NotNull(generator);
        Assert.Equal(content.App.gameModeDefinitions.Count, generator.Modes.Count);
        var after = Directory.GetFiles(output, "*.json", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        Assert.Equal(before, after);
    }
}
