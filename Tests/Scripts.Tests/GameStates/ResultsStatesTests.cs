/*
 * Checks the states that follow a finished game: the share texts, the step from results to
 * level-up, and what happens on leaving for game select. The constructor adds the texts in English
 * and Arabic, and tests that need a website or a game name install their own AppDefinition.
 * Adverts, leaderboards and the rating prompt are replaced through delegates, so a test sees
 * whether they were asked and decides when they finish. Some of these delegates and the cached
 * definition are static and outlive a test, which is why Dispose clears them.
 */
using System.Reflection;
using Engine.Hosting;
using GameStates;
using Orvane;
using Orvane.Language;
using Xunit;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.GameStates;

/// <summary>The post-game and level-up states: sharing, the way on, the advert and the rating prompt on the way out.</summary>
public sealed class ResultsStatesTests : InGameTestBase
{
    /// <summary>
    /// The two lists are filled together, so the same index in both belongs to one advert request.
    /// </summary>
    private readonly List<AdvertisingSystem.AdvertType> adverts = new();
    private readonly List<Action<bool>> advertFinished = new();

    public ResultsStatesTests()
    {
        // In the results text %i is the score, %s1 the mode and %s2 the game. In the level-up text
        // %i1 is the games played, %s the game and %i2 the points.
        AddText("PostGame_ShareText", "I scored %i points in %s1 on %s2!");
        AddText("LevelUp_ShareText", "I've played %i1 games of %s and scored %i2 points!");
        AddText("App_Name", "Talvik");
        AddText("Mode_Name", "Flags/Europe");
        AddText("PostGame_ShareText", "جمعت %i نقطة في %s1 على %s2!", Language.Arabic);
        AddText("App_Name", "تالفيك", Language.Arabic);
        AddText("Mode_Name", "الأعلام/أوروبا", Language.Arabic);
        // The supported languages are a set of bits, so Arabic is added with an or that keeps
        // those already there.
        Table.supportedLanguages |= LocalisationData.ToBit(Language.Arabic);
    }

    public override void Dispose()
    {
        LevelUpState.storeReviewPrompt = null;
        PostGameState.leaderboardState = null;
        SetAppDefinition(null);
        base.Dispose();
    }

    [Fact]
    public void SharingWhereThePlatformCannotFails()
    {
        var postGame = StateMachine.GetState<PostGameState>();
        var error = Assert.Throws<InvalidOperationException>(() => postGame.ShareScreenshot(new LocalisationKey("PostGame_ShareText")));
        Assert.Equal("Sharing is not supported on this platform!", error.Message);
        var levelUp = StateMachine.GetState<LevelUpState>();
        error = Assert.Throws<InvalidOperationException>(() => levelUp.ShareScreenshot(new LocalisationKey("LevelUp_ShareText")));
        Assert.Equal("Sharing is not supported on this platform!", error.Message);
    }

    /// <summary>
    /// The link follows the English text but stands before the Arabic one. An empty website must
    /// leave no trailing space, and the score is grouped as 12,345 in both languages.
    /// </summary>
    [Theory]
    [InlineData(Language.EnglishGB, "https://talvik.example", "I scored 12,345 points in Flags/Europe on Talvik! https://talvik.example")]
    [InlineData(Language.Arabic, "https://talvik.example", "https://talvik.example جمعت 12,345 نقطة في الأعلام/أوروبا على تالفيك!")]
    [InlineData(Language.EnglishGB, "", "I scored 12,345 points in Flags/Europe on Talvik!")]
    public void ThePostGameShareTextCarriesTheScoreTheModeAndTheGame(Language language, string website, string expected)
    {
        CurrentLanguage = language;
        SetAppDefinition(Definition(website));
        // The GUID equals the English name, so it is the Arabic row that proves the text comes
        // from Name.
        var mode = new GameModeDefinition { GUID = "Flags/Europe", Name = new LocalisationKey("Mode_Name") };
        Assert.Equal(expected, PostGameState.GetShareText(new LocalisationKey("PostGame_ShareText"), 12345, mode));
    }

