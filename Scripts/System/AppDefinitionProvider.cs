using Orvane;
using Orvane.Loading;

/// <summary>Finds this build's application definition in the content bundles and keeps it for the whole run.</summary>
public static partial class AppDefinitionProvider
{
    private static AppDefinition? cachedAppDefinition;

    /// <summary>The application definition; fails when it cannot be found.</summary>
    public static AppDefinition GetAppDefinition()
    {
        if (cachedAppDefinition != null && cachedAppDefinition.IsAlive)
        {
            return cachedAppDefinition;
        }
        var assetName = GetPathToAppDefinition();
        if (string.IsNullOrEmpty(assetName))
        {
            throw new InvalidOperationException("pathToAppDefinition was not defined - did the game implement AppDefinitionProvider.GetPathToAppDefinition()?");
        }
        var assetBundles = Systems.Get<LoadingSystem>()?.assetBundles;
        if (assetBundles == null || !assetBundles.isUsingAssetBundles)
        {
            return cachedAppDefinition!;
        }
        var bundleName = GetBundleName();
        if (string.IsNullOrEmpty(bundleName))
        {
            throw new InvalidOperationException("bundleName was not defined - did the game implement AppDefinitionProvider.GetBundleName()?");
        }
        cachedAppDefinition = assetBundles.LoadAssetFromBundle<AppDefinition>(bundleName, assetName, false);
        return cachedAppDefinition
            ?? throw new InvalidOperationException("Failed loading AppDefinition from bundle " + bundleName + " and asset name " + assetName);
    }

    /// <summary>The name of the bundle that holds the definition.</summary>
    public static string GetAppDefinitionBundleName() => GetBundleName();

    /// <summary>The asset name of the definition in its bundle.</summary>
    public static string GetAppDefinitionAssetName() => GetPathToAppDefinition();

    /// <summary>Forgets the cached definition (tests only; the game keeps it for the whole run).</summary>
    internal static void ResetForTests() => cachedAppDefinition = null;

    /// <summary>The content identity's bundle name (its own source file).</summary>
    private static partial string GetBundleName();

    /// <summary>The content identity's asset name of the definition (its own source file).</summary>
    private static partial string GetPathToAppDefinition();
}
