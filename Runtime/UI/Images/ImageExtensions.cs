using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Orvane.Loading;

namespace Orvane.UI;

/// <summary>Puts a picture named by a bundle reference into an image as a sprite, at once or asynchronously.</summary>
public static class ImageExtensions
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Reads the picture at once and shows it; without a loading system the image is left as it is. Read errors go to the caller.</summary>
    public static void LoadSprite(this Image image, BundledAsset<Texture2D> textureRef)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (textureRef is null || textureRef.IsEmpty())
        {
            throw new ArgumentException("textureRef is empty!");
        }
        var texture = textureRef.GetLinkedAsset();
        if (texture == null)
        {
            return;
        }
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Centre);
        sprite.Name = texture.Name;
        Show(image, sprite);
    }

    /// <summary>Reads the picture over later frames and shows it with 100 pixels per unit and a full-rectangle mesh, then calls <paramref name="onLoaded"/>.</summary>
    public static void LoadSpriteAsync(this Image image, BundledAsset<Texture2D> textureRef, Action? onLoaded) =>
        LoadSpriteAsync(image, textureRef, 100f, 0, SpriteMeshType.FullRect, Vector4.Zero, false, onLoaded);

    /// <summary>
    /// Reads the picture over later frames and shows it with the given sprite settings, then calls <paramref name="onLoaded"/>,
    /// also when no picture came. A request that cannot be made calls it at once; a read that fails never calls it.
    /// This toolkit has no physics, so <paramref name="generateFallbackPhysicsShape"/> changes nothing.
    /// </summary>
    public static void LoadSpriteAsync(this Image image, BundledAsset<Texture2D> textureRef, float pixelsPerUnit, uint extrude,
        SpriteMeshType meshType, Vector4 border, bool generateFallbackPhysicsShape, Action? onLoaded)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (textureRef is null || textureRef.IsEmpty())
        {
            throw new ArgumentException("textureRef is empty!");
        }
        try
        {
            textureRef.GetLinkedAssetAsync(texture =>
            {
                if (texture != null && image.IsAlive)
                {
                    var rect = new Rect(0, 0, texture.Width, texture.Height);
                    Show(image, Sprite.Create(texture, rect, Centre, pixelsPerUnit, extrude, meshType, border));
                }
                onLoaded?.Invoke();
            });
        }
        catch (Exception)
        {
            // No loading system (or no request possible): the caller carries on with the image as it was.
            onLoaded?.Invoke();
        }
    }

    private static void Show(Image image, Sprite sprite)
    {
        image.GameObject.SetActive(true);
        image.Sprite = sprite;
    }
}
