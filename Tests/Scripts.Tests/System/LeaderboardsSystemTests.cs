/*
 * Checks when the final score of a game reaches the local leaderboard and the analytics, and how
 * several scores are ranked. Each test plays whole games through the base class, then compares the
 * score the game reports with the rows of Board and with the recorded OnLeaderboardPost events.
 * Both must agree: a score that is not written must not be reported either.
 */
using Xunit;

namespace Scripts.Tests.System;

public sealed class LeaderboardsSystemTests : GameServicesTestBase
{
    public static TheoryData<bool, int, bool[], bool> Games => new()
    {
        // Practice or timed, questions in the game, the answers, whether the final score reaches the leaderboard.
        { false, 3, new[] { true, true, true }, true },
        { false, 3, new[] { true, false, false }, true },
        { true, 3, new[] { true, true, true }, false },
        // Three wrong answers lose every life before the end with nothing scored: a score of 0 is not written.
        { false, 5, new[] { false, false, false }, false },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void TheFinalScoreOfATimedGameIsWrittenAndSent(bool practice, int questions, bool[] answers, bool written)
    {
        var mode = ServicesMode(questions);
        StartGame(mode, practice: practice);
        Play(answers);
        FinishGame();
        // Read after the game is over, because the leaderboard gets the score with the bonuses
        // added.
        var final = InGame.GetCurrentScoreIncludingBonuses();

        var board = Board();
        Assert.Equal(written ? new long[] { final } : Array.Empty<long>(), board.Select(s => s.score));
        var posts = EventsNamed("OnLeaderboardPost", "score").Select(p => (int)p.value).ToList();
        Assert.Equal(written ? new[] { final } : Array.Empty<int>(), posts);
        if (written)
        {
            Assert.True(board[0].isLocalPlayer);
            Assert.Equal(Player.platformAccountId, board[0].platformAccountId);
            Assert.Equal("board", (string)EventsNamed("OnLeaderboardPost", "leaderboardId")[0].value);
        }
    }

    [Fact]
    public void GamesFillTheTableBestFirstAndTheLatestIsThePlayers()
    {
        var mode = ServicesMode(3);
        var finals = new List<long>();
        foreach (var answers in new[] { new[] { true, false, true }, new[] { true, true, true }, new[] { false, true, false } })
        {
            // FinishGame looks for a game over among the recorded steps, and one from the previous
            // game would hide a game that did not end.
            Steps.Clear();
            StartGame(mode);
            Play(answers);
            FinishGame();
            finals.Add(InGame.GetCurrentScoreIncludingBonuses());
        }

        var board = Board();
        Assert.Equal(finals.OrderByDescending(s => s), board.Select(s => s.score));
        // Earlier scores keep their rows, but exactly one is marked as the player's. It is the
        // latest, here from the game with a single right answer, even though it isn't the best.
        var mine = Assert.Single(board, s => s.isLocalPlayer);
        Assert.Equal(finals[^1], mine.score);
    }

    [Fact]
    public void AModeWithoutALeaderboardIdWritesNothing()
    {
        var mode = ServicesMode(2);
        mode.LeaderboardId = new StoreIds { GooglePlay = "elsewhere" };
        StartGame(mode);
        Play(true, true);
        FinishGame();

        Assert.Empty(Board());
        // The score must not land under the other store's id either.
        Assert.Empty(Board("elsewhere"));
        Assert.DoesNotContain("OnLeaderboardPost", Analytics.Names);
    }
}
