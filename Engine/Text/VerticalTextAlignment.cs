namespace Engine.Text;

/// <summary>Where the block of lines sits in the height of the text rectangle.</summary>
public enum VerticalTextAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
