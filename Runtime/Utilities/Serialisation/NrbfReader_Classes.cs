/*
 * Builds objects from class and array records. ReadClass settles a class record in a fixed order:
 * an allowed comparer first, then the allowed class, then an enum, a class that writes itself, or
 * plain fields. Member values and array items go back through ReadValue, which counts them and
 * recurses into nested records; bare primitives that fit their field skip that step. The member
 * about to be read is noted in memberOwner and memberName, so that ReadArray can name it in its
 * message.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Orvane;

internal sealed partial class NrbfReader
{
    private static readonly Dictionary<string, Type> builtInTypes = BuiltInTypes();

    private object ReadClass(NrbfClassRecord record, Type expected)
    {
        NrbfClassInfo info = record.Info;
        // Null means not looked up yet and NoComparer means looked up in vain, so the search runs
        // once per class info rather than once per record.
        object comparer = info.Comparer ??= BytePacking.FindAllowedComparer(info.TypeName) ?? NrbfClassInfo.NoComparer;
        if (comparer != NrbfClassInfo.NoComparer)
        {
            // The allowed comparer is handed out as it is, so a record that stores members for it
            // is refused instead of having them ignored.
            if (info.MemberNames.Length != 0 || !expected.IsInstanceOfType(comparer))
            {
                throw Mistyped("the comparer " + ShortName(info.TypeName), expected);
            }

            return comparer;
        }

        // Throws for a class that is not allowed, before any object of it exists.
        Type type = ResolveAllowed(info);
        if (!expected.IsAssignableFrom(type))
        {
            throw Mistyped(type.Name, expected);
        }

        if (type.IsEnum)
        {
            return ReadEnum(record, type);
        }

        var packed = PackedClass.Of(type);
        object value = packed.IsSelfWriting ? ReadSelfWriting(record, type, packed) : ReadFields(record, type, packed);
        // The graph has no cycles, so each object is completed before the object holding it is built.
        if (value is IDeserializationCallback callback)
        {
            // A Dictionary fills itself in this call, from the values its reading constructor
            // kept.
            callback.OnDeserialization(null);
        }

        return value;
    }

    /// <summary>
    /// An enum is stored as a record with the single member value__, whose primitive type must be
    /// exactly the underlying one: a stored int is refused for a byte enum.
    /// </summary>
    private static object ReadEnum(NrbfClassRecord record, Type type)
    {
        Type underlying = Enum.GetUnderlyingType(type);
        if (record.Info.MemberNames.Length != 1 || record.Info.MemberNames[0] != "value__")
        {
            throw new SerializationException("The packed value of " + type.Name + " is damaged.");
        }

        ref NrbfValue raw = ref record.Values[0];
        byte code = record.Info.PrimitiveCodes[0];
        // Enum.ToObject takes the bits as a long and keeps those that fit the underlying type, so
        // the number need not be boxed first.
        if (code != NrbfPrimitive.Invalid && raw.Item == null && NrbfPrimitive.TypeOf(code) == underlying)
        {
            return Enum.ToObject(type, raw.Bits);
        }

        object number = code != NrbfPrimitive.Invalid ? CheckPrimitive(raw.Item ?? NrbfPrimitive.Box(code, raw.Bits), underlying) : throw Mistyped("a record", underlying);
        return Enum.ToObject(type, number);
    }

    /// <summary>
    /// Gathers the stored members in a SerializationInfo for the class's reading constructor. They
    /// are read as object, since the constructor itself decides which types it asks for.
    /// </summary>
    private object ReadSelfWriting(NrbfClassRecord record, Type type, PackedClass packed)
    {
        Func<SerializationInfo, StreamingContext, object> construct = packed.ReadingConstructor
            ?? throw new SerializationException(type.Name + " has no reading constructor.");
        string[] names = record.Info.MemberNames;
        var info = new SerializationInfo(type, PackingConverter.Instance);
        if (packed.IsStandardDictionary)
        {
            // SerializationInfo cannot replace a value once added, so the values wait in lists
            // where FitStoredDictionary can still lower the size.
            var allNames = new List<string>(names);
            var values = new List<object?>(names.Length);
            for (int i = 0; i < names.Length; i++)
            {
                (memberOwner, memberName) = (type, names[i]);
                values.Add(ReadValue(record.Values[i], record.Info.PrimitiveCodes[i], typeof(object)));
            }

            FitStoredDictionary(type, allNames, values);
            for (int i = 0; i < allNames.Count; i++)
            {
                info.AddValue(allNames[i], values[i], values[i]?.GetType() ?? typeof(object));
            }
        }
        else
        {
            for (int i = 0; i < names.Length; i++)
            {
                (memberOwner, memberName) = (type, names[i]);
                object? value = ReadValue(record.Values[i], record.Info.PrimitiveCodes[i], typeof(object));
                // The value's own type is recorded, so that GetValue converts only when the
                // constructor asks for a type the value does not fit.
                info.AddValue(names[i], value, value?.GetType() ?? typeof(object));
            }
        }

        try
        {
            return construct(info, context);
        }
        catch (Exception exception) when (exception is not SerializationException and not OutOfMemoryException)
        {
            // Callers thus see one kind of exception for damaged data; the cause stays attached.
            throw new SerializationException("The packed " + type.Name + " could not be read: " + exception.Message, exception);
        }
    }

    private object ReadFields(NrbfClassRecord record, Type type, PackedClass packed)
    {
        PackedClass.Field[] fields = packed.Fields;
        string[] names = record.Info.MemberNames;
        // Extra members are refused too, not skipped.
        if (names.Length != fields.Length)
        {
            throw new SerializationException("The packed " + type.Name + " has " + names.Length + " members, not " + fields.Length + ".");
        }

        // No constructor or field initialiser runs, so the fields hold zero or null until the loop
        // sets them. A struct is filled inside its box.
        object value = RuntimeHelpers.GetUninitializedObject(type);
        for (int i = 0; i < fields.Length; i++)
        {
            PackedClass.Field field = fields[i];
            // Members come in field order; a record written elsewhere may order them otherwise.
            int at = names[i] == field.Name ? i : record.Info.IndexOf(field.Name);
            if (at < 0)
            {
                throw new SerializationException("The packed " + type.Name + " lacks its member " + field.Name + ".");
            }

            ref NrbfValue raw = ref record.Values[at];
            byte code = record.Info.PrimitiveCodes[at];
            // ReadValue is bypassed here, so the value is counted in this branch.
            if (field.SetBits != null && code == field.PrimitiveCode && raw.Item == null)
            {
                // A bare primitive of the field's own type goes in without boxing.
                visited++;
                field.SetBits(value, raw.Bits);
                continue;
            }

            (memberOwner, memberName) = (type, field.Name);
            field.Info.SetValue(value, ReadValue(raw, code, field.Info.FieldType));
        }

        if (packed.IsStandardList)
        {
            // Runs after the loop because it compares two fields, which may be stored in either
            // order.
            CheckStoredList(type, value);
        }

        return value;
    }

    /// <summary>
    /// The receiving type decides the array's type; the stored element name decides it only where
    /// object is expected. Any other receiver, such as an interface, is refused.
    /// </summary>
    private Array ReadArray(NrbfArrayRecord record, Type expected)
    {
        Type arrayType = expected == typeof(object) ? ResolveArrayType(record) : expected;
        if (!arrayType.IsSZArray)
        {
            throw Mistyped("an array", expected);
        }

        int length = record.Length;
        // Counted before the result is allocated. Items that are not primitives count again in
        // ReadValue, so an array of 10 strings adds 20.
        visited += length;
        if (visited > BytePacking.MaxRecords)
        {
            throw new SerializationException("The packed record has too many values.");
        }

        Type elementType = arrayType.GetElementType()!;
        if (record.Primitives != null)
        {
            // The exact types are compared because the runtime would let an int[] pass as a
            // uint[]. The matching array is returned itself, not copied.
            if (record.Primitives.GetType() != arrayType)
            {
                string where = memberOwner == null ? string.Empty : " (in " + memberOwner.Name + "'s member " + memberName + ")";
                throw new SerializationException("The packed " + arrayType.Name + where + " is damaged: it holds " + ShortName(record.ElementTypeName) + " items.");
            }

            return record.Primitives;
        }

        if (elementType.IsPrimitive)
        {
            throw Mistyped("an array of another kind", arrayType);
        }

        NrbfValue[] items = record.Items!;
        var result = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            // Invalid makes ReadValue look at Item instead of bare bits. It also refuses a null
            // item where the element is a struct.
            result.SetValue(ReadValue(items[i], NrbfPrimitive.Invalid, elementType), i);
        }

        return result;
    }

    private static Type ResolveArrayType(NrbfArrayRecord record)
    {
        string elementName = record.ElementTypeName;
        Type? element = builtInTypes.TryGetValue(elementName, out Type? builtIn) ? builtIn : BytePacking.FindAllowedType(elementName);
        if (element == null)
        {
            throw new SerializationException("The packed array '" + elementName + "[]' may not be unpacked.");
        }

        return element.MakeArrayType();
    }

    /// <summary>
    /// Drops the namespace. The search for the dot starts at the first bracket, so
    /// "System.Collections.Generic.List`1[[System.Int32, mscorlib]]" is cut before List and not
    /// inside its argument.
    /// </summary>
    private static string ShortName(string fullName)
    {
        int bracket = fullName.IndexOf('[');
        int dot = fullName.LastIndexOf('.', bracket < 0 ? fullName.Length - 1 : bracket);
        return dot < 0 ? fullName : fullName.Substring(dot + 1);
    }

    /// <summary>
    /// The keys are full names such as "System.Int32", the form in which array records store their
    /// element class.
    /// </summary>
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
