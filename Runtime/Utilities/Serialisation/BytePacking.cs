using System.Runtime.Serialization;

namespace Orvane;

/// <summary>
/// Turns an object graph into bytes of the remoting binary format and back. Reading accepts only the classes
/// allowed by <see cref="AllowType"/>: a stored record is user-editable and must never name what gets built.
/// </summary>
public static class BytePacking
{
    /// <summary>Largest packed record that is read.</summary>
    public const int MaxPackedBytes = 4 * 1024 * 1024;

    /// <summary>Most records (objects, arrays, strings) that one packed graph may hold.</summary>
    public const int MaxRecords = 200_000;

    /// <summary>Deepest nesting of objects inside one another that is read.</summary>
    public const int MaxDepth = 64;

    /// <summary>Optional mapping of stored class names to other allowed classes, used when unpacking.</summary>
    public static SerializationBinder? CustomUnpackBinder;

    private static readonly Dictionary<string, Type> allowedTypes = new Dictionary<string, Type>();
    private static readonly Dictionary<string, object> allowedComparers = new Dictionary<string, object>();

    static BytePacking()
    {
        AllowType(typeof(Players.PlatformAccountId));
    }

    /// <summary>Allows a class (and arrays of it) to be built when unpacking.</summary>
    public static void AllowType(Type type)
    {
        lock (allowedTypes)
        {
            allowedTypes[NrbfTypeNames.FullName(type)] = type;
        }
    }

    /// <summary>Allows the default equality comparer of <typeparamref name="TKey"/>, read back as that very comparer.</summary>
    public static void AllowDefaultComparer<TKey>()
    {
        EqualityComparer<TKey> comparer = EqualityComparer<TKey>.Default;
        lock (allowedTypes)
        {
            allowedComparers[ObjectLayout.Of(comparer).TypeName] = comparer;
        }
    }

    /// <summary>The allowed comparer written under <paramref name="typeName"/>, or null.</summary>
    internal static object? FindAllowedComparer(string typeName)
    {
        lock (allowedTypes)
        {
            return allowedComparers.TryGetValue(typeName, out object? comparer) ? comparer : null;
        }
    }

    /// <summary>The allowed class written under <paramref name="typeName"/>, or null.</summary>
    internal static Type? FindAllowedType(string typeName)
    {
        lock (allowedTypes)
        {
            return allowedTypes.TryGetValue(typeName, out Type? type) ? type : null;
        }
    }

    /// <summary>The packed bytes of <paramref name="data"/>, or null when it cannot be packed or packs to more than <see cref="MaxPackedBytes"/>.</summary>
    public static byte[]? Pack<T>(T data)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            return NrbfWriter.Write(data, MaxPackedBytes);
        }
        catch (Exception exception)
        {
            Logging.LogException(exception);
            return null;
        }
    }

    /// <summary>The object packed in <paramref name="data"/> as <typeparamref name="T"/>, or the default when unreadable.</summary>
    public static T? Unpack<T>(byte[]? data)
    {
        try
        {
            return UnpackOrThrow<T>(data);
        }
        catch (Exception exception)
        {
            Logging.LogException(exception);
            return default;
        }
    }

    /// <summary>As <see cref="Unpack{T}"/>, but a damaged record raises its error.</summary>
    public static T UnpackOrThrow<T>(byte[]? data)
    {
        if (data == null || data.Length == 0)
        {
            throw new SerializationException("The packed record is empty.");
        }

        if (data.Length > MaxPackedBytes)
        {
            throw new SerializationException("The packed record is " + data.Length + " bytes, more than " + MaxPackedBytes + ".");
        }

        object root;
        int end;
        try
        {
            root = NrbfReader.Read(data, typeof(T), out end);
        }
        catch (Exception exception) when (exception is not SerializationException)
        {
            throw new SerializationException("The packed record is damaged: " + exception.Message, exception);
        }

        if (end != data.Length)
        {
            throw new SerializationException("The packed record has bytes after its end.");
        }

        if (root is not T result)
        {
            throw new SerializationException("The packed record holds a " + root.GetType().Name + ", not a " + typeof(T).Name + ".");
        }

        return result;
    }
}
