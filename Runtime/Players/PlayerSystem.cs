using Engine.Input;

namespace Orvane.Players;

/// <summary>The local players: the people playing on this device, each tied to a platform account.</summary>
public class PlayerSystem : Systems.System
{
    /// <summary>The local players in order of addition; exists between set-up and clean-up.</summary>
    public List<Player>? localPlayers;

    private Player? primaryPlayer;

    /// <summary>Called after a player was added or removed.</summary>
    public event Action? onLocalPlayersChanged;

    /// <summary>Called with the new and the previous primary player when the primary player changes.</summary>
    public event Action<Player?, Player?>? onPrimaryPlayerChanged;

    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 120;

    /// <summary>The first player added, until changed or destroyed.</summary>
    public Player? PrimaryPlayer
    {
        get => primaryPlayer;
        private set
        {
            Player? previous = primaryPlayer;
            primaryPlayer = value;
            if (value != previous)
            {
                onPrimaryPlayerChanged?.Invoke(value, previous);
            }
        }
    }

    private static ISignIn SignIn => Systems.Get<PlatformSystem>()?.signIn ?? throw new InvalidOperationException("There is no sign-in module.");

    /// <inheritdoc/>
    public override void Setup()
    {
        localPlayers = new List<Player>();
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        localPlayers = null;
    }

    /// <summary>Puts the players' class-wide state back to its start, for tests.</summary>
    public static void ResetForTests()
    {
        PlayerProperties.ResetForTests();
        PlayerSaveData.ResetForTests();
        PlayerInput.ResetForTests();
    }

    /// <summary>Makes <paramref name="newPlayer"/> the primary player when it differs from the current one.</summary>
    public void SetPrimaryPlayer(Player? newPlayer)
    {
        if (newPlayer != PrimaryPlayer)
        {
            PrimaryPlayer = newPlayer;
        }
    }

    /// <summary>Adds a player for the first signed-in account without a player, a guest, or an account the user signs in to.</summary>
    public Player AddNewPlayer()
    {
        ISignIn signIn = SignIn;
        PlatformAccountId[] signedIn = signIn.GetAllSignedInPlatformAccountIds();
        PlatformAccountId chosen = PlatformAccountId.Empty;
        for (int i = 0; i < signedIn.Length && chosen == PlatformAccountId.Empty; i++)
        {
            if (FindPlayersWithPlatformAccountId(signedIn[i]).Count == 0)
            {
                chosen = signedIn[i];
            }
        }

        if (chosen == PlatformAccountId.Empty && signIn.AreGuestPlayersAllowed && signedIn.Length > 0)
        {
            chosen = signedIn[0];
        }

        if (chosen == PlatformAccountId.Empty)
        {
            signIn.RequestUserToSignInToPlatformAccount(
                accountId => AddNewPlayer(accountId),
                () => throw new InvalidOperationException("Error whilst attempting to sign in a new platform account"));
        }

        return AddNewPlayer(chosen);
    }

    /// <summary>Adds a player for an input device: its linked account, or the next available one.</summary>
    public Player AddNewPlayer(InputDevice inputDevice)
    {
        if (FindPlayerWithInputDevice(inputDevice) != null)
        {
            throw new InvalidOperationException("Cannot add new player with inputDevice " + inputDevice.DisplayName + ", as that player already exists!");
        }

        PlatformAccountId linked = SignIn.GetPlatformAccountIdLinkedToInputDevice(inputDevice);
        Player player = linked == PlatformAccountId.Empty ? AddNewPlayer() : AddNewPlayer(linked);
        player.input.SetInputDevice(inputDevice);
        return player;
    }

    /// <summary>Removes a player and cleans up its modules.</summary>
    public void DestroyPlayer(Player player)
    {
        bool wasListed = localPlayers != null && localPlayers.Remove(player);
        if (player == PrimaryPlayer)
        {
            PrimaryPlayer = null;
        }

        player.properties.Cleanup();
        player.saveData.Cleanup();
        player.input.Cleanup();
        if (wasListed)
        {
            onLocalPlayersChanged?.Invoke();
        }
    }

    /// <summary>The first local player holding the device, or null.</summary>
    public Player? FindPlayerWithInputDevice(InputDevice inputDevice)
    {
        if (inputDevice == null)
        {
            throw new ArgumentNullException(null, "inputDevice cannot be null!");
        }

        if (localPlayers == null)
        {
            return null;
        }

        PlatformAccountId linked = SignIn.GetPlatformAccountIdLinkedToInputDevice(inputDevice);
        for (int i = 0; i < localPlayers.Count; i++)
        {
            Player player = localPlayers[i];
            InputDevice? held = player.input.GetInputDevice();
            bool byAccount = linked != PlatformAccountId.Empty && player.platformAccountId == linked && ReferenceEquals(held, inputDevice);
            bool byId = inputDevice.DeviceId != 0 && held != null && held.DeviceId == inputDevice.DeviceId;
            if (byAccount || byId)
            {
                return player;
            }
        }

        return null;
    }

    /// <summary>The local players of the account, in list order.</summary>
    public List<Player> FindPlayersWithPlatformAccountId(PlatformAccountId id)
    {
        var found = new List<Player>();
        if (localPlayers == null)
        {
            return found;
        }

        for (int i = 0; i < localPlayers.Count; i++)
        {
            if (localPlayers[i].platformAccountId.ToString() == id.ToString())
            {
                found.Add(localPlayers[i]);
            }
        }

        return found;
    }

    private Player AddNewPlayer(PlatformAccountId platformAccountId)
    {
        if (platformAccountId == PlatformAccountId.Empty)
        {
            throw new ArgumentException("platformAccountId is invalid");
        }

        List<Player> existing = FindPlayersWithPlatformAccountId(platformAccountId);
        byte guestIndex;
        if (SignIn.AreGuestPlayersAllowed)
        {
            guestIndex = (byte)existing.Count;
        }
        else if (existing.Count > 0)
        {
            throw new InvalidOperationException(string.Format("Player already exists for platformAccountId {0}", platformAccountId));
        }
        else
        {
            guestIndex = 0;
        }

        localPlayers ??= new List<Player>();
        var player = new Player(platformAccountId, (byte)localPlayers.Count, guestIndex);
        player.properties.Setup();
        player.saveData.Setup();
        player.input.Setup();
        if (PrimaryPlayer == null)
        {
            PrimaryPlayer = player;
        }

        localPlayers.Add(player);
        onLocalPlayersChanged?.Invoke();
        return player;
    }
}
