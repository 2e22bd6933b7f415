namespace Engine.Text;

/// <summary>A colour as red, green, blue and alpha from 0 to 1 (straight alpha).</summary>
public readonly record struct TextColour(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly TextColour White = new(1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static readonly TextColour Black = new(0f, 0f, 0f);

    /// <summary>A colour from 8-bit channels.</summary>
    public static TextColour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>This colour with its alpha multiplied by <paramref name="factor"/>.</summary>
    public TextColour WithAlphaScaled(float factor) => new(R, G, B, A * factor);

    /// <summary>Per-channel product, used to tint one colour by another.</summary>
    public TextColour Multiply(TextColour other) => new(R * other.R, G * other.G, B * other.B, A * other.A);

    internal uint ToSkiaArgb()
    {
        static uint Channel(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (Channel(A) << 24) | (Channel(R) << 16) | (Channel(G) << 8) | Channel(B);
    }
}
