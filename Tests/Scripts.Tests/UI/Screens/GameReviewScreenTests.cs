/*
 * Plays short generated games through the fixture and checks two things in turn: the entries that
 * the running game records for each question, and the rows that the review screen makes from them.
 * The screen tests follow one path: play to the end, show the results, wait until they are
 * Finished, press review, and wait until the review takes input. Skipping one of those waits would
 * act on a screen that is still animating. The last theory covers number formatting alone and
 * needs no game.
 */
using System.Globalization;
using Engine.Hosting;
using GameStates;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>The game's questions as recorded while played, and the review page that lists them.</summary>
public sealed class GameReviewScreenTests : ResultsScreenFixture
{
    [Fact]
    public void AMixedGameIsRecordedRightWrongAndTimedOutInOrder()
    {
        StartGame(Mode(Generated, 3));
        var questions = new List<string>();
        var rights = new List<string>();

        RunUntil(QuizState.WaitingForUserResponse);
        // Question and right answer are noted before the press, because the manager moves on to
        // the next question afterwards.
        questions.Add(QuestionManager.GetCurrentQuestion().question.locKey.ToString());
        rights.Add(RightAnswerKey());
        InGame.AnswerButtonPressed(CorrectIndex);

        RunUntil(QuizState.WaitingForUserResponse);
        questions.Add(QuestionManager.GetCurrentQuestion().question.locKey.ToString());
        rights.Add(RightAnswerKey());
        // The wrong answer's key is kept so that the entry can be shown to hold the player's own
        // choice and not just the fact that it was wrong.
        var wrong = QuestionManager.GetCurrentQuestion().answers![WrongIndex].locKey.ToString();
        InGame.AnswerButtonPressed(WrongIndex);

        RunUntil(QuizState.WaitingForUserResponse);
        questions.Add(QuestionManager.GetCurrentQuestion().question.locKey.ToString());
        rights.Add(RightAnswerKey());
        // Nothing is pressed for the third question, so its timer runs out, and being the last it
        // also ends the game.
        StepUntil(() => StateMachine.CurrentGameState is not InGameState, "the last question times out and the game ends");

        var entries = InGame.review.Entries;
        Assert.Equal(3, entries.Count);
        // Question numbers count from zero, in playing order.
        Assert.Equal(new[] { 0, 1, 2 }, entries.Select(e => e.questionNumber));
        Assert.Equal(questions, entries.Select(e => e.question.locKey.ToString()));
        Assert.Equal(rights, entries.Select(e => e.correctAnswer.locKey.ToString()));
        Assert.Equal(new[] { true, false, false }, entries.Select(e => e.wasCorrect));
        Assert.Equal(rights[0], entries[0].playerAnswer!.Value.locKey.ToString());
        Assert.Equal(wrong, entries[1].playerAnswer!.Value.locKey.ToString());
        // A timeout counts as not correct but is told apart from a wrong answer by IsTimeout;
        // hence one correct out of three.
        Assert.True(entries[2].IsTimeout);
        Assert.Equal(1, InGame.review.NumOfCorrect);

        ShowResults();
        StepUntil(() => Results.CurrentDisplayState == PostGameScreen.DisplayState.Finished, "the results finish");
        Results.OnReviewPressed();
        StepUntil(() => Review.IsScreenInputAllowed, "the review shows");

        Assert.Equal(3, Review.RowCount);
        Assert.Equal("1 of 3 correct", Review.summaryLabel!.label!.Text);
        var right = Review.GetRowTexts(0);
        Assert.True(right.WasCorrect);
        // A right answer leaves the player's line empty, as it would only repeat the right answer
        // shown in the same row.
        Assert.Equal(string.Empty, right.PlayerAnswer);
        var wrongRow = Review.GetRowTexts(1);
        Assert.False(wrongRow.WasCorrect);
        Assert.Equal(QuizText.Get(entries[1].correctAnswer.locKey), wrongRow.RightAnswer);
        Assert.Equal("Your answer: " + QuizText.Get(entries[1].playerAnswer!.Value.locKey), wrongRow.PlayerAnswer);
        Assert.Equal("No answer – time ran out", Review.GetRowTexts(2).PlayerAnswer);
        // The expected title comes from the question's own key, which ties the third row to the
        // third entry and not merely to its position.
        Assert.Equal("Question " + QuestionIndex(entries[2]), Review.GetRowTexts(2).Question);
    }

    [Fact]
    public void ANewGameStartsAnEmptyReview()
    {
        PlayGame(2, true, true);
        // Makes sure the first game did record something, otherwise the empty list below would
        // prove nothing.
        Assert.Equal(2, InGame.review.Entries.Count);

        StartGame(Mode(Generated, 2));
        // The list is emptied when the game starts, before any answer; the next answer then adds
        // exactly one entry.
        Assert.Empty(InGame.review.Entries);
        Answer(correctly: false);
        Assert.Single(InGame.review.Entries);
    }

    [Fact]
    public void PracticeGamesAreRecordedToo()
    {
        StartGame(Mode(Generated, 2), practice: true);
        Play(true, false);
        // Practice games fill the same list and are only marked by wasPractice.
        Assert.True(InGame.review.wasPractice);
        Assert.Equal(new[] { true, false }, InGame.review.Entries.Select(e => e.wasCorrect));
    }

