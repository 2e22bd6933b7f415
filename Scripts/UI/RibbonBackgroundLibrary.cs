/// <summary>The ribbon pictures and colours.</summary>
public partial class RibbonBackgroundLibrary
{
    /// <summary>The colours a ribbon can take.</summary>
    public enum RibbonBackgroundColour
    {
        Yellow = 0,
        Blue = 1,
        Green = 2,
        Purple = 3,
        Red = 4,
    }
}
