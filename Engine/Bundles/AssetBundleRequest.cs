using Engine.Routines;

namespace Engine.Bundles;

/// <summary>An asynchronous asset read: the main asset and every object read with it.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    /// <summary>The first object read, or nothing.</summary>
    public object? asset => allAssets.Length > 0 ? allAssets[0] : null;

    /// <summary>Every object read.</summary>
    public object[] allAssets { get; private set; } = Array.Empty<object>();

    internal void Finish(object[] assets)
    {
        allAssets = assets;
        Complete();
    }
}
