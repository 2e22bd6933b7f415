namespace Orvane;

/// <summary>Sharing; this module does not offer it yet.</summary>
public class Sharing : PlatformSystem.Module, ISharing
{
    public bool IsSharingSupported => false;

    public void Share(string textToShare, string urlToShare, bool includeScreenshot, Action<bool>? callback) => throw NotSupported(nameof(Share));
}
