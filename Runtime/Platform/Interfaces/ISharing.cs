namespace Orvane;

/// <summary>Sharing text, a screenshot and a web address.</summary>
public interface ISharing
{
    bool IsSharingSupported { get; }

    void Share(string textToShare, string urlToShare, bool includeScreenshot, Action<bool>? callback);
}
