using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI.Rendering;

/// <summary>A vertex of the frame's draw list: display pixels (origin bottom-left, y up), texture coordinate, premultiplied RGBA packed as 0xAABBGGRR.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex
{
    /// <summary>Position in display pixels.</summary>
    public Vector2 Position;
    /// <summary>Texture coordinate (v from the top).</summary>
    public Vector2 Uv;
    /// <summary>Premultiplied colour, 0xAABBGGRR.</summary>
    public uint Colour;
}
