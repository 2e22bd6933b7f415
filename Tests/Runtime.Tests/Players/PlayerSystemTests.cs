/*
 * Tests how local players are added, named, compared and removed, and how input devices move
 * between them. Players come from the player system, which gives the first one the device user's
 * account and makes it primary, and treats later ones as guests of that account. Each player
 * carries properties, which hold the display name, and an input object, which holds at most one
 * device. Button presses and disconnections are simulated by calling the input object directly.
 * Some tests swap the platform's hardware module to change whether a player may switch devices.
 */
using Engine.Input;
using Orvane;
using Orvane.Players;
using Runtime.Tests.Platform;
using Xunit;

namespace Runtime.Tests.Players;

public class PlayerSystemTests : PlatformTestBase
{
    /// <summary>
    /// Pairs are stored in the event's own order, the new primary first and the previous one
    /// second.
    /// </summary>
    private readonly List<(Player? now, Player? before)> primaryChanges = new();

    // The platform's name for the account, or the placeholder when nothing of the user name can be shown.
    private static string ShownName => LocalAccountName.ForDisplay(Environment.UserName) is { Length: > 0 } name ? name : "Player";

    public PlayerSystemTests()
    {
        // The input manager is static, so devices added by an earlier test have to go before a new
        // one begins.
        InputManager.ResetForTests();
        Players.onPrimaryPlayerChanged += (now, before) => primaryChanges.Add((now, before));
    }

    [Fact]
    public void FirstPlayerIsTheDeviceUsersAccountAndBecomesPrimary()
    {
        int listChanges = 0;
        Players.onLocalPlayersChanged += () => listChanges++;
        Player player = Players.AddNewPlayer();
        Assert.Equal(Environment.UserName, player.platformAccountId.id);
        Assert.Equal((0, 0), (player.localPlayerIndex, player.guestIndex));
        Assert.Same(player, Players.PrimaryPlayer);
        // There was no primary before, so the event reports null as the previous player.
        Assert.Equal(new (Player?, Player?)[] { (player, null) }, primaryChanges);
        Assert.Equal(1, listChanges);
        // The platform names the player after the account, made fit to show.
        Assert.Equal(ShownName, player.properties.DisplayName);
    }

    [Fact]
    public void SecondPlayerOfTheAccountIsAGuestAndNamesCarryNumbers()
    {
        Player first = Players.AddNewPlayer();
        Player second = Players.AddNewPlayer();
        // Both indices count from zero. The guest index is 0 for the account's own player and 1
        // for the first guest.
        Assert.Equal((1, 1), (second.localPlayerIndex, second.guestIndex));
        // The first player had no number while alone; adding the second renames it too. The number
        // shown is one more than the index.
        Assert.Equal(ShownName + " (1)", first.properties.DisplayName);
        Assert.Equal(ShownName + " (2)", second.properties.DisplayName);
        // A guest keeps the account of the device user, so a search by account finds both.
        Assert.Equal(new[] { first, second }, Players.FindPlayersWithPlatformAccountId(Environment.UserName));
    }

    [Fact]
    public void DestroyingThePrimaryLeavesNoneAndTheNextPlayerBecomesPrimary()
    {
        Player first = Players.AddNewPlayer();
        Players.DestroyPlayer(first);
        Assert.Null(Players.PrimaryPlayer);
        Assert.Empty(Players.localPlayers!);
        Player next = Players.AddNewPlayer();
        Assert.Same(next, Players.PrimaryPlayer);
        // Three changes are expected: first becomes primary, destroying it leaves none, and next
        // takes the empty place. No other player is promoted in between because none is left.
        Assert.Equal(new (Player?, Player?)[] { (first, null), (null, first), (next, null) }, primaryChanges);
    }

    [Fact]
    public void PlayersAreEqualByClassIndicesAndAccountText()
    {
        var a = new Player(new PlatformAccountId("x"), 1, 0);
        // A separate identifier object with the same text, so equality has to compare the text and
        // not the reference.
        var b = new Player(new PlatformAccountId("x"), 1, 0);
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // Only the guest index differs, which is enough to make the players unequal.
        Assert.False(a == new Player(new PlatformAccountId("x"), 1, 1));
        Assert.False(a == null);
        // The operator has to cope with null on both sides, not just on the right.
        Assert.True((Player?)null == null);
    }

    [Fact]
    public void DisplayNameChangesNotifyThePlayerThenEveryone()
    {
        Player player = Players.AddNewPlayer();
        var heard = new List<string>();
        player.properties.onPlayerPropertiesChanged += _ => heard.Add("player");
        PlayerProperties.OnAnyPlayerPropertiesChanged += _ => heard.Add("any");
        player.properties.DisplayName = "Ann";
        // Setting the name it already has raises no event, so the two entries heard both come from
        // the first assignment.
        player.properties.DisplayName = "Ann";
        Assert.Equal(new[] { "player", "any" }, heard);
    }

