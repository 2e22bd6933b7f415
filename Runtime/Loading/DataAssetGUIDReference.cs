namespace Orvane.Loading;

/// <summary>Names a <typeparamref name="T"/> asset by its GUID.</summary>
[Serializable]
public struct DataAssetGUIDReference<T>
    where T : DataAssetGUID
{
    /// <summary>The GUID of the asset named.</summary>
    public string? guidReference;

    /// <summary>A reference to the asset with that GUID.</summary>
    public DataAssetGUIDReference(string? guidReference) => this.guidReference = guidReference;

    /// <summary>The GUID text.</summary>
    public static implicit operator string(DataAssetGUIDReference<T> reference) => reference.ToString();

    /// <summary>The GUID, or the empty text when missing.</summary>
    public override readonly string ToString() => guidReference ?? string.Empty;
}
