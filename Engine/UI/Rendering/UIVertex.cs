using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Graphics;

namespace Engine.UI.Rendering;

/// <summary>A vertex of the UI mesh: canvas position (y up), texture coordinate (v from the top) and colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UIVertex
{
    /// <summary>Position.</summary>
    public Vector2 Position;
    /// <summary>Texture coordinate.</summary>
    public Vector2 Uv;
    /// <summary>Straight-alpha colour.</summary>
    public Colour Colour;

    /// <summary>Creates a vertex.</summary>
    public UIVertex(Vector2 position, Vector2 uv, Colour colour)
    {
        Position = position;
        Uv = uv;
        Colour = colour;
    }
}
