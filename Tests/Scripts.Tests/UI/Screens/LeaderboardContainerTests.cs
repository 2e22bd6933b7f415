/*
 * Checks how a leaderboard container requests scores, merges the best ones with those around the
 * player, trims them to its rows and draws them. TestLeaderboards takes the platform module's
 * place and holds each request's callback, so a test decides when and in which order the answers
 * arrive. Trimming is also tested directly on lists of entries. The container's cache is static,
 * so it is cleared before and after each test.
 */
using Engine.Objects;
using Engine.UI;
using Orvane;
using Orvane.Players;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;
using static Orvane.ILeaderboards;

namespace Scripts.Tests.UI.Screens;

/// <summary>Leaderboards whose support a test chooses; requests wait until the test answers them.</summary>
public sealed class TestLeaderboards : Leaderboards, ILeaderboards
{
    /// <summary>
    /// Holds the requests in the order made. Answer is the container's own callback, and calling it
    /// plays the part of the service replying.
    /// </summary>
    public List<(string Kind, int Count, Action<string, IReadOnlyList<LeaderboardScore>> Answer)> Requests { get; } = new();

    /// <summary>
    /// The class names ILeaderboards again beside its base, so these "new" members take over the
    /// interface's calls. Through a variable of the base type, the base's members would still run.
    /// </summary>
    public new bool AreLeaderboardsSupported => true;

    public new bool AreLeaderboardsAvailableForPlayer(PlatformAccountId platformAccountId) => true;

    public new void GetLeaderboardScores_BestScores(string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback) =>
        Requests.Add(("best", numOfScoresToGet, callback));

    public new void GetLeaderboardScores_AroundPlayer(PlatformAccountId platformAccountId, string leaderboardId, TimeScope timeScope, int numOfScoresToGet, Action<string, IReadOnlyList<LeaderboardScore>> callback) =>
        Requests.Add(("around", numOfScoresToGet, callback));

    /// <summary>
    /// Returns the installed object, so the caller can reach the requests it collects.
    /// </summary>
    public static TestLeaderboards Install() => TestPlatformModules.Replace(nameof(PlatformSystem.leaderboards), new TestLeaderboards());
}

public sealed class LeaderboardContainerTests : MenuPageTestBase
{
    private readonly TestLeaderboards leaderboards;
    private readonly PlatformAccountId me;

    public LeaderboardContainerTests()
    {
        // Scores left from an earlier test could otherwise answer a load from the cache, and no
        // request would be made.
        LeaderboardContainer.ClearCache();
        leaderboards = TestLeaderboards.Install();
        me = BootHost.PrimaryPlayer!.platformAccountId;
    }

    public override void Dispose()
    {
        LeaderboardContainer.ClearCache();
        base.Dispose();
    }

    /// <summary>
    /// Rank 20 is the local player, and the others get an account made from their rank. The score
    /// falls as the rank rises, so the entries stay in a plausible order. Ranks count from 0.
    /// </summary>
    private LeaderboardScore Entry(long rank) =>
        rank == 20 ? new LeaderboardScore(rank, me, true, "Me", 1000 - rank) : new LeaderboardScore(rank, new PlatformAccountId("p" + rank), false, "Player " + rank, 1000 - rank);

    private List<LeaderboardScore> Entries(params long[] ranks) => ranks.Select(Entry).ToList();

    /// <summary>
    /// Builds by hand the rows and labels that the container fills. The number of rows is the limit
    /// for trimming, and top is the share of them kept for the best scores.
    /// </summary>
    private static LeaderboardContainer Container(int rows, int top)
    {
        var container = new GameObject("Leaderboard", typeof(RectTransform)).AddComponent<LeaderboardContainer>();
        container.numOfTopScores = top;
        for (var i = 0; i < rows; i++)
        {
            var row = new GameObject("Row" + i, typeof(RectTransform)).AddComponent<LeaderboardRow>();
            row.Transform.SetParent(container.Transform);
            row.background = row.GameObject.AddComponent<Image>();
            row.position = Label(row, "Position");
            row.playerName = Label(row, "Name");
            row.score = Label(row, "Score");
            row.date = Label(row, "Date");
            container.rows.Add(row);
        }
        return container;
    }

