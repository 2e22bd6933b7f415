using Engine.Bundles;

namespace Orvane.Loading;

/// <summary>A data asset identified by a stored text GUID.</summary>
[DataAssetType("DataAssetGUID")]
public class DataAssetGUID : DataAsset, IEquatable<DataAssetGUID>
{
    /// <summary>The identifier.</summary>
    public string? guid;

    /// <summary>False for nothing or another exact class; true for the same object; else whether the GUIDs are equal.</summary>
    public override bool Equals(object? obj)
    {
        if (obj is null || obj.GetType() != GetType())
        {
            return false;
        }
        return ReferenceEquals(this, obj) || string.Equals(guid, ((DataAssetGUID)obj).guid, StringComparison.Ordinal);
    }

    /// <summary>True for the same object; else whether this GUID equals the other's (a missing other compares with missing text).</summary>
    public bool Equals(DataAssetGUID? other) =>
        ReferenceEquals(this, other) || string.Equals(guid, other?.guid, StringComparison.Ordinal);

    /// <summary>The object's identity hash, not derived from the GUID.</summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public static bool operator ==(DataAssetGUID? left, DataAssetGUID? right)
    {
        if (left is null)
        {
            return right is null;
        }
        return ReferenceEquals(left, right) || string.Equals(left.guid, right?.guid, StringComparison.Ordinal);
    }

    public static bool operator !=(DataAssetGUID? left, DataAssetGUID? right) => !(left == right);
}
