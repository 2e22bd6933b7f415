using System.Numerics;

namespace Engine.UI;

/// <summary>Clips drawing and pointer hits below it to its rectangle, shrunk by <see cref="Padding"/>.</summary>
public sealed class RectMask2D : UIBehaviour
{
    /// <summary>Inset of the clip from the rectangle: X left, Y bottom, Z right, W top (canvas units).</summary>
    public Vector4 Padding { get; set; }
}
