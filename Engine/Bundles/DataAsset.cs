using Engine.Objects;

namespace Engine.Bundles;

/// <summary>Base of every designer-made data asset stored in a bundle as JSON with a type tag.</summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Creates an unnamed asset; reading it from a bundle names it after its file.</summary>
    protected DataAsset()
        : base(string.Empty)
    {
    }

    /// <summary>Marks the asset as released: its bundle was closed with its assets.</summary>
    internal void Release() => MarkDead();
}
