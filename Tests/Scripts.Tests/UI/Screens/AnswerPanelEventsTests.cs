/*
 * Records what an answer panel's event subscriptions deliver while one question is played. Three
 * of the callbacks append to lists and the rest do nothing, so a doubled or leftover subscription
 * shows up as extra entries. Each test sets the subscription first and then runs the same short
 * scenario, AnswerRightlyThenType, where it needs events.
 */
using Engine.Input;
using Xunit;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>The events an answer panel follows while it shows, followed once however often it subscribes.</summary>
public class AnswerPanelEventsTests : AnswerPanelTestBase
{
    private readonly List<QuizState> steps = new();
    private readonly List<int> points = new();
    private readonly List<char> typed = new();
    private readonly AnswerPanelEvents events;

    public AnswerPanelEventsTests()
    {
        events = new AnswerPanelEvents(steps.Add, () => { }, points.Add, (_, _) => { }, _ => { }, typed.Add);
    }

    [Fact]
    public void ASecondSubscriptionFollowsNothingTwice()
    {
        var keyboard = AddKeyboard();
        // Subscribe returns true only when it starts following, so the second call reports false
        // and adds nothing.
        Assert.True(events.Subscribe(InGame));
        Assert.False(events.Subscribe(InGame));

        AnswerRightlyThenType(keyboard, 'a');

        Assert.Single(points);
        Assert.Equal(new[] { 'a' }, typed);
        // Up to the verdict, one question passes through each step once, so a repeated step would
        // mean a second handler.
        Assert.Equal(steps.Distinct().Count(), steps.Count);
        Assert.Same(Player.input, events.ListenedPlayerInput);
    }

    /// <summary>
    /// The return value tells whether there was anything to undo: true the first time, false after
    /// that. The player input is let go as well, so typed characters stop along with the game's
    /// events.
    /// </summary>
    [Fact]
    public void AfterUnsubscribingNothingIsFollowed()
    {
        var keyboard = AddKeyboard();
        events.Subscribe(InGame);
        Assert.True(events.Unsubscribe());
        Assert.False(events.Unsubscribe());
        Assert.False(events.IsSubscribed);
        Assert.Null(events.ListenedPlayerInput);

        AnswerRightlyThenType(keyboard, 'a');

        Assert.Empty(steps);
        Assert.Empty(points);
        Assert.Empty(typed);
    }

    /// <summary>
    /// A null game is refused without an exception and leaves nothing to unsubscribe.
    /// </summary>
    [Fact]
    public void WithoutAGameNothingIsFollowed()
    {
        Assert.False(events.Subscribe(null));
        Assert.False(events.IsSubscribed);
        Assert.False(events.Unsubscribe());
    }

    // One question answered rightly (steps and points), then a character typed once the verdict shows.
    private void AnswerRightlyThenType(Keyboard keyboard, char character)
    {
        // The game starts after the subscription, so its first steps are recorded too.
        StartGame(Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 5), NumberedData(12));
        Answer(correctly: true);
        RunUntil(QuizState.ShowingAnswer);
        // Queued text is delivered when the input is next processed, hence the single frame after
        // it.
        InputManager.QueueText(keyboard, character);
        Frames(1);
    }
}
