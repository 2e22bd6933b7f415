namespace Orvane;

/// <summary>A screen size in pixels with its refresh rate as a ratio.</summary>
public readonly record struct ScreenResolution(int width, int height, uint refreshRateNumerator, uint refreshRateDenominator);
