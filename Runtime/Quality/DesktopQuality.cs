using Engine.Rendering;

namespace Orvane.Quality;

/// <summary>
/// The desktop's three built-in quality assets and the choice between them from the graphics device's own name: a
/// software renderer or a weak GPU gets Low, integrated graphics of recent years Medium, discrete GPUs High.
/// </summary>
public static class DesktopQuality
{
    // Matched in order against the renderer and vendor names, ignoring case; the first match decides.
    private static readonly (string Fragment, QualitySettings.QualityLevel Level)[] Table =
    {
        // Software rasterisers: every pixel costs CPU time.
        ("llvmpipe", QualitySettings.QualityLevel.Low),
        ("softpipe", QualitySettings.QualityLevel.Low),
        ("swiftshader", QualitySettings.QualityLevel.Low),
        ("software rasterizer", QualitySettings.QualityLevel.Low),
        ("microsoft basic render", QualitySettings.QualityLevel.Low),
        ("gdi generic", QualitySettings.QualityLevel.Low),
        ("apple software renderer", QualitySettings.QualityLevel.Low),
        ("virgl", QualitySettings.QualityLevel.Low),
        ("svga3d", QualitySettings.QualityLevel.Low),
        ("vmware", QualitySettings.QualityLevel.Low),
        // Weak GPUs: old integrated graphics and the small boards' and phones' GPUs.
        ("intel(r) gma", QualitySettings.QualityLevel.Low),
        ("intel gma", QualitySettings.QualityLevel.Low),
        ("hd graphics 2000", QualitySettings.QualityLevel.Low),
        ("hd graphics 3000", QualitySettings.QualityLevel.Low),
        ("hd graphics 2500", QualitySettings.QualityLevel.Low),
        ("hd graphics 4000", QualitySettings.QualityLevel.Low),
        ("ivybridge", QualitySettings.QualityLevel.Low),
        ("sandybridge", QualitySettings.QualityLevel.Low),
        ("ironlake", QualitySettings.QualityLevel.Low),
        ("bay trail", QualitySettings.QualityLevel.Low),
        ("videocore", QualitySettings.QualityLevel.Low),
        ("v3d", QualitySettings.QualityLevel.Low),
        ("mali", QualitySettings.QualityLevel.Low),
        ("adreno", QualitySettings.QualityLevel.Low),
        ("powervr", QualitySettings.QualityLevel.Low),
        ("tegra", QualitySettings.QualityLevel.Low),
        ("geforce 8", QualitySettings.QualityLevel.Low),
        ("geforce 9", QualitySettings.QualityLevel.Low),
        ("geforce 7", QualitySettings.QualityLevel.Low),
        ("radeon hd 2", QualitySettings.QualityLevel.Low),
        ("radeon hd 3", QualitySettings.QualityLevel.Low),
        ("radeon hd 4", QualitySettings.QualityLevel.Low),
        // Discrete and strong GPUs.
        ("geforce gtx", QualitySettings.QualityLevel.High),
        ("geforce rtx", QualitySettings.QualityLevel.High),
        ("quadro", QualitySettings.QualityLevel.High),
        ("nvidia rtx", QualitySettings.QualityLevel.High),
        ("radeon rx", QualitySettings.QualityLevel.High),
        ("radeon pro", QualitySettings.QualityLevel.High),
        ("intel(r) arc", QualitySettings.QualityLevel.High),
        ("arc(tm)", QualitySettings.QualityLevel.High),
        ("apple m", QualitySettings.QualityLevel.High),
        // Integrated graphics of recent years.
        ("intel", QualitySettings.QualityLevel.Medium),
        ("radeon", QualitySettings.QualityLevel.Medium),
        ("geforce", QualitySettings.QualityLevel.Medium),
        ("nvidia", QualitySettings.QualityLevel.Medium),
        ("apple", QualitySettings.QualityLevel.Medium),
    };

    private static readonly QualitySettings?[] assets = new QualitySettings?[3];

    /// <summary>The level a graphics device gets: Low with no device (nothing is drawn), Medium for a device the table does not know.</summary>
    public static QualitySettings.QualityLevel Choose(string? renderer, string? vendor)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return QualitySettings.QualityLevel.Low;
        }
        for (var i = 0; i < Table.Length; i++)
        {
            if (renderer.Contains(Table[i].Fragment, StringComparison.OrdinalIgnoreCase)
                || (vendor != null && vendor.Contains(Table[i].Fragment, StringComparison.OrdinalIgnoreCase) && Table[i].Level == QualitySettings.QualityLevel.Low))
            {
                return Table[i].Level;
            }
        }
        return QualitySettings.QualityLevel.Medium;
    }

    /// <summary>The built-in asset for the running machine's graphics device.</summary>
    public static QualitySettings ForThisMachine() => Get(Choose(GraphicsDeviceInfo.RendererName, GraphicsDeviceInfo.VendorName));

    /// <summary>The built-in asset of a level ("DesktopQualityLow", "DesktopQualityMedium", "DesktopQualityHigh"), made once.</summary>
    public static QualitySettings Get(QualitySettings.QualityLevel level)
    {
        var index = (int)level;
        return assets[index] ??= Create(level);
    }

    private static QualitySettings Create(QualitySettings.QualityLevel level) => level switch
    {
        // A software renderer fills pixels on the CPU: the frame may shrink to half its sides, and the effects go.
        QualitySettings.QualityLevel.Low => new QualitySettings
        {
            Name = "DesktopQualityLow",
            engineQualityLevel = 0,
            graphicsTier = GraphicsTier.Tier1,
            shaderLevelOfDetail = 200,
            enableDynamicResolution = true,
            dynamicResolutionScaleMin = 0.5f,
            dynamicResolutionScaleMax = 1f,
            shadowQuality = ShadowQuality.Disable,
        },
        QualitySettings.QualityLevel.Medium => new QualitySettings
        {
            Name = "DesktopQualityMedium",
            engineQualityLevel = 1,
            graphicsTier = GraphicsTier.Tier2,
            shaderLevelOfDetail = 400,
            enableDynamicResolution = true,
            dynamicResolutionScaleMin = 0.75f,
            dynamicResolutionScaleMax = 1f,
            shadowQuality = ShadowQuality.HardOnly,
            shadowDistance = 40f,
            lightQualityLevel = QualitySettings.QualityLevel.Medium,
            particleQualityLevel = QualitySettings.QualityLevel.Medium,
            meshRendererQualityLevel = QualitySettings.QualityLevel.Medium,
            objectQualityLevel = QualitySettings.QualityLevel.Medium,
            postEffectQualityLevel = QualitySettings.QualityLevel.Medium,
        },
        _ => new QualitySettings
        {
            Name = "DesktopQualityHigh",
            engineQualityLevel = 2,
            graphicsTier = GraphicsTier.Tier3,
            shaderLevelOfDetail = 600,
            enableDynamicResolution = true,
            dynamicResolutionScaleMin = 0.75f,
            dynamicResolutionScaleMax = 1f,
            shadowQuality = ShadowQuality.All,
            shadowDistance = 80f,
            postProcessingEnabled = true,
            lightQualityLevel = QualitySettings.QualityLevel.High,
            particleQualityLevel = QualitySettings.QualityLevel.High,
            meshRendererQualityLevel = QualitySettings.QualityLevel.High,
            objectQualityLevel = QualitySettings.QualityLevel.High,
            postEffectQualityLevel = QualitySettings.QualityLevel.High,
        },
    };
}
