/*
 * Boots the game through BootHost, runs it to the title and calls the title's methods directly to
 * see where each one leads. The state machine, record and primary player are reached through
 * static members of BootHost, so the tests work on what the boot produced, and Dispose ends the
 * host after each test. Some tests look beyond the next state: one boots again to prove that the
 * age was stored, and one compares player and session count to prove that a return to the title
 * repeats no setup. The last builds the share text from a prepared record.
 */
using Engine.Hosting;
using GameStates;
using Orvane;
using Orvane.Players;
using Xunit;

namespace Scripts.Tests.GameStates;

/// <summary>Where the title leads, on a booted game.</summary>
public sealed class TitleStateTests : IDisposable
{
    private readonly BootHost host = new();

    public TitleStateTests()
    {
        // The title is reached only by running the booted game, and the tests call its methods on
        // the assumption that it is the current state.
        host.Boot();
        host.RunUntil<TitleState>();
    }

    public void Dispose() => host.Dispose();

    private static TitleState Title => BootHost.StateMachine.GetState<TitleState>();

    [Theory]
    [InlineData(false, typeof(Onboarding_WelcomeState))]
    [InlineData(true, typeof(GameSelectState))]
    public void StartLeadsAFirstRunIntoTheOnboardingElseToGameSelect(bool hasCompletedOnboarding, Type expected)
    {
        BootHost.Record!.hasCompletedOnboarding = hasCompletedOnboarding;
        // The onboarding comes first even while the age is unknown.
        BootHost.Record.userAge = hasCompletedOnboarding ? UserAge.SixteenOrAbove : UserAge.Unknown;

        Title.ProceedToNextState();

        Assert.IsType(expected, BootHost.StateMachine.CurrentGameState);
    }

    [Theory]
    [InlineData(true, UserAge.SixteenOrAbove)]
    [InlineData(false, UserAge.UnderSixteen)]
    public void AnsweringTheAgeQuestionWritesTheRecordAndGoesOnInTheSameStep(bool answerOk, UserAge expected)
    {
        // Without this flag the way on from the title is the onboarding, as the test above shows,
        // and game selection could not be expected.
        BootHost.Record!.hasCompletedOnboarding = true;
        Title.AskForUserAge();
        var question = Assert.IsType<UserAgeRequest_AreYouSureState>(BootHost.StateMachine.CurrentGameState);
        Assert.True(AreYouSureState.isOkSelectedByDefault);

        if (answerOk)
        {
            question.OnOk();
        }
        else
        {
            question.OnCancel();
        }

        // No frame is run between the answer and this check, so the change of state has to happen
        // inside OnOk or OnCancel.
        Assert.IsType<GameSelectState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal(expected, BootHost.Record!.userAge);
        // After a quit and a second boot the record comes from storage, so the last check proves
        // that the answer was saved and not merely held in memory.
        host.Quit();
        host.Boot();
        host.RunUntil<TitleState>();
        Assert.Equal(expected, BootHost.Record!.userAge);
    }

    [Fact]
    public void ReturningToTheTitleClearsTheModeAndDoesNotSetUpAgain()
    {
        var player = BootHost.PrimaryPlayer;
        BootHost.StateMachine.ChangeState<GameSelectState>();
        // A mode has to be set first, otherwise the null check below would pass without the title
        // clearing anything.
        BootHost.StateMachine.GetState<InGameState>().activeGameMode = new GameModeDefinition();

        BootHost.StateMachine.ChangeState<TitleState>();

        Assert.Null(BootHost.StateMachine.GetState<InGameState>().activeGameMode);
        Assert.Single(Systems.Get<PlayerSystem>()!.localPlayers!);
        // Compared by reference: a newly created player with equal contents would fail.
        Assert.Same(player, BootHost.PrimaryPlayer);
        // The boot in the constructor counted one session; a setup repeated on the return would
        // make it 2.
        Assert.Equal(1u, BootHost.Record!.numOfSessionsPlayed);
    }

    [Fact]
    public void QuitOnTheDesktopAsksFirstWithNoSelectedAndNoLeadsBack()
    {
        Assert.True(Systems.Get<PlatformSystem>()!.hardware!.IsQuitAllowed);
        // Set to the opposite of what is expected, because the flag is static and keeps its value
        // between dialogs. The False below therefore proves that opening this dialog changed it.
        AreYouSureState.isOkSelectedByDefault = true;

        Title.AskForQuitConfirmation();

        var question = Assert.IsType<TitleQuit_AreYouSureState>(BootHost.StateMachine.CurrentGameState);
        Assert.False(AreYouSureState.isOkSelectedByDefault);
        question.OnCancel();
        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
        Assert.False(EngineHost.HasQuit);
    }

    [Fact]
    public void SharingWhereItIsNotSupportedIsAnError()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Title.ShareScreenshot(new Orvane.Language.Localisation.LocalisationKey("Title_Share")));

        Assert.Equal("Sharing is not supported on this platform!", error.Message);
    }

    [Theory]
    [InlineData(Orvane.Language.Language.EnglishGB, "I've played 1,234 games of Talvik and scored 56,789 points. Can you beat me? https://example.org")]
    [InlineData(Orvane.Language.Language.Arabic, "https://example.org لعبت 1,234 مرة في Talvik وجمعت 56,789 نقطة. هل يمكنك التفوق علي؟")]
    public void TheSharedTextCarriesTheTotalsAndPutsTheAddressFirstInRightToLeftLanguages(Orvane.Language.Language language, string expected)
    {
        var record = BootHost.Record!;
        // The only entry this test adds, so the totals in the text are expected to be its 1,234
        // games and 56,789 points.
        var entry = new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = 1234, lifetimeScore = 56789 };
        record.gameModeSavedData["Test/Mode"] = entry;
        record.languageOverride = language;
        // The language is read from the record whenever it is asked for. This has to be in place
        // before the text is built, since both the wording and the number format follow from it.
        Orvane.Language.Localisation.SystemLanguageOverride = () => record.languageOverride;
        AppDefinitionProvider.GetAppDefinition().WebsiteURL = "https://example.org";

        var text = TitleState.GetShareText(new Orvane.Language.Localisation.LocalisationKey("Title_ShareText"));

        var name = Orvane.Language.Localisation.GetLocalisedStringOrEmpty(AppDefinitionProvider.GetAppDefinition().GetAppDisplayName());
        // The name and numbers in the expected text are placeholders. They are replaced by the
        // app's display name and by the numbers as the current culture writes them, so the test
        // does not depend on which group separator that culture uses.
        Assert.Equal(expected.Replace("Talvik", name, StringComparison.Ordinal).Replace("1,234", 1234.ToString("N0", Orvane.Language.Localisation.CurrentSystemCulture), StringComparison.Ordinal)
            .Replace("56,789", 56789.ToString("N0", Orvane.Language.Localisation.CurrentSystemCulture), StringComparison.Ordinal), text);
    }
}
