namespace Engine.Rendering;

/// <summary>
/// The engine's rendering quality: its named levels, the graphics tier, the shader level of detail and shadows. The
/// desktop draws a flat UI, so only the level and the render scale change what is drawn; the rest is kept for the
/// scenes and settings that name it.
/// </summary>
public static class RenderQuality
{
    private static readonly string[] names = { "Low", "Medium", "High" };

    static RenderQuality() => Hosting.EngineHost.RegisterFacilityReset(Reset);

    /// <summary>The names of the quality levels, lowest first.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>The highest level's index.</summary>
    public static int MaxLevel => names.Length - 1;

    /// <summary>The level in force (the highest at start).</summary>
    public static int Level { get; private set; } = names.Length - 1;

    /// <summary>Whether the last level change was allowed its expensive work (such as rebuilding render targets).</summary>
    public static bool LastChangeAppliedExpensiveChanges { get; private set; }

    /// <summary>The graphics tier in force.</summary>
    public static GraphicsTier Tier { get; set; } = GraphicsTier.Tier1;

    /// <summary>The global maximum shader level of detail.</summary>
    public static int GlobalMaximumShaderLOD { get; set; } = int.MaxValue;

    /// <summary>Which shadows are drawn.</summary>
    public static ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    /// <summary>How far shadows reach, in world units.</summary>
    public static float ShadowDistance { get; set; } = 150f;

    /// <summary>Selects a level, clamped to the levels there are.</summary>
    public static void SetLevel(int level, bool applyExpensiveChanges)
    {
        Level = Math.Clamp(level, 0, MaxLevel);
        LastChangeAppliedExpensiveChanges = applyExpensiveChanges;
    }

    private static void Reset()
    {
        Level = MaxLevel;
        LastChangeAppliedExpensiveChanges = false;
        Tier = GraphicsTier.Tier1;
        GlobalMaximumShaderLOD = int.MaxValue;
        Shadows = ShadowQuality.All;
        ShadowDistance = 150f;
    }
}
