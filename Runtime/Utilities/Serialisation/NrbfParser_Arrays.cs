/*
 * Reads array records, met at the top level or as a value inside another record, into
 * NrbfArrayRecord objects. ReadArray picks the layout by record kind and leaves the general one,
 * which states its own element type, to ReadBinaryArray. Primitive items go through
 * ReadPrimitiveItems into a typed array; other items go through ReadItems, whose value records may
 * nest back into ReadArray. Every read moves the shared position forward, so the calls must follow
 * the order of the bytes.
 */
using System.Runtime.InteropServices;

namespace Orvane;

internal sealed partial class NrbfParser
{
    private NrbfArrayRecord ReadArray(byte kind)
    {
        int id = ReadInt32();
        NrbfArrayRecord record;
        switch (kind)
        {
            case 15:
            {
                int length = ReadLength();
                byte code = ReadPrimitiveCode();
                record = new NrbfArrayRecord(id, NrbfPrimitive.TypeOf(code).FullName!, ReadPrimitiveItems(code, length), null);
                break;
            }

            case 16:
                record = new NrbfArrayRecord(id, "System.Object", null, ReadItems(ReadLength()));
                break;
            case 17:
                record = new NrbfArrayRecord(id, "System.String", null, ReadItems(ReadLength()));
                break;
            default:
                record = ReadBinaryArray(id);
                break;
        }

        // Registered only after its items, so records nested in them are registered first, whereas
        // ReadClass registers itself before its members. References among the items stay as ids,
        // so nothing has to find this array while it is being read.
        Register(id, record);
        return record;
    }

    private NrbfArrayRecord ReadBinaryArray(int id)
    {
        byte shape = ReadByte();
        int rank = ReadInt32();
        if (shape != 0 || rank != 1)
        {
            throw Damaged("only single-dimension arrays are read, not shape " + shape + " of rank " + rank);
        }

        int length = ReadLength();
        byte itemKind = ReadByte();
        string elementName;
        switch (itemKind)
        {
            case 0:
            {
                byte code = ReadPrimitiveCode();
                return new NrbfArrayRecord(id, NrbfPrimitive.TypeOf(code).FullName!, ReadPrimitiveItems(code, length), null);
            }

            case 1:
                elementName = "System.String";
                break;
            case 2:
                elementName = "System.Object";
                break;
            case 3:
                elementName = ReadLengthPrefixedString();
                break;
            case 4:
                elementName = ReadLengthPrefixedString();
                // The library id must be consumed to reach the items, and its library must already
                // have been announced; only the element's name is kept.
                if (!libraries.ContainsKey(ReadInt32()))
                {
                    throw Damaged("the array of " + elementName + " names an unknown library");
                }

                break;
            case 5:
                elementName = "System.Object[]";
                break;
            case 6:
                elementName = "System.String[]";
                break;
            case 7:
                elementName = NrbfPrimitive.TypeOf(ReadPrimitiveCode()).FullName + "[]";
                break;
            default:
                throw Damaged("array item kind " + itemKind + " is unknown");
        }

        return new NrbfArrayRecord(id, elementName, null, ReadItems(length));
    }

    // A length, no larger than the bytes that remain could hold (every item takes at least one byte, runs of nothing aside).
    private int ReadLength()
    {
        int length = ReadInt32();
        // A run of nulls covers many items in a few bytes, so the cap here is a record count;
        // ReadPrimitiveItems checks its length against the remaining bytes itself.
        if (length < 0 || length > BytePacking.MaxRecords)
        {
            throw Damaged("an array claims " + length + " items");
        }

        return length;
    }

    private NrbfValue[] ReadItems(int length)
    {
        var items = length == 0 ? Array.Empty<NrbfValue>() : new NrbfValue[length];
        int i = 0;
        // Each pass moves i on by at least one. With length 5 and i at 2, a run of 3 completes the
        // array and a run of 4 is refused.
        while (i < length)
        {
            NrbfValue value = ReadValueRecord(inArray: true, out int nulls);
            if (nulls == 0)
            {
                items[i++] = value;
            }
            else if (nulls > length - i)
            {
                throw Damaged("a run of " + nulls + " nothings overruns its array of " + length);
            }
            else
            {
                // The items are already nothing.
                i += nulls;
            }
        }

        return items;
    }

    private Array ReadPrimitiveItems(byte code, int length)
    {
        int size = NrbfPrimitive.SizeOf(code);
        // Checked before allocating, in long so the product cannot overflow. Characters and
        // decimals have size 0 and count as one byte at least: 10 doubles need 80 bytes, 10
        // characters at least 10.
        if ((long)length * Math.Max(size, 1) > end - position)
        {
            throw Damaged("an array of " + length + " items is longer than the bytes that remain");
        }

        var array = Array.CreateInstance(NrbfPrimitive.TypeOf(code), length);
        // Booleans and dates are read singly because ReadPrimitive turns any non-zero byte into 1
        // and checks a date's ticks, which a block copy would skip.
        if (size > 0 && BitConverter.IsLittleEndian && code is not (1 or 3 or 5 or 13))
        {
            // Stored little-endian, item for item as in memory.
            data.AsSpan(position, length * size).CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(array), length * size));
            position += length * size;
            return array;
        }

        var value = default(NrbfValue);
        for (int i = 0; i < length; i++)
        {
            ReadPrimitive(code, ref value);
            // Only a decimal arrives in Item; Box has no case for it and would throw.
            array.SetValue(value.Item ?? NrbfPrimitive.Box(code, value.Bits), i);
            value.Item = null;
        }

        return array;
    }
}