    [Fact]
    public void TheLevelUpShareTextCarriesTheTotalsOfEveryMode()
    {
        SetAppDefinition(Definition("https://talvik.example"));
        // The two modes add up to 3 + 1,200 = 1,203 games and 1,000 + 2,500,000 = 2,501,000
        // points, which are the numbers in the text.
        Record.gameModeSavedData.Add("A", new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = 3, lifetimeScore = 1000 });
        Record.gameModeSavedData.Add("B", new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = 1200, lifetimeScore = 2500000 });
        Assert.Equal("I've played 1,203 games of Talvik and scored 2,501,000 points! https://talvik.example",
            LevelUpState.GetShareText(new LocalisationKey("LevelUp_ShareText"), Record));
    }

    [Fact]
    public void WithoutLeaderboardsTheResultsGoOnToLevelUp()
    {
        StateMachine.ChangeState<PostGameState>();
        var called = false;
        // The hook would lead to game select, so landing in LevelUpState with called still false
        // shows that it was not even consulted.
        PostGameState.leaderboardState = () =>
        {
            called = true;
            return StateMachine.GetState<GameSelectState>();
        };
        StateMachine.GetState<PostGameState>().ProceedToNextState();
        Assert.False(called);
        Assert.IsType<LevelUpState>(StateMachine.CurrentGameState);
    }

    /// <summary>
    /// The prompt is due once four games have passed since the last asking: 8 against 4 asks, 7
    /// against 4 does not. A total below the noted one, such as 3 against 10, asks as well.
    /// ReviewLeft in place of a count stops the asking, however many games were played.
    /// </summary>
    [Theory]
    [InlineData(0u, 0u, false)]
    [InlineData(3u, 0u, false)]
    [InlineData(4u, 0u, true)]
    [InlineData(7u, 4u, false)]
    [InlineData(8u, 4u, true)]
    [InlineData(3u, 10u, true)]
    [InlineData(100u, QuizSaveGame.ReviewLeft, false)]
    public void TheRatingPromptComesEveryFourGamesUntilTheStoreWasVisited(uint gamesPlayed, uint askedAt, bool expected)
    {
        Record.gameModeSavedData.Add("A", new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = gamesPlayed });
        Record.numOfSessionsPlayedWhenReviewWasRequested = askedAt;
        Assert.Equal(expected, LevelUpState.ShouldAskForStoreReview(Record));
    }

    [Fact]
    public void WithoutAnAdvertTheRatingQuestionsOpenAndEndInGameSelect()
    {
        Record.gameModeSavedData.Add("A", new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = 4 });
        Action? goOn = null;
        // Returning true means the prompt has opened and will call done when it is over. Keeping
        // done lets the test look at the state in between.
        LevelUpState.storeReviewPrompt = done =>
        {
            goOn = done;
            return true;
        };
        StateMachine.ChangeState<LevelUpState>();
        StateMachine.GetState<LevelUpState>().QuitToGameSelectState();

        Assert.IsType<LevelUpState>(StateMachine.CurrentGameState);
        // The total is noted as soon as the prompt opens, before done is called, so the next
        // asking is counted from 4.
        Assert.Equal(4u, Record.numOfSessionsPlayedWhenReviewWasRequested);
        goOn!();
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
    }

    [Fact]
    public void ADueInterstitialIsShownOnTheWayOutAndTheRatingPromptIsNotConsidered()
    {
        // The callback is kept and not called, so the advert stays open until the test ends it.
        Systems.Get<AdvertisingSystem>()!.advertService = (type, finished) =>
        {
            adverts.Add(type);
            advertFinished.Add(finished);
        };
        // The record's age and the 400 long steps below together make an interstitial due by the
        // time the player leaves.
        Record.creationTime = Now.AddDays(-3);
        for (var i = 0; i < 400; i++)
        {
            EngineHost.Step(1f);
        }

        // Eight games with no earlier asking would make the rating prompt due, so asked staying
        // false shows that the advert takes its place.
        Record.gameModeSavedData.Add("A", new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = 8 });
        var asked = false;
        LevelUpState.storeReviewPrompt = _ => asked = true;
        StateMachine.ChangeState<LevelUpState>();
        // Cleared after the state is entered, so that only requests made by leaving are counted
        // below.
        adverts.Clear();
        advertFinished.Clear();
        StateMachine.GetState<LevelUpState>().QuitToGameSelectState();

        Assert.Equal(AdvertisingSystem.AdvertType.Interstitial, Assert.Single(adverts));
        Assert.False(asked);
        Assert.IsType<LevelUpState>(StateMachine.CurrentGameState);
        // Ending the advert is what moves the game on, and the prompt must not follow it either.
        advertFinished[0](true);
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
        Assert.False(asked);
    }

    [Fact]
    public void WithoutAdvertsOrAPromptTheWayOutIsGameSelect()
    {
        StateMachine.ChangeState<LevelUpState>();
        // With no advert service and no prompt set, game select is reached inside this call,
        // without a frame being run.
        StateMachine.GetState<LevelUpState>().QuitToGameSelectState();
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
    }

    private static AppDefinition Definition(string website)
    {
        var definition = new AppDefinition { WebsiteURL = website };
        definition.SetAppDisplayName(new LocalisationKey("App_Name"));
        return definition;
    }

    /// <summary>
    /// The cache is a private static field, so it is set by reflection, with null as the target,
    /// and passing null for the definition empties it. The field is found by name: renaming it
    /// still compiles but makes these tests fail when they run.
    /// </summary>
    private static void SetAppDefinition(AppDefinition? definition) =>
        typeof(AppDefinitionProvider).GetField("cachedAppDefinition", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, definition);
}
