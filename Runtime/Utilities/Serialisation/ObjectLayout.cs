using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Serialization;

namespace Orvane;

/// <summary>The named members that one object contributes to the packed form, in order.</summary>
internal sealed class ObjectLayout
{
    private static readonly StreamingContext context = new StreamingContext(StreamingContextStates.All);
    private static readonly ConcurrentDictionary<Type, List<KeyValuePair<string, FieldInfo>>> fieldsByType = new ConcurrentDictionary<Type, List<KeyValuePair<string, FieldInfo>>>();

    public readonly string TypeName;
    public readonly string Library;
    public readonly string[] Names;
    public readonly Type[] DeclaredTypes;
    public readonly object?[] Values;

    private ObjectLayout(string typeName, string library, string[] names, Type[] declaredTypes, object?[] values)
    {
        TypeName = typeName;
        Library = library;
        Names = names;
        DeclaredTypes = declaredTypes;
        Values = values;
    }

    /// <summary>Whether a class may take part in packing: it carries the serialisable mark.</summary>
    public static bool IsSerialisable(Type type) =>
        type.IsEnum || type.IsPrimitive || type.IsArray || (type.Attributes & TypeAttributes.Serializable) != 0;

    /// <summary>The layout of <paramref name="value"/>: what it writes itself, or its stored fields.</summary>
    public static ObjectLayout Of(object value)
    {
        Type type = value.GetType();
        if (!IsSerialisable(type))
        {
            throw new SerializationException("Type '" + type.FullName + "' is not marked as serializable.");
        }

        return value is ISerializable self ? OfSelfWriting(self, type) : OfFields(value, type);
    }

    private static ObjectLayout OfSelfWriting(ISerializable value, Type type)
    {
        var info = new SerializationInfo(type, PackingConverter.Instance);
        value.GetObjectData(info, context);
        var names = new string[info.MemberCount];
        var types = new Type[info.MemberCount];
        var values = new object?[info.MemberCount];
        int i = 0;
        foreach (SerializationEntry entry in info)
        {
            names[i] = entry.Name;
            types[i] = entry.ObjectType;
            values[i] = entry.Value;
            i++;
        }

        // A class may store itself under another class's name (the core comparers do).
        string typeName = info.IsFullTypeNameSetExplicit ? info.FullTypeName : NrbfTypeNames.FullName(info.ObjectType);
        string library = info.IsAssemblyNameSetExplicit ? info.AssemblyName : NrbfTypeNames.LibraryName(info.ObjectType);
        return new ObjectLayout(typeName, library, names, types, values);
    }

    private static ObjectLayout OfFields(object value, Type type)
    {
        List<KeyValuePair<string, FieldInfo>> fields = StoredFields(type);
        var names = new string[fields.Count];
        var types = new Type[fields.Count];
        var values = new object?[fields.Count];
        for (int i = 0; i < fields.Count; i++)
        {
            names[i] = fields[i].Key;
            types[i] = fields[i].Value.FieldType;
            values[i] = fields[i].Value.GetValue(value);
        }

        return new ObjectLayout(NrbfTypeNames.FullName(type), NrbfTypeNames.LibraryName(type), names, types, values);
    }

    /// <summary>The stored fields of a class under their stored names: its own, then base classes' private ones.</summary>
    public static List<KeyValuePair<string, FieldInfo>> StoredFields(Type type) => fieldsByType.GetOrAdd(type, FindStoredFields);

    private static List<KeyValuePair<string, FieldInfo>> FindStoredFields(Type type)
    {
        var fields = new List<KeyValuePair<string, FieldInfo>>();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!field.IsNotSerialized)
            {
                fields.Add(new KeyValuePair<string, FieldInfo>(field.Name, field));
            }
        }

        // Private fields of base classes are stored under the base class's name, as the old formatter did.
        for (Type? parent = type.BaseType; parent != null && parent != typeof(object) && parent != typeof(ValueType); parent = parent.BaseType)
        {
            foreach (FieldInfo field in parent.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsPrivate && !field.IsNotSerialized)
                {
                    fields.Add(new KeyValuePair<string, FieldInfo>(parent.Name + "+" + field.Name, field));
                }
            }
        }

        return fields;
    }
}
