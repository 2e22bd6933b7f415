/*
 * Checks the picture and tint layers behind the menus and the game. The screen has two picture
 * layers that swap roles when the picture changes, and an animator whose flags select the tint.
 * Tests either go through the game select screen with ShowGameSelect and Open, or set the active
 * mode and change state directly. The active mode is set before the state change, so it is already
 * there when the screen reacts. Pictures are told apart by reference or by texture width.
 */
using Engine.Animation;
using GameStates;
using Orvane.UI;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

public class InGameScreen_BackgroundsTests : MenuScreenFixture
{
    private InGameScreen_Backgrounds backgrounds = null!;
    private GameSelectScreen gameSelect = null!;

    /// <summary>
    /// Tests that need particular modes add them before calling this. It returns only after the
    /// list has become visible and stopped sliding, so a following button press meets a settled
    /// screen.
    /// </summary>
    private void ShowGameSelect()
    {
        Boot();
        backgrounds = InGameScreen_Backgrounds.Create();
        gameSelect = GameSelectScreen.Create();
        States.ChangeState<GameSelectState>();
        UntilVisible(gameSelect);
        UntilSlideEnds(gameSelect);
    }

    private void Open(int index)
    {
        gameSelect.GameButtonPressed(index);
        UntilSlideEnds(gameSelect);
        // The slide belongs to the game select screen; these extra frames give the background time
        // to appear as well.
        Frames(30);
    }

    /// <summary>
    /// Reads the flag that drives the fade, not the opacity, so it tells which layer is meant to be
    /// visible even while the fade is still running.
    /// </summary>
    private static bool LayerShown(Animator layer) => layer.GetBool("isVisible");

    /// <summary>
    /// The width serves as the picture's identity: the tests expect 9 for Blue and 10 for Green. A
    /// current layer without a sprite gives 0, which no expected picture has.
    /// </summary>
    private int ShownWidth()
    {
        var layer = backgrounds.IsLayerACurrent ? backgrounds.backgroundA! : backgrounds.backgroundB!;
        return layer.Sprite == null ? 0 : layer.Sprite.Texture!.Width;
    }

    [Fact]
    public void TheTopLevelHasNoPictureAndACategoryShowsItsOwn()
    {
        AddMode("A/x").BackgroundImageRefs.Add(Picture("Red"));
        AddMode("B/x").BackgroundImageRefs.Add(Picture("Blue"));
        ShowGameSelect();
        Frames(30);
        Assert.Equal(VisibilityState.NotVisible, backgrounds.Visibility);

        // Index 1 is the second category, B, so Blue must appear and Red must not.
        Open(1);

        Assert.Equal(VisibilityState.Visible, backgrounds.Visibility);
        Assert.Equal(Picture("Blue"), backgrounds.CurrentPicture);
        Assert.Equal(9, ShownWidth());
    }

    [Fact]
    public void ANewPictureCrossFadesIntoTheOtherLayerAndTheSameOneChangesNothing()
    {
        ShowGameSelect();
        backgrounds.ShowPicture(Picture("Red"));
        Frames(5);
        // Remembered as the reference: showing the same picture again must leave this value alone,
        // while a different picture must flip it.
        var firstLayerA = backgrounds.IsLayerACurrent;

        backgrounds.ShowPicture(Picture("Red"));
        Assert.Equal(firstLayerA, backgrounds.IsLayerACurrent);

        backgrounds.ShowPicture(Picture("Green"));
        Frames(5);

        Assert.NotEqual(firstLayerA, backgrounds.IsLayerACurrent);
        // The roles are worked out from the screen after the change, so the checks hold whichever
        // layer was used first.
        var current = backgrounds.IsLayerACurrent ? backgrounds.backgroundAAnimator! : backgrounds.backgroundBAnimator!;
        var other = backgrounds.IsLayerACurrent ? backgrounds.backgroundBAnimator! : backgrounds.backgroundAAnimator!;
        Assert.True(LayerShown(current));
        Assert.False(LayerShown(other));
        Assert.Equal(10, ShownWidth());
    }

    [Fact]
    public void AnEmptyListClearsThePictureAndAShortListGivesTheModesLast()
    {
        var empty = AddMode("A/x");
        var shortList = AddMode("B/x/y");
        shortList.BackgroundImageRefs.Add(Picture("Gold"));
        ShowGameSelect();
        backgrounds.ShowPicture(Picture("Red"));
        Frames(5);

        // Position 0 of an empty list gives null. Position 1 of a list holding one picture falls
        // back to that last picture, Gold, instead of failing.
        Assert.Null(InGameScreen_Backgrounds.PictureAt(empty, 0));
        Assert.Equal(Picture("Gold"), InGameScreen_Backgrounds.PictureAt(shortList, 1));

        // Passing null is how a picture is cleared: both layers must then be off, since no new
        // picture takes over.
        backgrounds.ShowPicture(InGameScreen_Backgrounds.PictureAt(empty, 0));

        Assert.Null(backgrounds.CurrentPicture);
        Assert.False(LayerShown(backgrounds.backgroundAAnimator!));
        Assert.False(LayerShown(backgrounds.backgroundBAnimator!));
    }

