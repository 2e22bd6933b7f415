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

    /// <summary>The classes on the allow list so far.</summary>
    public static Type[] GetRegisteredTypes()
    {
        lock (typesByTag)
        {
            var types = new Type[tagsByType.Count];
            tagsByType.Keys.CopyTo(types, 0);
            return types;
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
            // Marked classes of assemblies loaded since the last look-up join the list. Only the engine and assemblies
            // built against it can hold marked classes, so the framework's (large) assemblies are never scanned.
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (!assembly.IsDynamic && !scannedAssemblies.Contains(assembly) && CanHoldMarkedClasses(assembly))
                {
                    RegisterAssembly(assembly);
                }
            }
            return typesByTag.TryGetValue(tag, out type) ? type : null;
        }
    }

    private static readonly string engineAssemblyName = typeof(DataAssetTypeAttribute).Assembly.GetName().Name!;

    // The marking attribute lives in the engine: an assembly that does not reference it has no marked class.
    private static bool CanHoldMarkedClasses(Assembly assembly)
    {
        if (assembly == typeof(DataAssetTypeAttribute).Assembly)
        {
            return true;
        }
        var references = assembly.GetReferencedAssemblies();
        for (var i = 0; i < references.Length; i++)
        {
            if (string.Equals(references[i].Name, engineAssemblyName, StringComparison.Ordinal))
            {
                return true;
            }
        }
        // Remembered as scanned: its references do not change.
        scannedAssemblies.Add(assembly);
        return false;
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
