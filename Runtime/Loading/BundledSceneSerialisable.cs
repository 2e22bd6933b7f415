namespace Orvane.Loading;

/// <summary>Stored base of <see cref="BundledScene"/>.</summary>
[Serializable]
public class BundledSceneSerialisable
{
}
