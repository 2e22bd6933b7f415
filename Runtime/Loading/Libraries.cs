using Engine.Bundles;
using Engine.Objects;

namespace Orvane.Loading;

/// <summary>A scene component through which code finds designer-made library assets by their class.</summary>
public class Libraries : Behaviour
{
    private static Dictionary<Type, DataAsset>? cachedLibraries;

    /// <summary>The library assets this component offers.</summary>
    public DataAsset[]? libraries;

    /// <summary>The component that woke up last.</summary>
    public static Libraries? instance { get; private set; }

    /// <summary>Becomes the instance, replacing any earlier one.</summary>
    protected override void Awake() => instance = this;

    /// <summary>The first library of exactly class <typeparamref name="T"/>; found ones are kept for the rest of the run, misses are not.</summary>
    public static T? GetLibrary<T>()
        where T : DataAsset
    {
        cachedLibraries ??= new Dictionary<Type, DataAsset>();
        if (cachedLibraries.TryGetValue(typeof(T), out var cached))
        {
            return (T)cached;
        }
        var all = instance?.libraries;
        if (all == null)
        {
            return null;
        }
        foreach (var library in all)
        {
            if (library != null && library.GetType() == typeof(T))
            {
                cachedLibraries[typeof(T)] = library;
                return (T)library;
            }
        }
        return null;
    }

    /// <summary>Forgets the instance and the cache (tests only).</summary>
    internal static void ResetForTests()
    {
        instance = null;
        cachedLibraries = null;
    }
}
