namespace Engine.Rendering;

/// <summary>Which shadows are drawn.</summary>
public enum ShadowQuality
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}
