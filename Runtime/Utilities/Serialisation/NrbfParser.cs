using System.Runtime.Serialization;
using System.Text;

namespace Orvane;

/// <summary>
/// Reads the records of one remoting-binary-format graph straight from its bytes: class records with their members'
/// values, arrays (primitive items into their typed array), strings and references, each checked against the bytes
/// that remain, so that no count read from a damaged record can make it allocate more than its bytes allow.
/// </summary>
internal sealed partial class NrbfParser
{
    /// <summary>Marks a value that refers to the record whose id is in its bits.</summary>
    public static readonly object Reference = new object();

    private static readonly UTF8Encoding strictUtf8 = new UTF8Encoding(false, true);

    private readonly byte[] data;
    private readonly int end;
    private int position;
    private int recordCount;
    private int depth;
    // Records by id: ids from 1 up to the byte count in a list (the usual numbering), any other id in a table.
    private object?[] recordsById;
    private Dictionary<int, object>? otherRecords;
    private readonly Dictionary<int, NrbfClassInfo> classes = new Dictionary<int, NrbfClassInfo>();
    private readonly Dictionary<int, string> libraries = new Dictionary<int, string>();

    private NrbfParser(byte[] data, int start, int end)
    {
        this.data = data;
        position = start;
        this.end = end;
        // Sized for the ids such bytes usually hold, so that the list seldom grows.
        recordsById = new object?[Math.Clamp((end - start) / 16, 16, 4096)];
    }

    /// <summary>The root record's id.</summary>
    public int RootId { get; private set; }

    /// <summary>Where the graph's message-end record ends.</summary>
    public int EndPosition => position;

    /// <summary>The record (class, array or string) of an id, or null.</summary>
    public object? FindRecord(int id)
    {
        if (id > 0 && id < recordsById.Length)
        {
            return recordsById[id];
        }

        return otherRecords != null && otherRecords.TryGetValue(id, out object? record) ? record : null;
    }

    /// <summary>Reads one graph from <paramref name="data"/>; fails with the reason when the bytes are not a whole graph.</summary>
    public static NrbfParser Parse(byte[] data)
    {
        var parser = new NrbfParser(data, 0, data.Length);
        try
        {
            parser.ReadGraph();
        }
        catch (Exception exception) when (exception is ArgumentException or OverflowException or FormatException or DecoderFallbackException)
        {
            throw Damaged(exception.Message);
        }

        return parser;
    }

    private void ReadGraph()
    {
        if (ReadByte() != 0)
        {
            throw Damaged("it does not begin with a serialization header");
        }

        RootId = ReadInt32();
        ReadInt32();
        int major = ReadInt32();
        int minor = ReadInt32();
        if (major != 1 || minor != 0)
        {
            throw Damaged("its format version is " + major + "." + minor + ", not 1.0");
        }

        while (true)
        {
            byte kind = ReadByte();
            switch (kind)
            {
                case 11:
                    if (FindRecord(RootId) == null)
                    {
                        throw Damaged("its root record " + RootId + " is missing");
                    }

                    return;
                case 12:
                    ReadLibrary();
                    break;
                case 1:
                case 4:
                case 5:
                    ReadClass(kind);
                    break;
                case 6:
                    ReadString();
                    break;
                case 7:
                case 15:
                case 16:
                case 17:
                    ReadArray(kind);
                    break;
                default:
                    throw Damaged("record kind " + kind + " is not expected at the top level");
            }
        }
    }

    private void ReadLibrary()
    {
        int id = ReadInt32();
        string name = ReadLengthPrefixedString();
        if (!libraries.TryAdd(id, name))
        {
            throw Damaged("the library id " + id + " is used twice");
        }
    }

    private NrbfClassRecord ReadClass(byte kind)
    {
        int id = ReadInt32();
        NrbfClassInfo info;
        if (kind == 1)
        {
            int metadataId = ReadInt32();
            if (!classes.TryGetValue(metadataId, out info!))
            {
                throw Damaged("a class record reuses the unknown class " + metadataId);
            }
        }
        else
        {
            info = ReadClassInfo(kind == 5);
            classes.TryAdd(id, info);
        }

        var values = new NrbfValue[info.MemberNames.Length];
        var record = new NrbfClassRecord(id, info, values);
        Register(id, record);
        for (int i = 0; i < values.Length; i++)
        {
            byte code = info.PrimitiveCodes[i];
            if (code != NrbfPrimitive.Invalid)
            {
                ReadPrimitive(code, ref values[i]);
            }
            else
            {
                values[i] = ReadValueRecord(inArray: false, out _);
            }
        }

        return record;
    }

    private NrbfClassInfo ReadClassInfo(bool hasLibrary)
    {
        // The same class is described by the same bytes in every record of it: its names are read once per run.
        int start = position;
        SkipClassShape();
        Shape shape = Shape.Find(data.AsSpan(start, position - start)) ?? ReadClassShape(start);
        string? library = null;
        if (hasLibrary)
        {
            int libraryId = ReadInt32();
            if (!libraries.TryGetValue(libraryId, out library))
            {
                throw Damaged("the class " + shape.TypeName + " names the unknown library " + libraryId);
            }
        }

        return new NrbfClassInfo(shape.TypeName, library, shape.MemberNames, shape.PrimitiveCodes);
    }

