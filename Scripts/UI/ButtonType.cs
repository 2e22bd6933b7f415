/// <summary>A button's kind and the colour of its background.</summary>
public partial class ButtonType
{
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
}
