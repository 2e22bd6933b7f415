/*
 * Checks that a mouse shared by two event systems is handled by one of them at a time. The
 * constructor adds a second system beside the inherited one, and both read the mouse through
 * default actions over the same button. Tests click, change which system may own the pointer, and
 * click again. The click count shows whether a press was handled twice or lost, and
 * GetPointerOwner shows who holds the mouse.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Events;
using Xunit;

namespace Engine.Tests.UI;

public class PointerOwnershipTests : UITest
{
    private readonly EventSystem second;
    private readonly Button button;
    private int clicks;

    public PointerOwnershipTests()
    {
        var go = new GameObject("EventSystem2");
        second = go.AddComponent<EventSystem>();
        go.AddComponent<UIInputModule>().UseDefaultActions();
        button = ButtonAt("button", CanvasRect, Vector2.Zero, new Vector2(200, 200));
        button.OnClick.AddListener(() => clicks++);
        Steps(1, Step60);
    }

    /// <summary>
    /// Takes three frames: move to the button's centre (half of 720 × 1280), press, release.
    /// </summary>
    private void Click()
    {
        MouseTo(360, 640);
        MouseButton(true);
        MouseButton(false);
    }

    [Fact]
    public void OneClickWithTwoEventSystemsPressesTheButtonOnce()
    {
        Click();

        Assert.Equal(1, clicks);
        Assert.Same(EventSystem, EventSystem.GetPointerOwner(Mouse));
        // The system that does not own the mouse has not even created pointer data.
        Assert.Null(second.CurrentInputModule!.PointerData);
    }

    [Fact]
    public void ThePointerPassesOnWhenItsOwnerIsDisabled()
    {
        Click();
        EventSystem.Enabled = false;
        Steps(1, Step60);
        Click();

        Assert.Equal(2, clicks);
        Assert.Same(second, EventSystem.GetPointerOwner(Mouse));
    }

    [Fact]
    public void ThePointerPassesOnWhenItsOwnerNoLongerReadsThatDevice()
    {
        Click();
        // With only the keyboard left, the first system gives up the mouse, and the second takes
        // it during the frames of the next click.
        EventSystem.CurrentInputModule!.ActionsAsset!.FindActionMap("UI")!.SetDevices(new[] { (Engine.Input.InputDevice)Keyboard });
        Click();

        Assert.Equal(2, clicks);
        Assert.Same(second, EventSystem.GetPointerOwner(Mouse));
    }

    [Fact]
    public void TakingThePointerMidPressReleasesItWithoutAClick()
    {
        MouseTo(360, 640);
        MouseButton(true);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);

        // Ownership changes between press and release, so the old owner must drop its press and
        // the new owner must not turn the lone release into a click.
        second.TakePointer(Mouse);
        MouseButton(false);

        Assert.Equal(0, clicks);
        Assert.Same(second, EventSystem.GetPointerOwner(Mouse));
        Assert.Null(EventSystem.CurrentInputModule!.PointerData!.PointerPress);
        Click();
        Assert.Equal(1, clicks);
    }
}
