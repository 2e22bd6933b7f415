/*
 * Checks how EventSystemSystem gives each player an event system of its own and falls back to a
 * shared one when there are no players. Adding a player creates its event system and pauses the
 * fallback; destroying the player reverses both. Input is simulated with Tap and time with Frames,
 * both from the base class, and destroyed objects need a frame to go. Watch collects device
 * changes in a list that belongs to the test instance.
 */
using System.Reflection;
using Engine.Input;
using Engine.Objects;
using Orvane.Input;
using Orvane.Players;
using Runtime.Tests.UI;
using Xunit;

namespace Runtime.Tests.Input;

public sealed class EventSystemSystemTests : ScreenTestBase
{
    private readonly List<(InputDevice? now, InputDevice? before)> deviceChanges = new();

    /// <summary>
    /// Leaves out event systems marked for destruction, because these can still be listed until
    /// their removal is complete.
    /// </summary>
    private static List<OrvaneEventSystem> Live()
    {
        var live = new List<OrvaneEventSystem>();
        foreach (OrvaneEventSystem eventSystem in OrvaneEventSystem.allEventSystems)
        {
            if (!eventSystem.IsPendingDestroy)
            {
                live.Add(eventSystem);
            }
        }

        return live;
    }

    /// <summary>
    /// Records changes from the moment of the call, so tests set the starting device first to keep
    /// it out of the list.
    /// </summary>
    private OrvaneEventSystem Watch(OrvaneEventSystem eventSystem)
    {
        eventSystem.onDeviceChanged += (_, now, before) => deviceChanges.Add((now, before));
        return eventSystem;
    }

    [Fact]
    public void WithoutPlayersTheFallbackAloneServesAndAPlayerPausesIt()
    {
        OrvaneEventSystem fallback = Assert.Single(Live());
        Assert.Equal("EventSystem_Fallback", fallback.GameObject.Name);
        Assert.Equal("EventSystems", fallback.Transform.Parent!.Name);
        Assert.False(fallback.IsPaused);
        Assert.True(fallback.inputModule!.Enabled);

        Player player = Players.AddNewPlayer();
        OrvaneEventSystem mine = EventSystems.GetEventSystemForPlayer(player)!;
        Assert.Equal("EventSystem_" + player.platformAccountId, mine.GameObject.Name);
        Assert.Same(player, mine.player);
        Assert.Same(mine, player.input.eventSystem);
        // Pausing also switches off the input module and navigation events, so the fallback does
        // not respond beside the player's own event system.
        Assert.True(fallback.IsPaused);
        Assert.False(fallback.inputModule!.Enabled);
        Assert.False(fallback.SendNavigationEvents);

        Players.DestroyPlayer(player);
        Frames(1);
        Assert.Equal(new[] { fallback }, Live());
        Assert.False(fallback.IsPaused);
        Assert.Null(player.input.eventSystem);
        // A player without an event system of its own gets the fallback, not null.
        Assert.Same(fallback, EventSystems.GetEventSystemForPlayer(player));
    }

    [Fact]
    public void ASecondEventSystemForTheSameAccountReplacesTheFirst()
    {
        Player player = Players.AddNewPlayer();
        OrvaneEventSystem first = EventSystems.GetEventSystemForPlayer(player)!;

        // Calls the private method directly, since adding another player would not give a second
        // event system for the same account.
        typeof(EventSystemSystem).GetMethod("CreateEventSystemForPlayer", BindingFlags.NonPublic | BindingFlags.Instance)!
            .Invoke(EventSystems, new object[] { player });
        Frames(1);

        OrvaneEventSystem second = EventSystems.GetEventSystemForPlayer(player)!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        // The fallback and the replacement. Removing the first must neither wake the fallback nor
        // clear the player's link, which already points to the second.
        Assert.Equal(2, Live().Count);
        Assert.True(EventSystems.FallbackEventSystem!.IsPaused);
        Assert.Same(second, player.input.eventSystem);
    }

    [Fact]
    public void AMissingPlayerIsRefused()
    {
        var error = Assert.Throws<ArgumentNullException>(() => EventSystems.GetEventSystemForPlayer(null!));
        Assert.Equal("player cannot be null", error.Message);
    }