    /// <summary>
    /// Regional variants share a word, such as both kinds of French. Languages without a word of
    /// their own, including None, Polish and Malay, get the English one.
    /// </summary>
    [Theory]
    [InlineData(Orvane.Language.Language.FrenchFR, "Joueur")]
    [InlineData(Orvane.Language.Language.FrenchCA, "Joueur")]
    [InlineData(Orvane.Language.Language.Italian, "Giocatore")]
    [InlineData(Orvane.Language.Language.German, "Spieler")]
    [InlineData(Orvane.Language.Language.SpanishSP, "Jugador")]
    [InlineData(Orvane.Language.Language.SpanishLatin, "Jugador")]
    [InlineData(Orvane.Language.Language.PortugueseBR, "Jogador")]
    [InlineData(Orvane.Language.Language.PortuguesePT, "Jogador")]
    [InlineData(Orvane.Language.Language.Japanese, "プレイヤー")]
    [InlineData(Orvane.Language.Language.ChineseSimplified, "玩家")]
    [InlineData(Orvane.Language.Language.ChineseTraditional, "玩家")]
    [InlineData(Orvane.Language.Language.Korean, "플레이어")]
    [InlineData(Orvane.Language.Language.Arabic, "لاعب")]
    [InlineData(Orvane.Language.Language.Russian, "Игрок")]
    [InlineData(Orvane.Language.Language.Turkish, "Oyuncu")]
    [InlineData(Orvane.Language.Language.Dutch, "Speler")]
    [InlineData(Orvane.Language.Language.Hindi, "प्लेयर")]
    [InlineData(Orvane.Language.Language.Filipino, "Player")]
    [InlineData(Orvane.Language.Language.Thai, "ผู้เล่น")]
    [InlineData(Orvane.Language.Language.Vietnamese, "Người chơi")]
    [InlineData(Orvane.Language.Language.None, "Player")]
    [InlineData(Orvane.Language.Language.EnglishGB, "Player")]
    [InlineData(Orvane.Language.Language.EnglishUS, "Player")]
    [InlineData(Orvane.Language.Language.EnglishAU, "Player")]
    [InlineData(Orvane.Language.Language.Polish, "Player")]
    [InlineData(Orvane.Language.Language.Indonesian, "Player")]
    [InlineData(Orvane.Language.Language.Malay, "Player")]
    public void PlaceholderNamesFollowTheLanguage(Orvane.Language.Language language, string name)
    {
        Assert.Equal(name, PlayerProperties.GetLocalisedPlaceholderPlayerName(language));
    }

    [Fact]
    public void PlayerForADeviceHoldsItAndASecondAddForItIsRefused()
    {
        // Adding the device gives it an id of its own, which the player system needs to tell
        // devices apart.
        Gamepad pad = InputManager.AddDevice(new Gamepad());
        Player player = Players.AddNewPlayer(pad);
        Assert.Same(pad, player.input.GetInputDevice());
        Assert.Same(player, Players.FindPlayerWithInputDevice(pad));
        // The message names the device, and the check comes before the player is created, so the
        // list still holds one player.
        var error = Assert.Throws<InvalidOperationException>(() => Players.AddNewPlayer(pad));
        Assert.Equal("Cannot add new player with inputDevice Gamepad, as that player already exists!", error.Message);
        Assert.Single(Players.localPlayers!);
    }

    [Fact]
    public void DeviceOfTheSameIdChangesNothingAndClearingAlwaysNotifies()
    {
        Player player = Players.AddNewPlayer();
        Gamepad pad = InputManager.AddDevice(new Gamepad());
        var changes = new List<InputDevice?>();
        player.input.onInputDeviceChanged += changes.Add;
        player.input.SetInputDevice(pad);
        // Setting the same device again is silent, but each clear raises the event, even when
        // there is nothing to clear. The four calls therefore give three entries: pad, null, null.
        player.input.SetInputDevice(pad);
        player.input.ClearInputDevice();
        player.input.ClearInputDevice();
        Assert.Equal(new InputDevice?[] { pad, null, null }, changes);

        // Devices not yet known to the input system share the id 0, so the second one is the same device.
        var unlisted = new Gamepad();
        player.input.SetInputDevice(unlisted);
        player.input.SetInputDevice(new Gamepad());
        Assert.Same(unlisted, player.input.GetInputDevice());
        Assert.Equal(new InputDevice?[] { pad, null, null, unlisted }, changes);
    }

