using Engine.Bundles;
using Engine.Graphics;
using Orvane.Loading;

/// <summary>
/// An answer shown as a picture rather than as text: its sprite path names a picture in the content
/// ("Assets/Assets_Bundled/Talvik/Flags/fr.png") instead of an icon of a sheet ("Icons/Flags"). Its text stays its
/// name, for the game's review and for telling answers apart; the button shows the picture alone.
/// </summary>
public static class AnswerPicture
{
    /// <summary>The start of every content asset path.</summary>
    public const string AssetPathPrefix = "Assets/";

    private static readonly Dictionary<string, BundledAsset<Texture2D>> references = new(StringComparer.Ordinal);

    /// <summary>Whether the sprite path names a picture of the content (an asset path with a file extension).</summary>
    public static bool IsPicture(string? pathToSprite) =>
        !string.IsNullOrEmpty(pathToSprite) && pathToSprite.StartsWith(AssetPathPrefix, StringComparison.Ordinal)
        && Path.HasExtension(pathToSprite);

    /// <summary>The picture's reference in the open bundle that holds it, made once per path; none when no open bundle does.</summary>
    public static BundledAsset<Texture2D>? Find(string pathToSprite)
    {
        if (references.TryGetValue(pathToSprite, out var known) && BundleIsOpen(known.pathToAssetBundle))
        {
            return known;
        }
        var bundles = AssetBundle.GetAllLoadedAssetBundles();
        for (var i = 0; i < bundles.Count; i++)
        {
            if (bundles[i].Contains(pathToSprite))
            {
                var reference = new BundledAsset<Texture2D>(pathToSprite, bundles[i].Name);
                references[pathToSprite] = reference;
                return reference;
            }
        }
        return null;
    }

    /// <summary>Forgets the references made (tests open and close bundles of their own).</summary>
    public static void ResetForTests() => references.Clear();

    private static bool BundleIsOpen(string name)
    {
        var bundles = AssetBundle.GetAllLoadedAssetBundles();
        for (var i = 0; i < bundles.Count; i++)
        {
            if (bundles[i].IsOpen && string.Equals(bundles[i].Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
