using System.Reflection;

namespace Engine.Bundles;

/// <summary>The allow list of data asset classes a bundle may name: only classes marked with <see cref="DataAssetTypeAttribute"/>.</summary>
public static class DataAssetTypes
{
    private static readonly Dictionary<string, Type> typesByTag = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> tagsByType = new();
    private static readonly HashSet<Assembly> scannedAssemblies = new();

    /// <summary>Adds every marked class of an assembly to the allow list.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (typesByTag)
        {
            if (!scannedAssemblies.Add(assembly))
            {
                return;
            }
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = Array.FindAll(e.Types, t => t != null)!;
            }
            foreach (var type in types)
            {
                var mark = type.GetCustomAttribute<DataAssetTypeAttribute>();
                if (mark == null)
                {
                    continue;
                }
                try
                {
                    Register(mark.Tag, type);
                }
                catch (ArgumentException e)
                {
                    // One clashing tag must not hide every other class of the assembly.
                    Diagnostics.EngineLog.Error(e.Message);
                }
            }
        }
    }

    /// <summary>Adds one class under a tag; a tag may name only one class.</summary>
    public static void Register(string tag, Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("Only concrete data asset classes can be read from bundles: " + type.FullName);
        }
        lock (typesByTag)
        {
            if (typesByTag.TryGetValue(tag, out var existing) && existing != type)
            {
                throw new ArgumentException("Data asset tag " + tag + " already names " + existing.FullName);
            }
            typesByTag[tag] = type;
            tagsByType[type] = tag;
        }
    }

    /// <summary>The class a tag names, or none when the tag is not on the allow list.</summary>
    public static Type? FindType(string tag)
    {
        lock (typesByTag)
        {
            if (typesByTag.TryGetValue(tag, out var type))
            {
                return type;
            }
            // Marked classes of assemblies loaded since the last look-up join the list.
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (!assembly.IsDynamic)
                {
                    RegisterAssembly(assembly);
                }
            }
            return typesByTag.TryGetValue(tag, out type) ? type : null;
        }
    }

    /// <summary>The tag of a class; raises for a class that is not on the allow list.</summary>
    public static string GetTag(Type type)
    {
        lock (typesByTag)
        {
            if (tagsByType.TryGetValue(type, out var tag))
            {
                return tag;
            }
            RegisterAssembly(type.Assembly);
            return tagsByType.TryGetValue(type, out tag)
                ? tag
                : throw new ArgumentException("Data asset class has no type tag: " + type.FullName);
        }
    }
}
