using System.Numerics;
using Engine.Bundles;
using Engine.Rendering;

namespace Orvane.Quality;

/// <summary>A device's quality: the engine's level, frame and physics rates, vertical sync, shadows, render resolution and the level in force for each kind of disabler.</summary>
[DataAssetType("QualitySettings")]
public partial class QualitySettings : DataAsset
{
    /// <summary>A level of detail a disabler asks for or a quality puts in force.</summary>
    public enum QualityLevel
    {
        Low = 0,
        Medium = 1,
        High = 2,
    }

    /// <summary>Frames or physics steps per second; 0 leaves the rate free.</summary>
    public enum UpdateRate
    {
        Unrestricted = 0,
        ThirtyFPS = 30,
        SixtyFPS = 60,
        NinetyFPS = 90,
        OneTwentyFPS = 120,
    }

    /// <summary>How frames follow the display's refresh.</summary>
    public enum VSyncRate
    {
        DontSyncUnrestricted = 0,
        EveryVBlank = 1,
        Every2ndVBlank = 2,
    }

    /// <summary>The engine's own quality level to select, 0 to <see cref="MaxEngineQualityLevel"/>.</summary>
    public int engineQualityLevel;

    /// <summary>The graphics tier.</summary>
    public GraphicsTier graphicsTier = GraphicsTier.Tier1;

    /// <summary>The global maximum shader level of detail.</summary>
    public int shaderLevelOfDetail;

    /// <summary>Render at <see cref="screenResolution"/> instead of the display's own size.</summary>
    public bool applyNonNativeScreenResolution;

    /// <summary>The resolution used with <see cref="applyNonNativeScreenResolution"/>.</summary>
    public Vector2 screenResolution = new(1920f, 1080f);

    /// <summary>Allow the camera's dynamic resolution.</summary>
    public bool enableDynamicResolution;

    /// <summary>The lowest render scale.</summary>
    public float dynamicResolutionScaleMin = 0.75f;

    /// <summary>The highest render scale.</summary>
    public float dynamicResolutionScaleMax = 1f;

    /// <summary>The frame rate aimed for.</summary>
    public UpdateRate targetFrameRate = UpdateRate.SixtyFPS;

    /// <summary>The fixed-step rate of physics.</summary>
    public UpdateRate targetPhysicsRate = UpdateRate.SixtyFPS;

    /// <summary>Vertical sync.</summary>
    public VSyncRate vSyncCount = VSyncRate.EveryVBlank;

    /// <summary>Which shadows are drawn.</summary>
    public ShadowQuality shadowQuality = ShadowQuality.All;

    /// <summary>How far shadows reach.</summary>
    public float shadowDistance;

    /// <summary>Carried for post-processing; nothing in the framework reads it.</summary>
    public bool postProcessingEnabled;

    /// <summary>The level in force for light disablers.</summary>
    public QualityLevel lightQualityLevel;

    /// <summary>The level in force for particle disablers.</summary>
    public QualityLevel particleQualityLevel;

    /// <summary>The level in force for mesh-renderer disablers.</summary>
    public QualityLevel meshRendererQualityLevel;

    /// <summary>The level in force for component and object disablers.</summary>
    public QualityLevel objectQualityLevel;

    /// <summary>Carried for post effects; nothing in the framework reads it.</summary>
    public QualityLevel postEffectQualityLevel;

    /// <summary>The highest engine quality level (the number of levels minus one).</summary>
    public static int MaxEngineQualityLevel => RenderQuality.MaxLevel;
}