    [Fact]
    public void PreGameShowsTheActiveModesLastPicture()
    {
        var mode = AddMode("A/x");
        mode.BackgroundImageRefs.Add(Picture("Red"));
        // Two pictures are needed to tell last from first: Green is expected, and Red would mean
        // the first was taken.
        mode.BackgroundImageRefs.Add(Picture("Green"));
        Boot();
        backgrounds = InGameScreen_Backgrounds.Create();
        InGame.activeGameMode = mode;
        States.ChangeState<PreGameState>();
        UntilVisible(backgrounds);

        Assert.Equal(Picture("Green"), backgrounds.CurrentPicture);
    }

    /// <summary>
    /// The globe flag matters after the game, where PostGame shows the background for a plain mode
    /// and hides it for a globe mode. The loading row has the flag set too and still expects the
    /// background.
    /// </summary>
    [Theory]
    [InlineData("Title", false, false)]
    [InlineData("PreGame", false, true)]
    [InlineData("LoadingToBackend", true, true)]
    [InlineData("PostGame", false, true)]
    [InlineData("PostGame", true, false)]
    public void ItShowsWhereTheRulesSay(string state, bool globe, bool shown)
    {
        var mode = AddMode("A/x");
        mode.UsesGlobeMode = globe;
        Boot();
        backgrounds = InGameScreen_Backgrounds.Create();
        InGame.activeGameMode = mode;
        States.ChangeState(StateOf(state));
        // A fixed number of frames rather than a wait for visibility, because some rows expect the
        // screen to stay hidden.
        Frames(40);

        Assert.Equal(shown ? VisibilityState.Visible : VisibilityState.NotVisible, backgrounds.Visibility);
    }

    /// <summary>
    /// PostGame is handled by the last arm, and so is any misspelt name; a new row with another
    /// state needs its own arm.
    /// </summary>
    private static Orvane.GameState StateOf(string name) => name switch
    {
        "Title" => States.GetState<TitleState>(),
        "PreGame" => States.GetState<PreGameState>(),
        "LoadingToBackend" => new StayingLoadState(),
        _ => States.GetState<PostGameState>(),
    };

    // A game load that stays current: the real one would start loading the game's scenes.
    private sealed class StayingLoadState : LoadingToBackendState
    {
        public override void OnStateEnabled()
        {
        }
    }

    [Fact]
    public void TheTintsFollowTheQuestionCycleAndTheDialogs()
    {
        var mode = AddMode("A/x");
        Boot();
        backgrounds = InGameScreen_Backgrounds.Create();
        InGame.activeGameMode = mode;
        States.ChangeState<PreGameState>();
        UntilVisible(backgrounds);
        var tints = backgrounds.tintAnimator!;

        InGame.SetQuizState(QuizState.WaitingForUserResponse);
        Assert.True(tints.GetBool(InGameScreen_Backgrounds.IsQuestionFocus));
        InGame.SetQuizState(QuizState.ShowingAnswer);
        Assert.False(tints.GetBool(InGameScreen_Backgrounds.IsQuestionFocus));
        // No answer was given in this test, so the quiz's own verdict is read instead of assumed.
        // Whichever it is, the correct and wrong tints must be opposites.
        var right = InGame.WasLastQuestionAnsweredCorrectly;
        Assert.Equal(right, tints.GetBool(InGameScreen_Backgrounds.IsCorrectAnswer));
        Assert.Equal(!right, tints.GetBool(InGameScreen_Backgrounds.IsWrongAnswer));
        InGame.SetQuizState(QuizState.GameOver);
        Assert.True(tints.GetBool(InGameScreen_Backgrounds.IsDark));

        // The notification state darkens the background as game over does, and going back to
        // PreGame must lift that.
        States.ChangeState<GameModeUnderConstruction_NotificationState>();
        Assert.True(tints.GetBool(InGameScreen_Backgrounds.IsDark));
        States.ChangeState<PreGameState>();
        Assert.False(tints.GetBool(InGameScreen_Backgrounds.IsDark));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInvalidLetterAnswerTurnsTheTintWrongOnlyWhenEverySlotIsFilled(bool everySlotFilled)
    {
        var mode = AddMode("A/x");
        Boot();
        backgrounds = InGameScreen_Backgrounds.Create();
        InGame.activeGameMode = mode;
        States.ChangeState<PreGameState>();
        UntilVisible(backgrounds);
        InGame.SetQuizState(QuizState.WaitingForUserResponse);

        // The event is raised through its private field, as no letter answer is entered here. The
        // field is null without subscribers, so a screen that had not subscribed would make the
        // call throw and the test fail.
        var raise = (Action<bool>?)typeof(InGameState).GetField("onInvalidAnswer", global::System.Reflection.BindingFlags.NonPublic | global::System.Reflection.BindingFlags.Instance)!.GetValue(InGame);
        raise!(everySlotFilled);

        // The two flags exchange places: with every slot filled, question focus goes off and wrong
        // goes on; with a slot still open, the waiting tint stays.
        Assert.Equal(!everySlotFilled, backgrounds.tintAnimator!.GetBool(InGameScreen_Backgrounds.IsQuestionFocus));
        Assert.Equal(everySlotFilled, backgrounds.tintAnimator.GetBool(InGameScreen_Backgrounds.IsWrongAnswer));
    }

    [Fact]
    public void ShownScreenAllocatesNothingPerFrame()
    {
        AddMode("A/x").BackgroundImageRefs.Add(Picture("Red"));
        Boot();
        backgrounds = InGameScreen_Backgrounds.Create();
        InGame.activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        States.ChangeState<PreGameState>();
        UntilVisible(backgrounds);
        // Lets the fade and other start-up work finish, so their allocations fall outside the
        // measurement.
        Frames(30);

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
