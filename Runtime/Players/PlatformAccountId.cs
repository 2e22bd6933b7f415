namespace Orvane.Players;

/// <summary>The identifier of a platform account, stored as its text.</summary>
[Serializable]
public struct PlatformAccountId : IEquatable<PlatformAccountId>
{
    /// <summary>The identifier with the empty text.</summary>
    public static readonly PlatformAccountId Empty = new PlatformAccountId(string.Empty);

    /// <summary>The account's identifier text.</summary>
    public string id;

    /// <summary>An identifier with the given text.</summary>
    public PlatformAccountId(string id)
    {
        this.id = id;
    }

    public static implicit operator string(PlatformAccountId accountId) => accountId.ToString();

    public static implicit operator PlatformAccountId(string id) => new PlatformAccountId(id);

    public static bool operator ==(PlatformAccountId left, PlatformAccountId right) => left.Equals(right);

    public static bool operator !=(PlatformAccountId left, PlatformAccountId right) => !left.Equals(right);

    /// <summary>Whether both identifiers have the same text.</summary>
    public readonly bool Equals(PlatformAccountId other) => ToString() == other.ToString();

    public override readonly bool Equals(object? obj) => obj is PlatformAccountId other && Equals(other);

    public override readonly int GetHashCode() => ToString().GetHashCode();

    /// <summary>The identifier text, or the empty text when missing.</summary>
    public override readonly string ToString() => id ?? string.Empty;
}
