/// <summary>How translucent panels are tinted.</summary>
public partial class TranslucencySettings
{
    /// <summary>A panel tint.</summary>
    public enum TintType
    {
        Light = 0,
        Dark = 1,
        None = 2,
    }
}
