namespace Engine.Rendering;

/// <summary>What the host's graphics device says it is; all empty without a device (headless runs and tests).</summary>
public static class GraphicsDeviceInfo
{
    static GraphicsDeviceInfo() => Hosting.EngineHost.RegisterFacilityReset(() => Set(string.Empty, string.Empty, string.Empty));

    /// <summary>The renderer's name as the driver reports it ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce RTX 3060/PCIe/SSE2").</summary>
    public static string RendererName { get; private set; } = string.Empty;

    /// <summary>The driver's vendor ("Mesa", "NVIDIA Corporation").</summary>
    public static string VendorName { get; private set; } = string.Empty;

    /// <summary>The graphics API's version text.</summary>
    public static string VersionName { get; private set; } = string.Empty;

    /// <summary>Whether a device has reported itself.</summary>
    public static bool HasDevice => RendererName.Length > 0;

    /// <summary>Set by the host once its device exists.</summary>
    public static void Set(string? renderer, string? vendor, string? version)
    {
        RendererName = renderer?.Trim() ?? string.Empty;
        VendorName = vendor?.Trim() ?? string.Empty;
        VersionName = version?.Trim() ?? string.Empty;
    }
}
