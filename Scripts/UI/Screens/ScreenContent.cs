using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Orvane;
using Orvane.Loading;

/// <summary>Reads what a screen is dressed in from the open bundles while its scene is built; anything missing reads as none.</summary>
public static class ScreenContent
{
    /// <summary>The asset, or none when no bundles are open or it cannot be read (logged under <paramref name="owner"/>).</summary>
    public static T? Load<T>(string bundle, string path, string owner)
        where T : class
    {
        if (Systems.Get<LoadingSystem>()?.assetBundles == null)
        {
            return null;
        }

        try
        {
            return new BundledAsset<T>(path, bundle).GetLinkedAsset();
        }
        catch (InvalidOperationException e)
        {
            Logging.LogWarning(LoggingCategories.OrvaneUI, owner + " " + path + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>A nine-sliced sprite of a picture at 100 pixels per unit, or none.</summary>
    public static Sprite? Sliced(string bundle, string path, Vector4 border, string owner)
    {
        var picture = Load<Texture2D>(bundle, path, owner);
        return picture == null ? null : Sprite.Create(picture, 100f, border);
    }
}
