/// <summary>How an icon or question picture is drawn.</summary>
public enum IconRenderMode
{
    /// <summary>Drawn unchanged.</summary>
    Normal = 0,

    /// <summary>A flag, drawn with the flag mesh.</summary>
    Flag = 1,
}