    [Fact]
    public void TheEventSystemFollowsItsPlayersDeviceAndRestrictsItsMapToItAndThePointer()
    {
        Player player = Players.AddNewPlayer();
        OrvaneEventSystem eventSystem = Watch(EventSystems.GetEventSystemForPlayer(player)!);
        Assert.Null(eventSystem.GetInputDevice());
        // No device list means that the map is open to every device.
        Assert.Null(eventSystem.uiActionMap!.Devices);

        Tap(Keyboard.Key("space")!);

        Assert.Same(Keyboard, player.input.GetInputDevice());
        Assert.Same(Keyboard, eventSystem.GetInputDevice());
        // The mouse stays in the list beside the player's device, so pointing still works for a
        // keyboard player.
        Assert.Equal(new InputDevice[] { Keyboard, Mouse }, eventSystem.uiActionMap!.Devices);
        Assert.Equal(new (InputDevice?, InputDevice?)[] { (Keyboard, null) }, deviceChanges);
    }

    [Fact]
    public void AGamepadPressMovesAKeyboardEventSystemToTheGamepad()
    {
        Player player = Players.AddNewPlayer();
        player.input.SetInputDevice(Keyboard);
        OrvaneEventSystem eventSystem = Watch(EventSystems.GetEventSystemForPlayer(player)!);
        // Lifts the map's device restriction so that a gamepad press can reach its actions while
        // the player is still on the keyboard.
        eventSystem.uiActionMap!.ClearDevices();

        Tap(Gamepad.ButtonSouth);

        Assert.Same(Gamepad, eventSystem.GetInputDevice());
        Assert.Equal(new (InputDevice?, InputDevice?)[] { (Gamepad, Keyboard) }, deviceChanges);
    }

    [Fact]
    public void ADeviceTheGameDoesNotTakeChangesNothing()
    {
        Player player = Players.AddNewPlayer();
        player.input.SetInputDevice(Keyboard);
        OrvaneEventSystem eventSystem = Watch(EventSystems.GetEventSystemForPlayer(player)!);

        Tap(Mouse.LeftButton);
        // Tries the second route as well: a direct notification with a mouse is ignored just like
        // the click before it.
        eventSystem.OnPlayerInputDeviceChanged(Mouse);

        Assert.Same(Keyboard, eventSystem.GetInputDevice());
        Assert.Empty(deviceChanges);
    }

    [Fact]
    public void ClearingTheDeviceOpensTheMapToEveryDeviceAndReportsNone()
    {
        Player player = Players.AddNewPlayer();
        player.input.SetInputDevice(Keyboard);
        OrvaneEventSystem eventSystem = Watch(EventSystems.GetEventSystemForPlayer(player)!);

        eventSystem.ClearInputDevice();
        // With no device left to clear, the repeated call must not report again, hence the single
        // entry below.
        eventSystem.ClearInputDevice();

        Assert.Null(eventSystem.GetInputDevice());
        Assert.Null(eventSystem.uiActionMap!.Devices);
        Assert.Equal(new (InputDevice?, InputDevice?)[] { (null, Keyboard) }, deviceChanges);
    }

    [Fact]
    public void PausingClearsTheSelectionAndUnpausingDoesNotBringItBack()
    {
        OrvaneEventSystem fallback = EventSystems.FallbackEventSystem!;
        var target = new GameObject("Target");
        // Sets the first selection as well as the current one, because pausing has to clear both.
        fallback.FirstSelectedGameObject = target;
        fallback.SetSelectedGameObject(target);

        fallback.IsPaused = true;
        Assert.Null(fallback.CurrentSelectedGameObject);
        Assert.Null(fallback.FirstSelectedGameObject);
        fallback.IsPaused = false;

        Assert.Null(fallback.CurrentSelectedGameObject);
        Assert.True(fallback.SendNavigationEvents);
        Assert.True(fallback.inputModule!.Enabled);
    }

    [Fact]
    public void TheSelectionChangeIsReportedOnceInTheFrameAfterIt()
    {
        OrvaneEventSystem fallback = EventSystems.FallbackEventSystem!;
        var reported = new List<GameObject?>();
        fallback.onSelectedObjectDidChange += reported.Add;
        var target = new GameObject("Target");

        fallback.SetSelectedGameObject(target);
        // The second frame would expose a repeated report, as the list must hold the target just
        // once.
        Frames(2);
        fallback.SetSelectedGameObject(null);
        Frames(1);

        Assert.Equal(new[] { target, null }, reported);
    }

    [Fact]
    public void CleanupDestroysEveryEventSystemAndTheContainer()
    {
        Players.AddNewPlayer();
        // Fetched before the cleanup, because the test needs the object afterwards to see that it
        // was destroyed.
        GameObject container = EventSystems.Container!;

        EventSystems.Cleanup();
        Frames(1);

        Assert.Empty(OrvaneEventSystem.allEventSystems);
        Assert.False(container.IsAlive);
        Assert.Null(EventSystems.FallbackEventSystem);
    }
}
