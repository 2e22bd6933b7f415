/*
 * Checks when a ButtonSFX asks the sound system for its click, select and hover sounds, and when
 * it stays silent. The constructor starts the systems with SFXSystem and swaps in a recording
 * player, so requests are collected in player instead of being heard. Tests then drive the button
 * through a real pad press and the event system, or call the handlers directly, and read the
 * requests back.
 */
using Engine.UI.Events;
using Orvane;
using Orvane.Audio;
using Orvane.UI;
using Runtime.Tests.Audio;
using Xunit;

namespace Runtime.Tests.UI.Controls;

public sealed class ButtonSFXTests : ControlsTestBase
{
    private readonly RecordingSFXPlayer player = new();
    private readonly SFXConfig click = new() { Name = "Click" };
    private readonly SFXConfig select = new() { Name = "Select" };
    private readonly SFXConfig hover = new() { Name = "Hover" };
    private OrvaneButton button = null!;
    private ButtonSFX sounds = null!;

    public ButtonSFXTests()
    {
        // The table has to be set before the systems start, and Player can be replaced once Get
        // finds the running system.
        Systems.SetRegistrationTable(typeof(SFXSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        Systems.Get<SFXSystem>()!.Player = player;
    }

    private TestScreen ScreenWithButton(bool withSounds = true)
    {
        return NewScreen("Menu", 0, root =>
        {
            var go = Control("Play", root);
            button = go.AddComponent<OrvaneButton>();
            sounds = go.AddComponent<ButtonSFX>();
            // When false, the three sound fields keep their defaults, which is the case the
            // skipping test needs.
            if (withSounds)
            {
                sounds.onClickSFX = click;
                sounds.onSelectSFX = select;
                sounds.onHoverSFX = hover;
            }
        });
    }

    private string[] Played() => player.Requests.Select(r => r.Sfx.Name).ToArray();

    [Fact]
    public void APadPressOfTheButtonRequestsItsClickSoundAtOnce()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        Show(ScreenWithButton());
        Steps(12);
        eventSystem.SetSelectedGameObject(button.GameObject);
        // Selecting the button may itself request a sound, so the list is emptied to leave the
        // press as the source of what follows.
        player.Requests.Clear();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(Gamepad.ButtonSouth);

        Assert.Equal(1, clicks);
        var request = Assert.Single(player.Requests);
        Assert.Same(click, request.Sfx);
        Assert.Equal(0f, request.DelayTime);
    }

    [Fact]
    public void PointerReleaseClicksAndPointerEnterHovers()
    {
        var eventSystem = NewEventSystem("Mouse");
        Show(ScreenWithButton());

        sounds.OnPointerEnter(Pointer(eventSystem));
        // No pointer down comes first: the release handler alone requests the click sound.
        sounds.OnPointerUp(Pointer(eventSystem));

        Assert.Equal(new[] { "Hover", "Click" }, Played());
    }

    [Fact]
    public void TheSelectionMadeAsTheScreenBecomesVisibleIsSilentALaterOneIsHeard()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        var screen = ScreenWithButton();
        screen.firstSelectedButton = button;

        Show(screen);
        Assert.Same(button.GameObject, eventSystem.CurrentSelectedGameObject);
        Assert.Empty(player.Requests);
        // Selecting an object that is already selected would be no change, so the selection is
        // dropped for a frame and then made again.
        eventSystem.SetSelectedGameObject(null);
        Steps(1);
        eventSystem.SetSelectedGameObject(button.GameObject);

        Assert.Equal(new[] { "Select" }, Played());
    }

    [Fact]
    public void NothingSoundsWhileTheControlIsNotInteractable()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        // The screen is built but not shown, which leaves the button not interactable while the
        // handlers are called directly.
        ScreenWithButton();
        Steps(2);

        sounds.OnSubmit(new BaseEventData(eventSystem));
        sounds.OnPointerEnter(Pointer(eventSystem));
        sounds.OnSelect(new BaseEventData(eventSystem));

        Assert.False(button.Interactable);
        Assert.Empty(player.Requests);
    }

    [Fact]
    public void SoundsThatAreNotSetAreSkipped()
    {
        var eventSystem = NewEventSystem("Pad", Gamepad);
        Show(ScreenWithButton(withSounds: false));
        Steps(12);

        sounds.OnSubmit(new BaseEventData(eventSystem));
        sounds.OnPointerEnter(Pointer(eventSystem));
        sounds.OnSelect(new BaseEventData(eventSystem));

        Assert.Empty(player.Requests);
        // An unset sound must also leave the log empty, so skipping it is a normal case and not a
        // reported one.
        Assert.Empty(Reset.Log);
    }
}