    private static LabelHelper Label(Component row, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(row.Transform);
        go.AddComponent<TextLabel>();
        var helper = go.AddComponent<LabelHelper>();
        // Localisation is off, so names and numbers appear as written instead of being looked up
        // as text keys.
        helper.settings = new LabelHelper.Settings { performLocalisation = false };
        return helper;
    }

    [Fact]
    public void SevenRowsWithThreeBestScoresShowTheBestAndAWindowEndingAtThePlayerRankedTwentieth()
    {
        var entries = Entries(0, 1, 2, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24);

        // Seven rows less three best scores leave four for the window, which ends at the player:
        // 17, 18, 19, 20. The entries 15, 16 and 21 to 24 are dropped.
        LeaderboardContainer.TrimToRows(entries, 7, 3, me);

        Assert.Equal(new long[] { 0, 1, 2, 17, 18, 19, 20 }, entries.Select(e => e.rank));
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 9)]
    public void TrimmingEndsWithThePlayerKeptWhenThereAreNoMoreRowsThanBestScores(int rows, int top)
    {
        var entries = Entries(0, 20, 21);
        // Gives the list 0, 1, 20, 21, which is longer than any of the row counts, so each case
        // has to remove something.
        entries.Insert(1, Entry(1));

        LeaderboardContainer.TrimToRows(entries, rows, top, me);

        Assert.Equal(rows, entries.Count);
        Assert.Contains(entries, e => e.rank == 20);
    }

    [Fact]
    public void ThePlayerAtBothPlacesATurnWouldTakeStillLetsTheTrimEnd()
    {
        var entries = Entries(0, 20);

        // A single row that also counts as a best score leaves no other place for the player, who
        // must still win it over rank 0.
        LeaderboardContainer.TrimToRows(entries, 1, 1, me);

        Assert.Equal(new long[] { 20 }, entries.Select(e => e.rank));
    }

    [Fact]
    public void ALoadAsksForTheBestAndAroundThePlayerAndFillsTheRowsOnceBothAnswer()
    {
        var container = Container(7, 3);
        var results = new List<bool>();

        container.LoadAndDisplay("board", results.Add);

        Assert.Equal(new[] { ("best", 3), ("around", 10) }, leaderboards.Requests.Select(r => (r.Kind, r.Count)));
        // The second request is answered first, to prove that the container waits for both
        // whatever their order. Nothing is reported until the best scores arrive too.
        leaderboards.Requests[1].Answer("board", Entries(15, 16, 17, 18, 19, 20, 21, 22, 23, 24));
        Assert.Empty(results);
        leaderboards.Requests[0].Answer("board", Entries(0, 1, 2));

        Assert.Equal(new[] { true }, results);
        Assert.Equal(new long[] { 0, 1, 2, 17, 18, 19, 20 }, container.ShownScores.Select(e => e.rank));
        Assert.All(container.rows, r => Assert.True(r.GameObject.ActiveSelf));
        // After trimming the player is last, in the seventh row, which has index 6.
        Assert.Equal(LeaderboardRow.LocalPlayerRowBackground, Colour(container.rows[6]));
        Assert.Contains("Me", container.rows[6].playerName!.label!.Text);
    }

    [Fact]
    public void ASecondLoadWithinThreeSecondsThatTheCacheCannotServeReportsFalseWithoutARequest()
    {
        var container = Container(7, 3);
        // These requests stay unanswered, so the cache holds nothing that could serve the next
        // load.
        container.LoadAndDisplay("board", null);
        var results = new List<bool>();

        BootHost.Frames(60);
        container.LoadAndDisplay("other", results.Add);

        Assert.Equal(new[] { false }, results);
        // The two requests are those of the first load, so the refused one added none.
        Assert.Equal(2, leaderboards.Requests.Count);
    }

    [Fact]
    public void AFreshCacheServesTheSameLeaderboardWithoutAsking()
    {
        var container = Container(7, 3);
        container.LoadAndDisplay("board", null);
        leaderboards.Requests[0].Answer("board", Entries(0, 1, 2));
        leaderboards.Requests[1].Answer("board", Entries(15, 16, 17, 18, 19, 20, 21, 22, 23, 24));
        var results = new List<bool>();

        // The result arrives within the call, as the cached answers need no further reply.
        container.LoadAndDisplay("board", results.Add);

        Assert.Equal(new[] { true }, results);
        Assert.Equal(2, leaderboards.Requests.Count);
        Assert.Contains(container.ShownScores, e => e.rank == 20);
    }

    [Fact]
    public void AnEmptyAnswerAfterTheOtherReportsFalse()
    {
        var container = Container(7, 3);
        var results = new List<bool>();
        container.LoadAndDisplay("board", results.Add);

        leaderboards.Requests[0].Answer("board", Entries(0, 1, 2));
        // An empty list counts as a failed answer even though the best scores arrived.
        leaderboards.Requests[1].Answer("board", new List<LeaderboardScore>());

        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void TheBestPlayersRowsAreColouredAndOthersPlain()
    {
        var container = Container(4, 1);
        container.LoadAndDisplay("board", null);
        // One best score and three around the player fill the four rows exactly, so nothing is
        // trimmed and the row indexes below are known.
        leaderboards.Requests[0].Answer("board", Entries(1));
        leaderboards.Requests[1].Answer("board", Entries(18, 19, 20));

        Assert.Equal(LeaderboardRow.TopPlayerRowBackground, Colour(container.rows[0]));
        Assert.Equal(LeaderboardRow.TopPlayerLabelColour, container.rows[0].position!.label!.Block.Colour);
        Assert.Equal(LeaderboardRow.NormalRowBackground, Colour(container.rows[1]));
        Assert.Equal(LeaderboardRow.NormalLabelColour, container.rows[1].score!.label!.Block.Colour);
        Assert.Equal("Player 18", container.rows[1].playerName!.label!.Text);
    }

    [Fact]
    public void RowsShowPlacesFromOneAndTheDateOfEachEntryThatHasOne()
    {
        var made = new DateTime(2026, 3, 9, 12, 0, 0, DateTimeKind.Utc);
        var container = Container(3, 1);
        container.LoadAndDisplay("board", null);
        // The copy changes the date alone. Entry 19 gets none, so its row must hide the date
        // label.
        leaderboards.Requests[0].Answer("board", new List<LeaderboardScore> { Entry(0) with { dateUtc = made } });
        leaderboards.Requests[1].Answer("board", new List<LeaderboardScore> { Entry(19), Entry(20) with { dateUtc = made.AddDays(1) } });

        // Ranks start at 0 and shown places at 1, so ranks 0, 19 and 20 read 1, 20 and 21.
        Assert.Equal(new[] { "1", "20", "21" }, container.rows.Select(r => r.position!.label!.Text));
        // The stored time is UTC, while the row shows the local day in the short format of the
        // current language. The expected text is built the same way, so the test does not depend
        // on the machine's time zone.
        Assert.Equal(made.ToLocalTime().ToString("d", Orvane.Language.Localisation.GetCultureForLanguage(Orvane.Language.Localisation.CurrentSystemLanguage)),
            container.rows[0].date!.label!.Text);
        Assert.True(container.rows[0].date!.GameObject.ActiveSelf);
        Assert.False(container.rows[1].date!.GameObject.ActiveSelf);
        Assert.True(container.rows[2].date!.GameObject.ActiveSelf);
        // The two entries are one day apart, so equal texts would mean that a row shows another
        // entry's date.
        Assert.NotEqual(container.rows[0].date!.label!.Text, container.rows[2].date!.label!.Text);
    }

    private static Engine.Graphics.Colour Colour(LeaderboardRow row) => row.background!.Colour;
}
