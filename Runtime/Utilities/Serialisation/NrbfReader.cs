using System.Runtime.Serialization;

namespace Orvane;

/// <summary>
/// Builds an object graph from the records of one packed graph, creating only allowed classes, checking every
/// value against the type that receives it and counting the values it visits.
/// </summary>
internal sealed partial class NrbfReader
{
    private static readonly StreamingContext context = new StreamingContext(StreamingContextStates.All);

    private readonly NrbfParser parser;
    private int visited;
    private int depth;

    // The member whose value is being read, to name it when its array turns out damaged; its text is made only then.
    private Type? memberOwner;
    private string? memberName;

    private NrbfReader(NrbfParser parser)
    {
        this.parser = parser;
    }

    /// <summary>Reads one graph from <paramref name="data"/> and builds its root as <paramref name="expected"/>; <paramref name="end"/> is where the graph ended.</summary>
    public static object Read(byte[] data, Type expected, out int end)
    {
        var parser = NrbfParser.Parse(data);
        end = parser.EndPosition;
        var reader = new NrbfReader(parser);
        object? value = reader.ReadRecord(parser.RootId, expected);
        if (value == null)
        {
            throw new SerializationException("The packed record has no root object.");
        }

        return value;
    }

    // A value; code is the primitive code of a bare primitive, or Invalid for a value stored as a record.
    private object? ReadValue(in NrbfValue raw, byte code, Type expected)
    {
        if (++visited > BytePacking.MaxRecords)
        {
            throw new SerializationException("The packed record has too many values.");
        }

        if (code != NrbfPrimitive.Invalid)
        {
            return CheckPrimitive(raw.Item ?? NrbfPrimitive.Box(code, raw.Bits), expected);
        }

        object? item = raw.Item;
        if (ReferenceEquals(item, NrbfParser.Reference))
        {
            return ReadRecord((int)raw.Bits, expected);
        }

        if (item == null)
        {
            if (expected.IsValueType)
            {
                throw Mistyped("nothing", expected);
            }

            return null;
        }

        return item switch
        {
            NrbfRecord record => Build(record, expected),
            _ => CheckPrimitive(item, expected),
        };
    }

    private object? ReadRecord(int id, Type expected)
    {
        object? record = parser.FindRecord(id);
        if (record == null)
        {
            throw new SerializationException("The packed record is damaged: it refers to the missing object " + id + ".");
        }

        return record is string text ? CheckPrimitive(text, expected) : Build((NrbfRecord)record, expected);
    }

    private object Build(NrbfRecord record, Type expected)
    {
        if (record.Built != null)
        {
            return CheckAssignable(record.Built, expected);
        }

        if (record.InProgress)
        {
            throw new SerializationException("The packed record refers to itself in a cycle.");
        }

        record.InProgress = true;

        // Objects are built by recursion, so a record nested without end must not reach the stack's limit.
        if (++depth > BytePacking.MaxDepth)
        {
            throw new SerializationException("The packed record is nested more than " + BytePacking.MaxDepth + " objects deep.");
        }

        try
        {
            object value = record is NrbfArrayRecord array ? ReadArray(array, expected) : ReadClass((NrbfClassRecord)record, expected);
            if (!expected.IsValueType || expected == typeof(object))
            {
                record.Built = value;
            }

            return value;
        }
        finally
        {
            record.InProgress = false;
            depth--;
        }
    }

    private static object CheckPrimitive(object raw, Type expected)
    {
        Type target = Nullable.GetUnderlyingType(expected) ?? expected;
        if (raw.GetType() == target || (expected == typeof(object) && NrbfPrimitive.CodeOf(raw.GetType()) != NrbfPrimitive.Invalid) || (raw is string && expected == typeof(object)))
        {
            return raw;
        }

        throw Mistyped(raw.GetType().Name, expected);
    }

    private static object CheckAssignable(object value, Type expected)
    {
        if (!expected.IsInstanceOfType(value))
        {
            throw Mistyped(value.GetType().Name, expected);
        }

        return value;
    }

    private static SerializationException Mistyped(string found, Type expected) =>
        new SerializationException("The packed record holds " + found + " where " + expected.Name + " belongs.");

    private static Type ResolveAllowed(NrbfClassInfo info) => info.Resolved ??= FindAllowed(info);

    private static Type FindAllowed(NrbfClassInfo info)
    {
        string typeName = info.TypeName;
        string library = info.Library ?? NrbfTypeNames.CoreLibrary;
        SerializationBinder? binder = BytePacking.CustomUnpackBinder;
        Type? type = binder?.BindToType(library, typeName);
        bool allowed = type != null
            ? BytePacking.FindAllowedType(NrbfTypeNames.FullName(type)) == type
            : (type = BytePacking.FindAllowedType(typeName)) != null && IsLibrary(info.Library, NrbfTypeNames.LibrarySimpleName(type));
        if (!allowed)
        {
            throw new SerializationException("The packed record holds the class '" + typeName + "', which may not be unpacked.");
        }

        return type!;
    }

    // Whether the stored library's name, before its version and culture, is the one given; the core library's for none.
    private static bool IsLibrary(string? library, string simpleName)
    {
        if (library == null)
        {
            return simpleName == "mscorlib";
        }

        int comma = library.IndexOf(',');
        return (comma < 0 ? library.AsSpan() : library.AsSpan(0, comma)).Trim().SequenceEqual(simpleName);
    }
}
