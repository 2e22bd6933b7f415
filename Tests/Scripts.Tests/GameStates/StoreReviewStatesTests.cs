/*
 * Sets how many games have been played, leaves the level-up state and checks which state the
 * machine lands in. The constructor points the static hooks at a test address and at a list, so a
 * yes to the review adds the address to `opened`, where the tests can read it. Each test then
 * answers the dialogs by calling OnOk or OnCancel on the current state. The game count has to be
 * in place before the level-up state is left, because that is where the prompt is decided.
 */
using GameStates;
using Xunit;

namespace Scripts.Tests.GameStates;

/// <summary>The rating prompt: after the 4th and 8th games, never after going to the store, and no review asked without a store page.</summary>
public sealed class StoreReviewStatesTests : InGameTestBase
{
    private readonly List<string> opened = new();

    public StoreReviewStatesTests()
    {
        // The hooks are static while xUnit builds a new instance for each test, so they are set
        // here again to reach this test's own list.
        StoreReview_LeaveReview_AreYouSureState.openStorePage = opened.Add;
        StoreReview_AreYouEnjoying_AreYouSureState.storePageURLOverride = "https://store.example/talvik";
        LevelUpState.storeReviewPrompt = StoreReview_AreYouEnjoying_AreYouSureState.Open;
    }

    public override void Dispose()
    {
        // A static value would outlive this instance and reach later tests.
        StoreReview_AreYouEnjoying_AreYouSureState.storePageURLOverride = null;
        base.Dispose();
    }

    [Fact]
    public void TheQuestionsOpenAfterTheFourthGameAndAgainAfterTheEighthWhenDeclined()
    {
        // The numbers are totals, not additions. 3 and 7 lie one short of the two asking times, 4
        // and 8 hit them exactly.
        PlayedGames(3);
        LeaveLevelUp();
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);

        PlayedGames(4);
        LeaveLevelUp();
        var enjoying = Assert.IsType<StoreReview_AreYouEnjoying_AreYouSureState>(StateMachine.CurrentGameState);
        // The record keeps the total at which the question was put, here 4, even before it is
        // answered.
        Assert.Equal(4u, Record.numOfSessionsPlayedWhenReviewWasRequested);
        Assert.True(AreYouSureState.isOkSelectedByDefault);
        enjoying.OnOk();
        var review = Assert.IsType<StoreReview_LeaveReview_AreYouSureState>(StateMachine.CurrentGameState);
        review.OnCancel();
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
        Assert.Empty(opened);

        PlayedGames(7);
        LeaveLevelUp();
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);

        PlayedGames(8);
        LeaveLevelUp();
        Assert.IsType<StoreReview_AreYouEnjoying_AreYouSureState>(StateMachine.CurrentGameState);
    }

    [Fact]
    public void AYesToTheReviewOpensTheStorePageWritesNeverAgainAtOnceAndNeverAsksAgain()
    {
        PlayedGames(4);
        LeaveLevelUp();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();

        Assert.Equal(new[] { "https://store.example/talvik" }, opened);
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
        // The marker takes the place of the game count in the same field. The stored copy is
        // compared as well, to show that the answer was written without a further step.
        Assert.Equal(QuizSaveGame.ReviewLeft, Record.numOfSessionsPlayedWhenReviewWasRequested);
        Assert.Equal(QuizSaveGame.ReviewLeft, StoredRecord()!.numOfSessionsPlayedWhenReviewWasRequested);

        PlayedGames(8);
        LeaveLevelUp();
        // A total far beyond the second asking time shows that the marker holds for more than the
        // next occasion.
        PlayedGames(400);
        LeaveLevelUp();
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
    }

    [Fact]
    public void NotEnjoyingShowsTheContactNoticeWhoseOkGoesOn()
    {
        PlayedGames(4);
        LeaveLevelUp();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnCancel();

        var notice = Assert.IsType<StoreReview_NotEnjoying_NotificationState>(StateMachine.CurrentGameState);
        Assert.Equal("ButtonPrompt_Ok", notice.okKey.key);
        notice.OnOk();
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
        Assert.Empty(opened);
    }

    [Fact]
    public void WithoutAStorePageAYesToEnjoyingGoesStraightOnWithoutAskingForAReview()
    {
        StoreReview_AreYouEnjoying_AreYouSureState.storePageURLOverride = string.Empty;
        PlayedGames(4);
        LeaveLevelUp();
        ((AreYouSureState)StateMachine.CurrentGameState!).OnOk();

        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
        Assert.Empty(opened);
        // The question itself was shown, so its count is recorded although no review was
        // requested.
        Assert.Equal(4u, Record.numOfSessionsPlayedWhenReviewWasRequested);
    }

    private void PlayedGames(uint games)
    {
        // The old entry is taken out first, so repeated calls replace the total of mode "A"
        // instead of meeting an existing key.
        Record.gameModeSavedData.Remove("A");
        Record.gameModeSavedData.Add("A", new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = games });
    }

    /// <summary>
    /// Ends either in the enjoying question or in game selection, depending on the record, so
    /// callers check the current state right after it.
    /// </summary>
    private static void LeaveLevelUp()
    {
        StateMachine.ChangeState<LevelUpState>();
        StateMachine.GetState<LevelUpState>().QuitToGameSelectState();
    }
}
