namespace Engine.Bundles;

/// <summary>Marks a data asset class as readable from bundles under the given type tag.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DataAssetTypeAttribute : Attribute
{
    /// <summary>Creates the mark with the tag written into bundle files.</summary>
    public DataAssetTypeAttribute(string tag) => Tag = tag;

    /// <summary>The type tag in bundle files.</summary>
    public string Tag { get; }
}
