using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Orvane;

/// <summary>
/// Builds an object graph from decoded format records, creating only allowed classes, checking every
/// value against the type that receives it and counting the records it visits.
/// </summary>
internal sealed partial class NrbfReader
{
    private static readonly StreamingContext context = new StreamingContext(StreamingContextStates.All);

    private readonly Dictionary<SerializationRecordId, object> built = new Dictionary<SerializationRecordId, object>();
    private readonly HashSet<SerializationRecordId> inProgress = new HashSet<SerializationRecordId>();
    private int visited;
    private int depth;

    // The member whose value is being read, to name it when its array turns out damaged.
    private string? member;

    /// <summary>Decodes one graph from <paramref name="stream"/> and builds its root as <paramref name="expected"/>.</summary>
    public static object Read(Stream stream, Type expected)
    {
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            root = NrbfDecoder.Decode(stream, out records, null, true);
        }
        catch (Exception exception)
        {
            throw new SerializationException("The packed record is damaged: " + exception.Message, exception);
        }

        if (records.Count > BytePacking.MaxRecords)
        {
            throw new SerializationException("The packed record holds " + records.Count + " records, more than " + BytePacking.MaxRecords + ".");
        }

        var reader = new NrbfReader();
        object? value = reader.ReadValue(root, expected);
        if (value == null)
        {
            throw new SerializationException("The packed record has no root object.");
        }

        return value;
    }

    private object? ReadValue(object? raw, Type expected)
    {
        if (++visited > BytePacking.MaxRecords)
        {
            throw new SerializationException("The packed record has too many values.");
        }

        if (raw is PrimitiveTypeRecord primitive && raw is not ClassRecord)
        {
            raw = primitive.Value;
        }

        if (raw == null)
        {
            if (expected.IsValueType)
            {
                throw Mistyped("nothing", expected);
            }

            return null;
        }

        if (raw is not SerializationRecord record)
        {
            return CheckPrimitive(raw, expected);
        }

        if (built.TryGetValue(record.Id, out object? existing))
        {
            return CheckAssignable(existing, expected);
        }

        if (!inProgress.Add(record.Id))
        {
            throw new SerializationException("The packed record refers to itself in a cycle.");
        }

        // Objects are built by recursion, so a record nested without end must not reach the stack's limit.
        if (++depth > BytePacking.MaxDepth)
        {
            throw new SerializationException("The packed record is nested more than " + BytePacking.MaxDepth + " objects deep.");
        }

        try
        {
            object value = record is ArrayRecord array ? ReadArray(array, expected) : ReadClass((ClassRecord)record, expected);
            if (!expected.IsValueType || expected == typeof(object))
            {
                built[record.Id] = value;
            }

            return value;
        }
        catch (InvalidCastException)
        {
            throw new SerializationException("The packed record holds a " + record.RecordType + " where a " + expected.Name + " belongs.");
        }
        finally
        {
            inProgress.Remove(record.Id);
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

    private Type ResolveAllowed(SerializationRecord record)
    {
        string typeName = record.TypeName.FullName;
        string library = record.TypeName.AssemblyName?.FullName ?? NrbfTypeNames.CoreLibrary;
        Type? type = BytePacking.CustomUnpackBinder?.BindToType(library, typeName);
        bool allowed = type != null
            ? BytePacking.FindAllowedType(NrbfTypeNames.FullName(type)) == type
            : (type = BytePacking.FindAllowedType(typeName)) != null && NrbfTypeNames.LibrarySimpleName(type) == (record.TypeName.AssemblyName?.Name ?? "mscorlib");
        if (!allowed)
        {
            throw new SerializationException("The packed record holds the class '" + typeName + "', which may not be unpacked.");
        }

        return type!;
    }
}
