using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Orvane;

internal sealed partial class NrbfReader
{
    private static readonly Dictionary<string, Type> builtInTypes = BuiltInTypes();

    private object ReadClass(ClassRecord record, Type expected)
    {
        object? comparer = BytePacking.FindAllowedComparer(record.TypeName.FullName);
        if (comparer != null)
        {
            if (MemberCount(record) != 0 || !expected.IsInstanceOfType(comparer))
            {
                throw Mistyped("the comparer " + record.TypeName.Name, expected);
            }

            return comparer;
        }

        Type type = ResolveAllowed(record);
        if (!expected.IsAssignableFrom(type))
        {
            throw Mistyped(type.Name, expected);
        }

        if (type.IsEnum)
        {
            return ReadEnum(record, type);
        }

        object value = typeof(ISerializable).IsAssignableFrom(type) ? ReadSelfWriting(record, type) : ReadFields(record, type);
        // The graph has no cycles, so each object is completed before the object holding it is built.
        if (value is IDeserializationCallback callback)
        {
            callback.OnDeserialization(null);
        }

        return value;
    }

    private static object ReadEnum(ClassRecord record, Type type)
    {
        Type underlying = Enum.GetUnderlyingType(type);
        if (MemberCount(record) != 1 || !record.HasMember("value__"))
        {
            throw new SerializationException("The packed value of " + type.Name + " is damaged.");
        }

        object number = CheckPrimitive(record.GetRawValue("value__")!, underlying);
        return Enum.ToObject(type, number);
    }

    private object ReadSelfWriting(ClassRecord record, Type type)
    {
        ConstructorInfo constructor = type.GetConstructor(
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null,
            new[] { typeof(SerializationInfo), typeof(StreamingContext) },
            null) ?? throw new SerializationException(type.Name + " has no reading constructor.");

        var names = new List<string>();
        var values = new List<object?>();
        foreach (string name in record.MemberNames)
        {
            names.Add(name);
            member = type.Name + "'s member " + name;
            values.Add(ReadValue(RawMember(record, name, type), typeof(object)));
        }

        if (IsGenericOf(type, typeof(Dictionary<,>)))
        {
            FitStoredDictionary(type, names, values);
        }

        var info = new SerializationInfo(type, PackingConverter.Instance);
        for (int i = 0; i < names.Count; i++)
        {
            info.AddValue(names[i], values[i], values[i]?.GetType() ?? typeof(object));
        }

        try
        {
            return constructor.Invoke(new object[] { info, context });
        }
        catch (TargetInvocationException invocation) when (invocation.InnerException != null)
        {
            throw new SerializationException("The packed " + type.Name + " could not be read: " + invocation.InnerException.Message, invocation.InnerException);
        }
    }

    private object ReadFields(ClassRecord record, Type type)
    {
        List<KeyValuePair<string, FieldInfo>> fields = ObjectLayout.StoredFields(type);
        if (MemberCount(record) != fields.Count)
        {
            throw new SerializationException("The packed " + type.Name + " has " + MemberCount(record) + " members, not " + fields.Count + ".");
        }

        object value = RuntimeHelpers.GetUninitializedObject(type);
        foreach (KeyValuePair<string, FieldInfo> field in fields)
        {
            if (!record.HasMember(field.Key))
            {
                throw new SerializationException("The packed " + type.Name + " lacks its member " + field.Key + ".");
            }

            member = type.Name + "'s member " + field.Key;
            field.Value.SetValue(value, ReadValue(RawMember(record, field.Key, type), field.Value.FieldType));
        }

        if (IsGenericOf(type, typeof(List<>)))
        {
            CheckStoredList(type, value);
        }

        return value;
    }

    // The decoder resolves references and array items only when asked; its errors are told with the member they hit.
    private static object? RawMember(ClassRecord record, string name, Type owner)
    {
        try
        {
            return record.GetRawValue(name);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new SerializationException("The packed " + owner.Name + "'s member " + name + " is damaged: " + exception.Message, exception);
        }
    }

    private static T DecodeArray<T>(Func<T> decode, Type arrayType, string? member)
    {
        try
        {
            return decode();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            string where = member == null ? string.Empty : " (in " + member + ")";
            throw new SerializationException("The packed " + arrayType.Name + where + " is damaged: " + exception.Message, exception);
        }
    }

    private static int MemberCount(ClassRecord record)
    {
        int count = 0;
        foreach (string unused in record.MemberNames)
        {
            count++;
        }

        return count;
    }

    private Array ReadArray(ArrayRecord record, Type expected)
    {
        Type arrayType = expected == typeof(object) ? ResolveArrayType(record) : expected;
        if (!arrayType.IsSZArray || record.Rank != 1)
        {
            throw Mistyped("an array", expected);
        }

        int length = record.Lengths[0];
        if (length < 0 || length > BytePacking.MaxRecords)
        {
            throw new SerializationException("The packed array length " + length + " is out of range.");
        }

        visited += length;
        Type elementType = arrayType.GetElementType()!;
        if (elementType.IsPrimitive || elementType == typeof(string))
        {
            return DecodeArray(() => record.GetArray(arrayType, true), arrayType, member);
        }

        if (record is not SZArrayRecord<SerializationRecord> items)
        {
            throw Mistyped("an array of another kind", arrayType);
        }

        SerializationRecord?[] stored = DecodeArray(() => items.GetArray(true), arrayType, member);
        var result = Array.CreateInstance(elementType, stored.Length);
        for (int i = 0; i < stored.Length; i++)
        {
            result.SetValue(ReadValue(stored[i], elementType), i);
        }

        return result;
    }

    private static Type ResolveArrayType(ArrayRecord record)
    {
        string name = record.TypeName.FullName;
        if (!name.EndsWith("[]", StringComparison.Ordinal))
        {
            throw new SerializationException("The packed array '" + name + "' may not be unpacked.");
        }

        string elementName = name.Substring(0, name.Length - 2);
        Type? element = builtInTypes.TryGetValue(elementName, out Type? builtIn) ? builtIn : BytePacking.FindAllowedType(elementName);
        if (element == null)
        {
            throw new SerializationException("The packed array '" + name + "' may not be unpacked.");
        }

        return element.MakeArrayType();
    }

    private static Dictionary<string, Type> BuiltInTypes()
    {
        var types = new Dictionary<string, Type>();
        foreach (Type type in new[]
        {
            typeof(bool), typeof(byte), typeof(char), typeof(double), typeof(short), typeof(int), typeof(long), typeof(sbyte),
            typeof(float), typeof(ushort), typeof(uint), typeof(ulong), typeof(string), typeof(DateTime), typeof(TimeSpan),
        })
        {
            types.Add(type.FullName!, type);
        }

        return types;
    }
}
