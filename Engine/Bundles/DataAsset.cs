namespace Engine.Bundles;

/// <summary>Base of every designer-made data asset stored in a bundle as JSON with a type tag.</summary>
public abstract class DataAsset
{
}
