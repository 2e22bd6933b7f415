/*
 * Checks the notice and question dialog states: the text keys and button styles they are built
 * with, and how long their callbacks live. Two theories create fresh instances from tables of
 * types, while the callback facts use the state machine's own instances. Those follow one path:
 * Setup stores the callbacks, ChangeState makes the dialog current, the buttons run the callbacks,
 * and moving to another state clears them.
 */
using GameStates;
using Xunit;
using static ButtonType;

namespace Scripts.Tests.GameStates;

public sealed class DialogStateTests : QuizTestBase
{
    /// <summary>
    /// Columns are the state class, title key, OK key and OK button style, in the order of the
    /// theory's parameters. A new notification with the same shape needs just a row here.
    /// </summary>
    public static TheoryData<Type, string, string, ButtonBackgroundType> Notifications => new()
    {
        { typeof(LoadingError_NotificationState), "General_LoadingError", "ButtonPrompt_Ok", ButtonBackgroundType.Normal },
        { typeof(AddNewPlayerError_NotificationState), "General_SignInProfileRequired_Error", "ButtonPrompt_Ok", ButtonBackgroundType.Normal },
        { typeof(UnreadableRecord_NotificationState), "SaveData_UnreadableRecord", "ButtonPrompt_Ok", ButtonBackgroundType.Normal },
    };

    /// <summary>
    /// The OK columns come before the cancel columns both for the keys and for the styles. OK is
    /// not tied to one style: it is Negative for quitting and Positive for the age question.
    /// </summary>
    public static TheoryData<Type, string, string, string, ButtonBackgroundType, ButtonBackgroundType> Confirmations => new()
    {
        { typeof(TitleQuit_AreYouSureState), "AreYouSure_QuitGame", "ButtonPrompt_Yes", "ButtonPrompt_No", ButtonBackgroundType.Negative, ButtonBackgroundType.Normal },
        { typeof(UserAgeRequest_AreYouSureState), "AreYouSure_UserAgeRequest", "AgeConfirmation_16OrAbove", "AgeConfirmation_Under16", ButtonBackgroundType.Positive, ButtonBackgroundType.Negative },
    };

    [Theory]
    [MemberData(nameof(Notifications))]
    public void NotificationsNameTheirKeysAndButtonAndBelongToTheMenus(Type type, string title, string ok, ButtonBackgroundType okType)
    {
        // The instance never enters the state machine, so the values checked are those the class
        // has without Setup or a state change.
        var state = (NotificationState)Activator.CreateInstance(type)!;

        Assert.Equal(title, state.titleKey.key);
        Assert.Equal(ok, state.okKey.key);
        Assert.Equal(okType, state.okButtonType);
        Assert.True(state.IsFrontend);
    }

    [Theory]
    [MemberData(nameof(Confirmations))]
    public void ConfirmationsNameTheirKeysAndButtons(Type type, string title, string ok, string cancel, ButtonBackgroundType okType, ButtonBackgroundType cancelType)
    {
        var state = (AreYouSureState)Activator.CreateInstance(type)!;

        Assert.Equal(title, state.titleKey.key);
        Assert.Equal(ok, state.okKey.key);
        Assert.Equal(cancel, state.cancelKey.key);
        Assert.Equal(okType, state.okButtonType);
        Assert.Equal(cancelType, state.cancelButtonType);
        Assert.True(state.IsFrontend);
        // With no raw title, the key checked above is what supplies the text.
        Assert.Null(state.titleStringRaw);
    }

    [Fact]
    public void ANotificationRunsItsActionUntilItStopsBeingCurrent()
    {
        var notice = StateMachine.GetState<LoadingError_NotificationState>();
        var pressed = 0;
        notice.Setup(() => pressed++);
        StateMachine.ChangeState(notice);

        // Pressing OK neither leaves the state nor uses up the callback, so two presses count 2. A
        // callback that should close the notice has to change the state itself.
        notice.OnOk();
        notice.OnOk();
        Assert.Equal(2, pressed);
        Assert.Same(notice, StateMachine.CurrentGameState);

        // Leaving drops the callback, so the late press below does nothing and the count stays at
        // 2.
        StateMachine.ChangeState<GameSelectState>();
        notice.OnOk();
        Assert.Equal(2, pressed);
        Assert.Null(notice.okCallback);
    }

    [Fact]
    public void AConfirmationRunsTheButtonPressedAndForgetsBothWhenLeft()
    {
        var question = StateMachine.GetState<TitleQuit_AreYouSureState>();
        var log = new List<string>();
        question.Setup(() => log.Add("ok"), () => StateMachine.ChangeState<GameSelectState>(), false);
        StateMachine.ChangeState(question);

        // The OK action here changes no state, so the question is still current for OnCancel,
        // whose own callback then moves to game select.
        question.OnOk();
        question.OnCancel();

        Assert.Equal(new[] { "ok" }, log);
        Assert.IsType<GameSelectState>(StateMachine.CurrentGameState);
        Assert.Null(question.okCallback);
        Assert.Null(question.cancelCallback);
        // Both callbacks are gone by now, so this press must neither throw nor add a second "ok".
        question.OnOk();
        Assert.Single(log);
    }

    [Fact]
    public void TheFirstSelectionIsSharedByEveryConfirmationAndSetByEachSetup()
    {
        // The flag is static, so the last Setup wins whichever class it was called on: false from
        // the quit question, then true from the age question. Null callbacks are accepted.
        StateMachine.GetState<TitleQuit_AreYouSureState>().Setup(null, null, false);
        Assert.False(AreYouSureState.isOkSelectedByDefault);

        StateMachine.GetState<UserAgeRequest_AreYouSureState>().Setup(null, null, true);

        Assert.True(AreYouSureState.isOkSelectedByDefault);
    }

    [Fact]
    public void TheUnreadableRecordNoticeUsesItsTranslationWhenTheTableHasOne()
    {
        var notice = new UnreadableRecord_NotificationState();
        Assert.Equal(Orvane.Players.PlayerSaveData.UnreadableRecordMessage, notice.titleStringRaw);

        // The same instance gives the new text afterwards, so the title is looked up on reading
        // and not stored at construction.
        AddText("SaveData_UnreadableRecord", "The record was damaged.");

        Assert.Equal("The record was damaged.", notice.titleStringRaw);
    }
}
