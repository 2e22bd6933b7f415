using System.Runtime.CompilerServices;
using Engine.Objects;

namespace Engine.Bundles;

/// <summary>Tells whether an asset read from a bundle is still loaded, whatever its type.</summary>
public static class LoadedAssets
{
    private static ConditionalWeakTable<object, object> released = new();

    static LoadedAssets() => Hosting.EngineHost.RegisterFacilityReset(() => released = new ConditionalWeakTable<object, object>());

    /// <summary>False once the asset's bundle was closed with its assets (or an engine object was destroyed).</summary>
    public static bool IsAlive(object? asset) => asset switch
    {
        null => false,
        EngineObject engineObject => engineObject.IsAlive,
        _ => !released.TryGetValue(asset, out _),
    };

    /// <summary>Marks an asset as released.</summary>
    internal static void Release(object asset)
    {
        switch (asset)
        {
            case DataAsset data:
                data.Release();
                break;
            case GameObject gameObject:
                EngineObject.DestroyImmediate(gameObject);
                break;
            default:
                released.AddOrUpdate(asset, asset);
                break;
        }
    }
}
