namespace Orvane;

/// <summary>The class metadata of one class record: its names and member kinds, shared by the records that reuse it.</summary>
internal sealed class NrbfClassInfo
{
    public readonly string TypeName;

    /// <summary>The library's full name; null for the core library.</summary>
    public readonly string? Library;

    public readonly string[] MemberNames;

    /// <summary>Per member: the primitive code when the member is stored as a bare primitive, else <see cref="NrbfPrimitive.Invalid"/>.</summary>
    public readonly byte[] PrimitiveCodes;

    public NrbfClassInfo(string typeName, string? library, string[] memberNames, byte[] primitiveCodes)
    {
        TypeName = typeName;
        Library = library;
        MemberNames = memberNames;
        PrimitiveCodes = primitiveCodes;
    }

    /// <summary>The class allowed under this record's names, once found for this graph.</summary>
    public Type? Resolved;

    /// <summary>The allowed comparer stored under this record's name, once found; <see cref="NoComparer"/> when there is none.</summary>
    public object? Comparer;

    /// <summary>Marks a class found to be no comparer.</summary>
    public static readonly object NoComparer = new object();

    /// <summary>The position of the member named <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < MemberNames.Length; i++)
        {
            if (MemberNames[i] == name)
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>
/// One stored value as read: a bare primitive's bits (its code is its class's, <see cref="NrbfClassInfo.PrimitiveCodes"/>),
/// or a reference to another record, a string, a record read in place, a primitive written with its type, or nothing.
/// </summary>
internal struct NrbfValue
{
    /// <summary>A bare primitive's bits, or the id a reference points at.</summary>
    public long Bits;

    /// <summary>A string, a record, a boxed primitive, <see cref="NrbfParser.Reference"/>, or null for nothing.</summary>
    public object? Item;
}

/// <summary>A class or array record, and what was built of it.</summary>
internal abstract class NrbfRecord
{
    public readonly int Id;

    /// <summary>The object built from the record, once built (and kept only where it can be shared).</summary>
    public object? Built;

    /// <summary>Set while the record's object is being built, to find cycles.</summary>
    public bool InProgress;

    protected NrbfRecord(int id)
    {
        Id = id;
    }
}

/// <summary>A class record: its metadata and its members' values in stored order.</summary>
internal sealed class NrbfClassRecord : NrbfRecord
{
    public readonly NrbfClassInfo Info;
    public readonly NrbfValue[] Values;

    public NrbfClassRecord(int id, NrbfClassInfo info, NrbfValue[] values) : base(id)
    {
        Info = info;
        Values = values;
    }
}

/// <summary>A single-dimension array record: primitive items already in their typed array, or each item's stored value.</summary>
internal sealed class NrbfArrayRecord : NrbfRecord
{
    /// <summary>The stored element class name ("System.Int32", "System.Object", a class's full name).</summary>
    public readonly string ElementTypeName;

    /// <summary>The items of a primitive array, as the typed array; null for other arrays.</summary>
    public readonly Array? Primitives;

    /// <summary>The items of other arrays; null for primitive arrays.</summary>
    public readonly NrbfValue[]? Items;

    public NrbfArrayRecord(int id, string elementTypeName, Array? primitives, NrbfValue[]? items) : base(id)
    {
        ElementTypeName = elementTypeName;
        Primitives = primitives;
        Items = items;
    }

    public int Length => Primitives?.Length ?? Items!.Length;
}
