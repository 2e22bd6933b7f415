namespace Engine.UI;

/// <summary>The mesh a sprite asks to be drawn with.</summary>
public enum SpriteMeshType
{
    /// <summary>One quad over the sprite's whole rectangle.</summary>
    FullRect = 0,
    /// <summary>A mesh hugging the sprite's opaque pixels (images of this toolkit draw it as the full rectangle).</summary>
    Tight = 1,
}
