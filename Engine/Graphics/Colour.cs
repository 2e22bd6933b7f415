using System.Globalization;

namespace Engine.Graphics;

/// <summary>A colour as red, green, blue and alpha floats from 0 to 1 (straight, not premultiplied).</summary>
public readonly struct Colour : IEquatable<Colour>
{
    /// <summary>Red, 0 to 1.</summary>
    public readonly float R;
    /// <summary>Green, 0 to 1.</summary>
    public readonly float G;
    /// <summary>Blue, 0 to 1.</summary>
    public readonly float B;
    /// <summary>Alpha (opacity), 0 to 1.</summary>
    public readonly float A;

    /// <summary>Creates a colour from its four channels.</summary>
    [System.Text.Json.Serialization.JsonConstructor]
    public Colour(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    /// <summary>Opaque white.</summary>
    public static Colour White => new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static Colour Black => new(0f, 0f, 0f, 1f);
    /// <summary>Fully transparent black.</summary>
    public static Colour Clear => new(0f, 0f, 0f, 0f);
    /// <summary>Opaque red.</summary>
    public static Colour Red => new(1f, 0f, 0f, 1f);
    /// <summary>Opaque green.</summary>
    public static Colour Green => new(0f, 1f, 0f, 1f);
    /// <summary>Opaque blue.</summary>
    public static Colour Blue => new(0f, 0f, 1f, 1f);
    /// <summary>Opaque mid grey.</summary>
    public static Colour Grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Creates a colour from 0..255 channels.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The same colour with another alpha.</summary>
    public Colour WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Channel-wise product (tinting).</summary>
    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every channel scaled by a factor.</summary>
    public static Colour operator *(Colour a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    /// <summary>Channel-wise sum.</summary>
    public static Colour operator +(Colour a, Colour b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Linear blend from a (t = 0) to b (t = 1); t is clamped to 0..1.</summary>
    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>Linear blend without clamping t.</summary>
    public static Colour LerpUnclamped(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Packs the colour into 0xAABBGGRR with every channel clamped (the byte order of RGBA pixel memory).</summary>
    public uint ToPackedRgba()
    {
        uint r = ToByte(R), g = ToByte(G), b = ToByte(B), a = ToByte(A);
        return r | (g << 8) | (b << 16) | (a << 24);
    }

    /// <summary>Six hexadecimal digits of red, green and blue ("58902A").</summary>
    public string ToHexRgb() => string.Create(CultureInfo.InvariantCulture, $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}");

    private static uint ToByte(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <inheritdoc />
    public bool Equals(Colour other) => R == other.R && G == other.G && B == other.B && A == other.A;
    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Colour c && Equals(c);
    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <summary>Exact channel equality.</summary>
    public static bool operator ==(Colour a, Colour b) => a.Equals(b);
    /// <summary>Exact channel inequality.</summary>
    public static bool operator !=(Colour a, Colour b) => !a.Equals(b);
    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