    [Fact]
    public void MissingDevicesAndControlsRaiseTheirOwnMessages()
    {
        Player player = Players.AddNewPlayer();
        // Comparing the whole message also shows that the exception carries no parameter name,
        // because .NET would append it to the text.
        Assert.Equal("newDevice cannot be null!", Assert.Throws<ArgumentNullException>(() => player.input.SetInputDevice(null!)).Message);
        Assert.Equal("inputDevice cannot be null!", Assert.Throws<ArgumentNullException>(() => Players.FindPlayerWithInputDevice(null!)).Message);
        Assert.Equal("control cannot be null!", Assert.Throws<ArgumentNullException>(() => player.input.OnAnyButtonPressed(null!)).Message);
        Assert.False(player.input.HasInputDevice());
    }

    [Fact]
    public void ButtonOnAFreeDeviceGivesItToAPlayerWithoutOne()
    {
        Player player = Players.AddNewPlayer();
        Gamepad pad = InputManager.AddDevice(new Gamepad());
        // The control leads back to its device, and a press on it is how a player without a device
        // claims one.
        player.input.OnAnyButtonPressed(pad.Controls[0]);
        Assert.Same(pad, player.input.GetInputDevice());

        Player guest = Players.AddNewPlayer();
        // The pad already belongs to the first player, so a press on it does not hand it to the
        // guest.
        guest.input.OnAnyButtonPressed(pad.Controls[0]);
        Assert.False(guest.input.HasInputDevice());
    }

    [Fact]
    public void SecondDeviceTakesOverOnlyWhenHotSwappingIsSupported()
    {
        Player player = Players.AddNewPlayer();
        Gamepad first = InputManager.AddDevice(new Gamepad());
        Gamepad second = InputManager.AddDevice(new Gamepad());
        player.input.SetInputDevice(first);
        // Replaced through reflection because the platform creates its own hardware module at
        // start-up.
        typeof(PlatformSystem).GetProperty(nameof(PlatformSystem.hardware))!.SetValue(Platform, new FixedDeviceHardware());
        player.input.OnAnyButtonPressed(second.Controls[0]);
        Assert.Same(first, player.input.GetInputDevice());
    }

    /// <summary>Hardware of a platform on which a player may move between devices.</summary>
    private sealed class HotswappingHardware : Hardware, IHardware
    {
        /// <summary>
        /// Hides the base property, and naming IHardware again makes the interface use this answer,
        /// so it must be read through the interface to count.
        /// </summary>
        public new bool IsDeviceHotswappingSupported => true;
    }

    /// <summary>Hardware of a platform on which a player keeps the device they started with.</summary>
    private sealed class FixedDeviceHardware : Hardware, IHardware
    {
        public new bool IsDeviceHotswappingSupported => false;
    }

    /// <summary>
    /// The first row meets all the conditions and moves the player to the second device. The others
    /// each break one: the switch is off, or a second player is present and the press could be
    /// theirs.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, false)]
    public void SecondDeviceTakesOverWhenHotSwappingIsSupportedActiveAndThePlayerIsAlone(bool active, int players, bool movesOver)
    {
        typeof(PlatformSystem).GetProperty(nameof(PlatformSystem.hardware))!.SetValue(Platform, new HotswappingHardware());
        // A static setting, so each row assigns it rather than relying on what an earlier test
        // left.
        PlayerInput.IsDeviceHotswappingActive = active;
        Player player = Players.AddNewPlayer();
        // Starts at 1 because the player under test is already there: a count of 1 adds nobody, a
        // count of 2 adds one guest.
        for (int i = 1; i < players; i++)
        {
            Players.AddNewPlayer();
        }

        Gamepad first = InputManager.AddDevice(new Gamepad());
        Gamepad second = InputManager.AddDevice(new Gamepad());
        // The player has to hold a device already, or the press would simply give the free one to
        // them.
        player.input.SetInputDevice(first);
        player.input.OnAnyButtonPressed(second.Controls[0]);
        Assert.Same(movesOver ? second : first, player.input.GetInputDevice());
    }

    [Fact]
    public void DetachedDeviceClearsOnlyItsOwnPlayer()
    {
        Player player = Players.AddNewPlayer();
        Gamepad mine = InputManager.AddDevice(new Gamepad());
        Gamepad other = InputManager.AddDevice(new Gamepad());
        player.input.SetInputDevice(mine);
        // The notice can concern a device the player does not hold, so it is compared with their
        // own before anything is cleared.
        player.input.OnControllerDisconnected(other);
        Assert.Same(mine, player.input.GetInputDevice());
        player.input.OnControllerDisconnected(mine);
        Assert.False(player.input.HasInputDevice());
    }

    [Fact]
    public void UnsupportedDevicePressChangesNothing()
    {
        Player player = Players.AddNewPlayer();
        // The game takes no mouse as a player's device.
        Mouse mouse = InputManager.AddDevice(new Mouse());
        // The player has no device and the mouse is free, so only the kind of device can be the
        // reason for the refusal.
        player.input.OnAnyButtonPressed(mouse.LeftButton);
        Assert.False(player.input.HasInputDevice());
    }
}
