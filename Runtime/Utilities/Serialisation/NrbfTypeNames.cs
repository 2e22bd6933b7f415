using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Orvane;

/// <summary>Class and library names as the remoting binary format writes them.</summary>
internal static class NrbfTypeNames
{
    /// <summary>The library name under which the format knows the core library's classes.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private static readonly string runtimeCoreLibrary = typeof(object).Assembly.FullName!;

    /// <summary>The full class name: nested classes with '+', generic arguments with their libraries.</summary>
    public static string FullName(Type type)
    {
        if (type.IsArray)
        {
            if (!type.IsSZArray)
            {
                throw new NotSupportedException("Only single-dimension arrays can be packed: " + type);
            }

            return FullName(type.GetElementType()!) + "[]";
        }

        if (!type.IsGenericType)
        {
            return type.FullName ?? type.Name;
        }

        var name = new StringBuilder(type.GetGenericTypeDefinition().FullName);
        name.Append('[');
        Type[] arguments = type.GetGenericArguments();
        for (int i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
            {
                name.Append(',');
            }

            name.Append('[').Append(FullName(arguments[i])).Append(", ").Append(LibraryName(arguments[i])).Append(']');
        }

        return name.Append(']').ToString();
    }

    /// <summary>The library of a class; core classes moved out of the old core library keep its name.</summary>
    public static string LibraryName(Type type)
    {
        while (type.HasElementType)
        {
            type = type.GetElementType()!;
        }

        if (type.IsGenericType)
        {
            type = type.GetGenericTypeDefinition();
        }

        TypeForwardedFromAttribute? forwarded = type.GetCustomAttribute<TypeForwardedFromAttribute>(false);
        return forwarded?.AssemblyFullName ?? type.Assembly.FullName ?? string.Empty;
    }

    /// <summary>The simple name of a class's library ("mscorlib" for core classes).</summary>
    public static string LibrarySimpleName(Type type)
    {
        string library = LibraryName(type);
        return IsCoreLibrary(library) ? "mscorlib" : new AssemblyName(library).Name ?? library;
    }

    /// <summary>Whether the library is the core library, which the format names by no library record.</summary>
    public static bool IsCoreLibrary(string library) =>
        library.Length == 0 || library == CoreLibrary || library == runtimeCoreLibrary;
}
