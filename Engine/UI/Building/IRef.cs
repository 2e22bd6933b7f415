namespace Engine.UI.Building;

/// <summary>A handle to an object a tree build makes; read it after the build (or in a part's settings, which run once every object exists).</summary>
public interface IRef<out T>
    where T : class
{
    /// <summary>The built object; throws when nothing has been built into the handle yet.</summary>
    T Value { get; }

    /// <summary>Whether a build has filled the handle.</summary>
    bool HasValue { get; }
}
