/*
 * Checks that UIActionMapAssociation turns a named input action into a submit on its own control.
 * The constructor starts the input system, ScreenWithAssociation puts a button, a recorder and the
 * association on one object, and each test taps gamepad buttons while the screen is shown. The
 * recorder keeps the event system of each submit, which tells who pressed as well as how often.
 */
using Engine.Input;
using Orvane;
using Orvane.Input;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI.Controls;

public sealed class UIActionMapAssociationTests : ControlsTestBase
{
    private UIActionMapAssociation association = null!;
    private SubmitRecorder recorder = null!;

    public UIActionMapAssociationTests()
    {
        // The input system has to be registered before the two start phases run, since they act on
        // the registered systems.
        Systems.SetRegistrationTable(typeof(InputSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
    }

    private TestScreen ScreenWithAssociation(string action)
    {
        return NewScreen("Results", 0, root =>
        {
            var go = Control("Share", root);
            go.AddComponent<OrvaneButton>();
            recorder = go.AddComponent<SubmitRecorder>();
            association = go.AddComponent<UIActionMapAssociation>();
            association.actionAssociation = action;
        });
    }

    [Fact]
    public void AControlBoundToTheNamedActionPressesTheControlWhileTheScreenShows()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        var screen = ScreenWithAssociation("AltOption1");
        Show(screen);

        // The north button is not bound to AltOption1 and must add nothing; the single entry below
        // comes from the west button.
        Tap(Gamepad.ButtonNorth);
        Tap(Gamepad.ButtonWest);
        Assert.Equal(new[] { eventSystem }, recorder.Submits);

        screen.forcedVisibleForTests = false;
        // Stops as soon as the screen begins to animate out, so the last tap shows that presses
        // end there and not only once the screen is gone.
        RunUntil(() => screen.Visibility == VisibilityState.AnimatingOut);
        Tap(Gamepad.ButtonWest);

        Assert.Single(recorder.Submits);
    }

    [Fact]
    public void EventSystemsFollowingAnotherDeviceAreSkipped()
    {
        // Each event system follows its own pad. The tap on the second pad must reach only the
        // second event system, although both exist while the screen shows.
        var secondPad = InputManager.AddDevice(new Gamepad(GamepadKind.DualShock));
        NewEventSystem("Player1", Gamepad);
        var second = NewEventSystem("Player2", secondPad);
        Show(ScreenWithAssociation("PageScrollRight"));

        Tap(secondPad.RightTrigger);

        Assert.Equal(new[] { second }, recorder.Submits);
    }

    /// <summary>
    /// The first row is enabled but names no action; the second names one but is switched off.
    /// Either condition alone is enough to stop the press.
    /// </summary>
    [Theory]
    [InlineData(UIActionMapAssociation.NoActionAssociation, true)]
    [InlineData("Cancel", false)]
    public void NoAssociationOrADisabledOnePressesNothing(string action, bool enabled)
    {
        NewEventSystem("Pad", Gamepad);
        Show(ScreenWithAssociation(action));
        association.SetIsEnabled(enabled);

        Tap(Gamepad.ButtonEast);

        Assert.Equal(enabled, association.GetIsEnabled());
        Assert.Empty(recorder.Submits);
    }

    [Fact]
    public void ANameThatIsNoActionOfTheMapIsAnError()
    {
        NewEventSystem("Pad", Gamepad);
        Show(ScreenWithAssociation("Jump"));

        Tap(Gamepad.ButtonSouth);

        // The exception is raised during a frame, so it reaches the test through the log and not
        // through the tap.
        Assert.Contains(Reset.LoggedExceptions, e => e is InvalidOperationException && e.Message == "The ActionMapUI map has no action Jump.");
        Assert.Empty(recorder.Submits);
    }
}
