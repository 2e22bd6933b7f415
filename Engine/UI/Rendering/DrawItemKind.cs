namespace Engine.UI.Rendering;

/// <summary>What a batch of the draw list asks the renderer to do.</summary>
public enum DrawItemKind
{
    /// <summary>Draw textured, coloured triangles.</summary>
    Mesh,
    /// <summary>Blur what has been drawn so far and draw it through the batch's triangles (a frosted-glass image).</summary>
    FrostedGlass,
}
