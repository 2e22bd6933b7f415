namespace Orvane.Loading;

/// <summary>Stored base of every typed asset reference, so content tools can treat them alike.</summary>
[Serializable]
public class BundledAssetSerialisable
{
}
