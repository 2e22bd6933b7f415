using Engine.Graphics;

namespace Orvane.Text;

public static partial class Formatting
{
    private const string HexDigits = "0123456789ABCDEF";

    /// <summary>The hexadecimal digit of 0 .. 15.</summary>
    public static char GetHexCharFromInt(int num)
    {
        if ((uint)num >= HexDigits.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(num), num, "A hexadecimal digit is 0 to 15.");
        }
        return HexDigits[num];
    }

    /// <summary>Six upper-case hexadecimal digits of red, green and blue at eight bits a channel ("FF0000"); no "#", no alpha.</summary>
    public static string GetHexCodeFromColour(Colour colour) =>
        GetHexCodeFromColour(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B));

    /// <summary>Six upper-case hexadecimal digits of three 8-bit channels.</summary>
    public static string GetHexCodeFromColour(byte red, byte green, byte blue) =>
        string.Create(6, (red, green, blue), static (span, c) =>
        {
            span[0] = HexDigits[c.red >> 4];
            span[1] = HexDigits[c.red & 15];
            span[2] = HexDigits[c.green >> 4];
            span[3] = HexDigits[c.green & 15];
            span[4] = HexDigits[c.blue >> 4];
            span[5] = HexDigits[c.blue & 15];
        });

    // The same rounding as the engine's packed colours, so a code matches what is drawn.
    private static byte ToByte(float channel) =>
        !(channel > 0f) ? (byte)0 : channel >= 1f ? (byte)255 : (byte)MathF.Round(channel * 255f);
}
