namespace Orvane.Automation;

/// <summary>The running build's version, from the text resource "BuildBundleVersion" written by the build.</summary>
public static class BuildVersion
{
    private const string ResourceName = "BuildBundleVersion";

    private static string? cachedVersion = string.Empty;

    /// <summary>The version text, read once; null when the resource is absent.</summary>
    public static string? GetBuildVersion()
    {
        if (string.IsNullOrEmpty(cachedVersion))
        {
            try
            {
                cachedVersion = TextResources.Load(ResourceName);
            }
            catch (Exception e)
            {
                Logging.LogException(e);
            }
        }

        return cachedVersion;
    }

    /// <summary>Forgets the cached version.</summary>
    public static void ResetForTests() => cachedVersion = string.Empty;
}
