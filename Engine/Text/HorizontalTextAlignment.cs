namespace Engine.Text;

/// <summary>Where lines sit across the text rectangle.</summary>
public enum HorizontalTextAlignment
{
    Left = 0,
    Centre = 1,
    Right = 2,
}
