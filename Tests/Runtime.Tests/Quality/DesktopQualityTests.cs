/*
 * Checks how DesktopQuality turns the graphics device's renderer and vendor strings into a quality
 * level, and what the settings behind a level hold. Choose is tested with strings alone, so no
 * graphics device is needed. Get is then checked on the settings it hands out for Low, Medium and
 * High.
 */
using Orvane.Quality;
using Xunit;
using static Orvane.Quality.QualitySettings.QualityLevel;

namespace Runtime.Tests.Quality;

public sealed class DesktopQualityTests
{
    /// <summary>
    /// Some rows pair names that nearly match: "HD Graphics 4000" is Low while "UHD Graphics 620",
    /// which contains "HD Graphics", is Medium, and the Radeon rows mention LLVM without counting
    /// as software renderers. An unknown name gets Medium, but an empty or null one gets Low.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "Mesa", Low)]
    [InlineData("softpipe", "Mesa", Low)]
    [InlineData("Google SwiftShader", "Google Inc.", Low)]
    [InlineData("Microsoft Basic Render Driver", "Microsoft", Low)]
    [InlineData("GDI Generic", "Microsoft Corporation", Low)]
    [InlineData("SVGA3D; build: RELEASE; LLVM;", "VMware, Inc.", Low)]
    [InlineData("virgl (Mesa)", "Red Hat", Low)]
    [InlineData("Mesa Intel(R) HD Graphics 4000 (IVB GT2)", "Intel", Low)]
    [InlineData("Intel(R) HD Graphics 3000", "Intel", Low)]
    [InlineData("V3D 4.2", "Broadcom", Low)]
    [InlineData("Mali-G52 (Panfrost)", "Mesa", Low)]
    [InlineData("NVIDIA GeForce 9600 GT/PCIe/SSE2", "NVIDIA Corporation", Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "Intel", Medium)]
    [InlineData("Mesa Intel(R) Iris(R) Xe Graphics (TGL GT2)", "Intel", Medium)]
    [InlineData("AMD Radeon Graphics (renoir, LLVM 15.0.7, DRM 3.49)", "AMD", Medium)]
    [InlineData("Some Future GPU 9000", "Nobody", Medium)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "NVIDIA Corporation", High)]
    [InlineData("NVIDIA GeForce GTX 1060 6GB/PCIe/SSE2", "NVIDIA Corporation", High)]
    [InlineData("AMD Radeon RX 6600 (navi23, LLVM 15.0.7, DRM 3.52)", "AMD", High)]
    [InlineData("Mesa Intel(R) Arc(tm) A770 Graphics (DG2)", "Intel", High)]
    [InlineData("Apple M1", "Apple", High)]
    [InlineData("", "", Low)]
    [InlineData(null, null, Low)]
    public void TheMachinesGraphicsDeviceChoosesTheLevel(string? renderer, string? vendor, QualitySettings.QualityLevel expected)
    {
        Assert.Equal(expected, DesktopQuality.Choose(renderer, vendor));
    }

    [Fact]
    public void LowDrawsAtDownToHalfSizeWithoutShadowsAndHighKeepsEveryDisabledThing()
    {
        var low = DesktopQuality.Get(Low);
        var high = DesktopQuality.Get(High);

        // Get must return the same object again, because QualitySystem ignores a refresh that
        // brings the settings already in force.
        Assert.Same(low, DesktopQuality.Get(Low));
        Assert.Equal(("DesktopQualityLow", 0, true, 0.5f, Engine.Rendering.ShadowQuality.Disable),
            (low.Name, low.engineQualityLevel, low.enableDynamicResolution, low.dynamicResolutionScaleMin, low.shadowQuality));
        Assert.Equal(("DesktopQualityHigh", 2, High, High),
            (high.Name, high.engineQualityLevel, high.objectQualityLevel, high.particleQualityLevel));
        Assert.Equal(Medium, DesktopQuality.Get(Medium).meshRendererQualityLevel);
    }
}
