namespace Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: corners kept, edges and centre stretched.</summary>
    Sliced,
    /// <summary>The sprite repeated at its own size.</summary>
    Tiled,
    /// <summary>Part of the sprite shown, by the image's fill amount.</summary>
    Filled,
}
