namespace Orvane.Players;

/// <summary>A person playing on this device, tied to a platform account and optionally to one input device.</summary>
public class Player : IEquatable<Player>
{
    /// <summary>The player's display name.</summary>
    public readonly PlayerProperties properties;

    /// <summary>The player's save game.</summary>
    public readonly PlayerSaveData saveData;

    /// <summary>The player's input device.</summary>
    public readonly PlayerInput input;

    /// <summary>A player of an account; the indices say how many local players, and of that account, came before.</summary>
    public Player(PlatformAccountId platformAccountId, byte localPlayerIndex, byte guestIndex)
    {
        this.platformAccountId = platformAccountId;
        this.localPlayerIndex = localPlayerIndex;
        this.guestIndex = guestIndex;
        properties = new PlayerProperties(this);
        saveData = new PlayerSaveData(this);
        input = new PlayerInput(this);
    }

    /// <summary>The account.</summary>
    public PlatformAccountId platformAccountId { get; }

    /// <summary>Number of local players when this one was added.</summary>
    public byte localPlayerIndex { get; }

    /// <summary>Number of earlier local players of the same account when this one was added.</summary>
    public byte guestIndex { get; }

    public static bool operator ==(Player? left, Player? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(Player? left, Player? right) => !(left == right);

    /// <summary>Same class, same indices and the same account text.</summary>
    public bool Equals(Player? other) =>
        other is not null && other.GetType() == GetType() && other.localPlayerIndex == localPlayerIndex &&
        other.platformAccountId.ToString() == platformAccountId.ToString() && other.guestIndex == guestIndex;

    public override bool Equals(object? obj) => Equals(obj as Player);

    public override int GetHashCode() => HashCode.Combine(platformAccountId, localPlayerIndex, guestIndex);
}
