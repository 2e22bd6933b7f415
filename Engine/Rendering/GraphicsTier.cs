namespace Engine.Rendering;

/// <summary>A class of graphics hardware, lowest first.</summary>
public enum GraphicsTier
{
    Tier1 = 0,
    Tier2 = 1,
    Tier3 = 2,
}
