using Engine.Graphics;
using Orvane.Loading;
using static Orvane.Language.Localisation;

/// <summary>A question: its text and, optionally, its picture.</summary>
[Serializable]
public struct ImageTextPair : IEquatable<ImageTextPair>
{
    /// <summary>The text's key.</summary>
    public LocalisationKey locKey;

    /// <summary>The picture; may be empty.</summary>
    public BundledAsset<Texture2D>? image;

    /// <summary>How the picture is drawn.</summary>
    public IconRenderMode imageRenderMode;

    /// <summary>A pair of the three values.</summary>
    public ImageTextPair(LocalisationKey locKey, BundledAsset<Texture2D>? image, IconRenderMode imageRenderMode)
    {
        this.locKey = locKey;
        this.image = image;
        this.imageRenderMode = imageRenderMode;
    }

    /// <summary>Equal keys and equal picture references; the render mode is not compared.</summary>
    public readonly bool Equals(ImageTextPair other) => locKey == other.locKey && image == other.image;

    public override readonly bool Equals(object? obj) => obj is ImageTextPair other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(locKey, image);

    public static bool operator ==(ImageTextPair left, ImageTextPair right) => left.Equals(right);

    public static bool operator !=(ImageTextPair left, ImageTextPair right) => !left.Equals(right);
}