    // Walks over a class's name, member names and member kinds, checking their lengths and kinds.
    private void SkipClassShape()
    {
        SkipLengthPrefixedString();
        int count = ReadInt32();
        // Each member takes at least its name's length byte and its kind byte.
        if (count < 0 || count > (end - position) / 2)
        {
            throw Damaged("a class claims " + count + " members");
        }

        for (int i = 0; i < count; i++)
        {
            SkipLengthPrefixedString();
        }

        int kinds = position;
        Need(count);
        position += count;
        for (int i = 0; i < count; i++)
        {
            switch (data[kinds + i])
            {
                case 0:
                case 7:
                    ReadPrimitiveCode();
                    break;
                case 3:
                    SkipLengthPrefixedString();
                    break;
                case 4:
                    SkipLengthPrefixedString();
                    ReadInt32();
                    break;
                case 1:
                case 2:
                case 5:
                case 6:
                    break;
                default:
                    throw Damaged("member kind " + data[kinds + i] + " is unknown");
            }
        }
    }

    // Reads the class description that starts at start and was just walked over.
    private Shape ReadClassShape(int start)
    {
        int after = position;
        position = start;
        string typeName = ReadLengthPrefixedString();
        int count = ReadInt32();
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = ReadLengthPrefixedString();
        }

        var codes = new byte[count];
        int kinds = position;
        position += count;
        for (int i = 0; i < count; i++)
        {
            if (data[kinds + i] is 0 or 7)
            {
                byte code = data[position++];
                codes[i] = data[kinds + i] == 0 ? code : NrbfPrimitive.Invalid;
            }
            else if (data[kinds + i] == 3)
            {
                SkipLengthPrefixedString();
            }
            else if (data[kinds + i] == 4)
            {
                SkipLengthPrefixedString();
                position += 4;
            }
        }

        position = after;
        return Shape.Add(data.AsSpan(start, after - start), new Shape(typeName, names, codes));
    }

    private string ReadString()
    {
        int id = ReadInt32();
        string text = ReadLengthPrefixedString();
        Register(id, text);
        return text;
    }

    // A value stored as a record: a string, a reference, nothing, a typed primitive, or a record read in place.
    // In an array a run of nothing may stand for several items; the run's length comes back in nulls.
    private NrbfValue ReadValueRecord(bool inArray, out int nulls)
    {
        nulls = 0;
        byte kind = ReadByte();
        // A library is announced just before the first record that needs it, wherever that record stands.
        while (kind == 12)
        {
            ReadLibrary();
            kind = ReadByte();
        }

        var value = default(NrbfValue);
        switch (kind)
        {
            case 6:
                value.Item = ReadString();
                break;
            case 9:
                value.Bits = ReadInt32();
                value.Item = Reference;
                break;
            case 10:
                nulls = 1;
                break;
            case 13 when inArray:
                nulls = ReadByte();
                break;
            case 14 when inArray:
                nulls = ReadInt32();
                break;
            case 8:
            {
                byte code = ReadPrimitiveCode();
                var primitive = default(NrbfValue);
                ReadPrimitive(code, ref primitive);
                value.Item = primitive.Item ?? NrbfPrimitive.Box(code, primitive.Bits);
                break;
            }

            case 1:
            case 4:
            case 5:
                EnterNested();
                value.Item = ReadClass(kind);
                depth--;
                break;
            case 7:
            case 15:
            case 16:
            case 17:
                EnterNested();
                value.Item = ReadArray(kind);
                depth--;
                break;
            default:
                throw Damaged("record kind " + kind + " is not expected for a value");
        }

        if (nulls < 0)
        {
            throw Damaged("a run of nothing has a negative length");
        }

        return value;
    }

    private void EnterNested()
    {
        if (++depth > BytePacking.MaxDepth)
        {
            throw new SerializationException("The packed record is nested more than " + BytePacking.MaxDepth + " objects deep.");
        }
    }

    private void Register(int id, object record)
    {
        if (++recordCount > BytePacking.MaxRecords)
        {
            throw new SerializationException("The packed record holds more than " + BytePacking.MaxRecords + " records.");
        }

        if (id > 0 && id <= data.Length)
        {
            if (id >= recordsById.Length)
            {
                Array.Resize(ref recordsById, Math.Min(Math.Max(recordsById.Length * 2, id + 1), data.Length + 1));
            }

            if (recordsById[id] != null)
            {
                throw Damaged("the object id " + id + " is used twice");
            }

            recordsById[id] = record;
        }
        else if (!(otherRecords ??= new Dictionary<int, object>()).TryAdd(id, record))
        {
            throw Damaged("the object id " + id + " is used twice");
        }
    }

    private static SerializationException Damaged(string reason) =>
        new SerializationException("The packed record is damaged: " + reason + ".");
}
