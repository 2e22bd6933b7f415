/*
 * Decodes the basic values that the record readers are built from: integers, length-prefixed text,
 * primitive codes and single primitives. Each read first asks Need whether enough bytes remain,
 * then takes them and advances the shared position, so a cut-off record fails as damaged before
 * the position passes the end. ReadPrimitive leaves fixed-size values and characters as raw bits,
 * which NrbfPrimitive.Box later turns into objects.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Orvane;

internal sealed partial class NrbfParser
{
    /// <summary>
    /// The low 62 bits of a stored date are its ticks; the two above them are its kind.
    /// </summary>
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;

    /// <summary>
    /// Callers must pass a count that is not negative, as a negative one would pass. Comparing with
    /// the difference avoids overflow from position + count.
    /// </summary>
    private void Need(int count)
    {
        if (count > end - position)
        {
            throw Damaged("it ends inside a record");
        }
    }

    private byte ReadByte()
    {
        Need(1);
        return data[position++];
    }

    private int ReadInt32()
    {
        Need(4);
        int value = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(position));
        position += 4;
        return value;
    }

    private long ReadInt64()
    {
        Need(8);
        long value = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(position));
        position += 8;
        return value;
    }

    private byte ReadPrimitiveCode()
    {
        byte code = ReadByte();
        // Codes such as 0, 4 or 17 stop here, so TypeOf and ReadPrimitive are not handed one they
        // have no meaning for.
        if (NrbfPrimitive.SizeOf(code) < 0)
        {
            throw Damaged("primitive type " + code + " is unknown");
        }

        return code;
    }

    // A length in seven-bit groups, then that many bytes of UTF-8.
    private string ReadLengthPrefixedString()
    {
        int length = ReadStringLength();
        // Malformed UTF-8 throws DecoderFallbackException, which Parse reports as damage.
        string text = length == 0 ? string.Empty : strictUtf8.GetString(data, position, length);
        position += length;
        return text;
    }

    private void SkipLengthPrefixedString()
    {
        int length = ReadStringLength();
        // Checked as text now, so that a class read from the kept descriptions is as sound as one read afresh.
        if (length > 0)
        {
            strictUtf8.GetCharCount(data, position, length);
        }

        position += length;
    }

    private int ReadStringLength()
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28)
            {
                throw Damaged("a text length runs over five bytes");
            }

            byte part = ReadByte();
            // Groups come lowest first: bytes AC 02 give 0x2C + (2 << 7) = 300.
            length |= (part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                break;
            }
        }

        // The fifth group is shifted by 28, so its bit 3 lands on the sign bit.
        if (length < 0)
        {
            throw Damaged("a text claims a negative length");
        }

        Need(length);
        return length;
    }

    // Bits for the fixed-size primitives; the decimal, as its text, goes into the value's item.
    private void ReadPrimitive(byte code, ref NrbfValue value)
    {
        switch (code)
        {
            case 1:
            case 2:
            case 10:
                // The signed byte is sign-extended: FF becomes -1 for code 10 and 255 for code 2.
                value.Bits = code == 10 ? (sbyte)ReadByte() : ReadByte();
                if (code == 1)
                {
                    value.Bits = value.Bits != 0 ? 1 : 0;
                }

                break;
            case 3:
                value.Bits = ReadChar();
                break;
            case 5:
                value.Item = decimal.Parse(ReadLengthPrefixedString(), NumberStyles.Number, CultureInfo.InvariantCulture);
                break;
            case 7:
            case 14:
                Need(2);
                value.Bits = code == 7 ? BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(position)) : BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(position));
                position += 2;
                break;
            case 8:
            case 11:
                // A float's bits travel as an int; Box casts back to the low 32 bits, so the sign
                // extension does no harm.
                value.Bits = ReadInt32();
                break;
            case 15:
                value.Bits = (uint)ReadInt32();
                break;
            case 13:
                value.Bits = ReadInt64();
                // Box reinterprets these bits as a DateTime without checking them, so the range is
                // enforced here, with the kind bits masked off.
                if ((value.Bits & TicksMask) > DateTime.MaxValue.Ticks)
                {
                    throw Damaged("a date lies beyond the last date");
                }

                break;
            default:
                value.Bits = ReadInt64();
                break;
        }
    }

    // One character in UTF-8, of one to three bytes, as a writer of single UTF-16 units stores it.
    private char ReadChar()
    {
        byte first = ReadByte();
        if (first < 0x80)
        {
            return (char)first;
        }

        // Counts the bytes after the first: C3 A9 has one, E2 82 AC has two. A lead of 80 to BF is
        // a continuation byte, and F0 upwards would need two UTF-16 units.
        int count = first >= 0xE0 ? 2 : first >= 0xC0 ? 1 : -1;
        if (count < 0 || first >= 0xF0)
        {
            throw Damaged("a character is not UTF-8");
        }

        Need(count);
        string text = strictUtf8.GetString(data, position - 1, count + 1);
        position += count;
        if (text.Length != 1)
        {
            throw Damaged("a character is not one UTF-16 unit");
        }

        return text[0];
    }
}