    [Fact]
    public void BackClosesTheReviewOnlyOnceItTakesInput()
    {
        PlayGame(2, true, true);
        ShowResults();
        StepUntil(() => Results.CurrentDisplayState == PostGameScreen.DisplayState.Finished, "the results finish");
        Results.OnReviewPressed();
        var postGame = (PostGameState)StateMachine.CurrentGameState!;
        // A single step leaves the review still coming in, so this first back press must be
        // ignored.
        EngineHost.Step(Step);
        Review.OnBackPressed();
        Assert.True(postGame.isReviewOpen);

        StepUntil(() => Review.IsScreenInputAllowed, "the review shows");
        Review.OnBackPressed();
        // The state's flag drops at once on the press, while the screen itself takes further steps
        // to hide.
        Assert.False(postGame.isReviewOpen);
        StepUntil(() => Review.Visibility == Orvane.UI.VisibilityState.NotVisible, "the review hides");
    }

    [Fact]
    public void ARowShowsTheRightAnswersPictureWhenTheAnswersArePictures()
    {
        // A fresh GUID folder keeps parallel or repeated runs from sharing a bundle file.
        var folder = Path.Combine(Path.GetTempPath(), "talvik-review-pictures", Guid.NewGuid().ToString("N"));
        var writer = new Engine.Bundles.AssetBundleWriter("review_flags");
        using (var bitmap = new SkiaSharp.SKBitmap(8, 6))
        using (var image = SkiaSharp.SKImage.FromBitmap(bitmap))
        using (var png = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
        {
            writer.AddFile("Assets/Flags/f0.png", Engine.Bundles.AssetBundleFileTypes.Texture, ".png", png.ToArray());
        }
        writer.WriteToFolder(folder);
        var bundle = Engine.Bundles.AssetBundle.LoadFromFile(Path.Combine(folder, "review_flags"))!;
        // Reset before and again in the finally block, so that picture state does not pass between
        // this test and others.
        AnswerPicture.ResetForTests();
        try
        {
            PlayGame(2, true, false);
            ShowResults();
            StepUntil(() => Results.CurrentDisplayState == PostGameScreen.DisplayState.Finished, "the results finish");
            Results.OnReviewPressed();
            StepUntil(() => Review.IsScreenInputAllowed, "the review shows");
            // The first question's right answer was shown as a flag; the second's as text.
            var first = InGame.review.Entries[0];
            // Changed through the local variable, so this relies on entries being reference types:
            // Fill has to see the new answer in the list. The path must equal the one given to the
            // bundle writer.
            first.correctAnswer = new GameModeData.AnswerData { locKey = first.correctAnswer.locKey, pathToSprite = "Assets/Flags/f0.png" };

            // The review was already filled when it opened; a second filling is needed to pick up
            // the changed entry.
            Review.Fill(InGame.review);

            // The rows of the last filling go at the end of the frame; the new ones are the active ones.
            var rows = Enumerable.Range(0, Review.rowsContainer!.ChildCount).Select(i => Review.rowsContainer.GetChild(i)).Where(r => r.GameObject.ActiveSelf).ToList();
            Assert.Equal(2, rows.Count);
            Assert.True(rows[0].Find("Picture")!.GameObject.ActiveSelf);
            Assert.False(rows[1].Find("Picture")!.GameObject.ActiveSelf);
        }
        finally
        {
            // Unloaded before the folder is deleted, since Windows refuses to delete a file that
            // is still open.
            bundle.Unload(true);
            AnswerPicture.ResetForTests();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheListScrollsWithinItsEnds()
    {
        // Ten questions, all answered right, give more rows than the list can show at once;
        // without overflow there would be nothing to scroll.
        PlayGame(10, true, true, true, true, true, true, true, true, true, true);
        ShowResults();
        StepUntil(() => Results.CurrentDisplayState == PostGameScreen.DisplayState.Finished, "the results finish");
        Results.OnReviewPressed();
        StepUntil(() => Review.IsScreenInputAllowed, "the review shows");
        Assert.Equal(0f, Review.ScrollPosition, 2);

        Review.ScrollBy(-100f);
        // Scrolling above the top is clamped to 0 and is not remembered, so the next 150 lands on
        // exactly 150.
        Assert.Equal(0f, Review.ScrollPosition, 2);
        Review.ScrollBy(150f);
        Assert.Equal(150f, Review.ScrollPosition, 2);
        Review.ScrollBy(100000f);
        // A huge step stops at the lower end; that position is taken as the limit, and ten more
        // must not move it.
        var end = Review.ScrollPosition;
        Assert.True(end > 150f, "ten rows overflow the list");
        Review.ScrollBy(10f);
        Assert.Equal(end, Review.ScrollPosition);
    }

    /// <summary>
    /// The text between the percent signs is a .NET number format and the rest is kept as it
    /// stands: 17098242 becomes "17,098,242" followed by " km²". A format without such a pair falls
    /// back to grouped digits with no unit, as 1234 does with "broken".
    /// </summary>
    [Theory]
    [InlineData(17098242.0, "%#,##0.##% km²", "17,098,242 km²")]
    [InlineData(0.44, "%#,##0.##% km²", "0.44 km²")]
    [InlineData(1416040000.0, "%N0%", "1,416,040,000")]
    [InlineData(1234.0, "", "1,234")]
    [InlineData(1234.0, "broken", "1,234")]
    public void RankingFiguresFollowTheModesFormat(double value, string format, string expected)
    {
        // The culture is fixed so that the separators do not depend on the machine running the
        // test.
        Assert.Equal(expected, GameReviewScreen.FormatAssociatedData(value, format, CultureInfo.GetCultureInfo("en-GB")));
    }

    /// <summary>
    /// Must be called while the question is still current, as it reads the manager's present
    /// question.
    /// </summary>
    private static string RightAnswerKey()
    {
        var question = QuestionManager.GetCurrentQuestion();
        return question.answers![question.correctAnswerIndex].locKey.ToString();
    }

    /// <summary>
    /// Drops the first character of the question's key and keeps the rest, which is the number
    /// shown in the row's title.
    /// </summary>
    private static string QuestionIndex(GameReviewEntry entry) => entry.question.locKey.ToString()[1..];
}
