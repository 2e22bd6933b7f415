using System.Reflection;

namespace Engine.Hosting;

/// <summary>What <see cref="EngineHost.Start"/> needs: where the start-up hooks live, which scene to load first and what the window is called.</summary>
public sealed class HostOptions
{
    /// <summary>Assemblies searched for <see cref="StartupHookAttribute"/> methods, in this order.</summary>
    public List<Assembly> Assemblies { get; } = new();

    /// <summary>The registered scene builder loaded between the before- and after-first-scene hooks; none when null.</summary>
    public string? FirstScene { get; set; }

    /// <summary>The window's title; <see cref="Application.ProductName"/> when null.</summary>
    public string? WindowTitle { get; set; }
}
