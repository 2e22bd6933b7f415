namespace Orvane;

/// <summary>A pair of integers that the byte packer can store.</summary>
[Serializable]
public struct SerialisableVector2Int
{
    public int x;
    public int y;

    public SerialisableVector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static bool operator ==(SerialisableVector2Int left, SerialisableVector2Int right) => left.Equals(right);

    public static bool operator !=(SerialisableVector2Int left, SerialisableVector2Int right) => !left.Equals(right);

    public override readonly bool Equals(object? obj) => obj is SerialisableVector2Int other && other.x == x && other.y == y;

    /// <summary>The wrapping sum of the components, so (1, 2) and (2, 1) share a hash.</summary>
    public override readonly int GetHashCode() => unchecked(x + y);
}
