using System.Numerics;

/// <summary>A button's kind and the colour of its background.</summary>
public partial class ButtonType
{
    /// <summary>The kinds of button; the application definition maps each to a colour.</summary>
    public enum ButtonBackgroundType
    {
        Normal = 0,
        Positive = 1,
        Negative = 2,
        Locked = 3,
    }

    /// <summary>The background colours a button can take.</summary>
    public enum ButtonBackgroundColour
    {
        Yellow = 0,
        White = 1,
        Blue = 2,
        Green = 3,
        Red = 4,
        Black = 5,
        Aqua = 6,
        Orange = 7,
        Pink = 8,
        Purple = 9,
    }

    /// <summary>Nine-slice border of every button background (left, bottom, right, top, in texture pixels).</summary>
    public static readonly Vector4 BackgroundSpriteBorder = new(38f, 32f, 38f, 32f);

    /// <summary>Pixels per unit of the button background sprites.</summary>
    public const float BackgroundPixelsPerUnit = 100f;
}
