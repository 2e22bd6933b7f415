namespace Orvane.Automation;

/// <summary>The running build's identity: its version and build identifier joined with ".".</summary>
public static class BuildGUID
{
    /// <summary>Name of the text resource holding the build identifier.</summary>
    public const string BuildIdFilename = "BuildID";

    /// <summary>Where the build writes the identifier resource in the content project.</summary>
    public static readonly string buildIdPath = Path.Combine("Assets", "Resources", "BuildID.txt");

    private static string? buildIdentifier;
    private static string? buildVersion;
    private static string? buildGUID;

    /// <summary>"version.identifier", read once; a missing part is empty, so neither resource gives ".".</summary>
    public static string GetBuildGUID()
    {
        if (string.IsNullOrEmpty(buildGUID))
        {
            try
            {
                buildIdentifier = TextResources.Load(BuildIdFilename);
            }
            catch (Exception e)
            {
                Logging.LogException(e);
            }

            buildVersion = BuildVersion.GetBuildVersion();
            buildGUID = (buildVersion ?? string.Empty) + "." + (buildIdentifier ?? string.Empty);
        }

        return buildGUID;
    }

    /// <summary>Forgets the cached identity.</summary>
    public static void ResetForTests()
    {
        buildIdentifier = null;
        buildVersion = null;
        buildGUID = null;
    }
}
