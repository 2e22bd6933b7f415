namespace Engine.Text;

/// <summary>A rectangle in text units, y growing downwards from the top of the text rectangle.</summary>
public readonly record struct TextRect(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;

    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;
}
