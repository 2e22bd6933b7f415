using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvane;

/// <summary>
/// A growing buffer of packed bytes on memory rented from the shared pool, written little-endian as the remoting
/// binary format stores its values; <see cref="Release"/> gives the memory back.
/// </summary>
internal sealed class PackBuffer
{
    private const int FirstSize = 8 * 1024;

    private byte[] bytes = Array.Empty<byte>();
    private int length;

    /// <summary>Bytes written so far.</summary>
    public int Length => length;

    /// <summary>Starts empty on rented memory.</summary>
    public void Begin()
    {
        bytes = ArrayPool<byte>.Shared.Rent(FirstSize);
        length = 0;
    }

    /// <summary>Gives the rented memory back.</summary>
    public void Release()
    {
        if (bytes.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }

        bytes = Array.Empty<byte>();
        length = 0;
    }

    /// <summary>A copy of the bytes written.</summary>
    public byte[] ToArray() => bytes.AsSpan(0, length).ToArray();

    public void WriteByte(byte value)
    {
        Reserve(1)[0] = value;
        length += 1;
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        length += 4;
    }

    public void WriteInt64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);
        length += 8;
    }

    /// <summary>Text as its UTF-8 byte count in seven-bit groups, then the bytes.</summary>
    public void WriteString(string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        Span<byte> target = Reserve(5 + count);
        int at = 0;
        uint remaining = (uint)count;
        while (remaining >= 0x80)
        {
            target[at++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }

        target[at++] = (byte)remaining;
        Encoding.UTF8.GetBytes(text, target.Slice(at));
        length += at + count;
    }

    /// <summary>A fixed-size primitive from the bits packing keeps of it.</summary>
    public void WriteBits(byte code, long bits)
    {
        switch (code)
        {
            case 1:
            case 2:
            case 10:
                WriteByte((byte)bits);
                break;
            case 3:
                WriteChar((char)bits);
                break;
            case 7:
            case 14:
                BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), (short)bits);
                length += 2;
                break;
            case 8:
            case 11:
            case 15:
                WriteInt32((int)bits);
                break;
            default:
                WriteInt64(bits);
                break;
        }
    }

    /// <summary>A boxed primitive of the given code.</summary>
    public void WritePrimitive(byte code, object value)
    {
        switch (code)
        {
            case 1: WriteByte((bool)value ? (byte)1 : (byte)0); break;
            case 2: WriteByte((byte)value); break;
            case 3: WriteChar((char)value); break;
            case 5: WriteString(((decimal)value).ToString(CultureInfo.InvariantCulture)); break;
            case 6: WriteInt64(BitConverter.DoubleToInt64Bits((double)value)); break;
            case 7: WriteBits(7, (short)value); break;
            case 8: WriteInt32((int)value); break;
            case 9: WriteInt64((long)value); break;
            case 10: WriteByte((byte)(sbyte)value); break;
            case 11: WriteInt32(BitConverter.SingleToInt32Bits((float)value)); break;
            case 12: WriteInt64(((TimeSpan)value).Ticks); break;
            case 13: WriteInt64(NrbfPrimitive.ToBits((DateTime)value)); break;
            case 14: WriteBits(14, (ushort)value); break;
            case 15: WriteInt32((int)(uint)value); break;
            case 16: WriteInt64((long)(ulong)value); break;
            default: throw new NotSupportedException("Primitive code " + code + " cannot be packed.");
        }
    }

    /// <summary>The items of an array of fixed-size primitives stored as they lie in memory (bool, char, decimal and dates excepted).</summary>
    public bool TryWriteRaw(Array array, byte code)
    {
        int size = NrbfPrimitive.SizeOf(code);
        if (!BitConverter.IsLittleEndian || size <= 0 || code is 1 or 13)
        {
            return false;
        }

        int count = array.Length * size;
        MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(array), count).CopyTo(Reserve(count));
        length += count;
        return true;
    }

    // One UTF-16 unit as UTF-8, as the format stores a character; a lone surrogate has no such form.
    private void WriteChar(char value)
    {
        if (char.IsSurrogate(value))
        {
            throw new ArgumentException("A lone surrogate character cannot be packed.");
        }

        Span<char> one = stackalloc char[1];
        one[0] = value;
        length += Encoding.UTF8.GetBytes(one, Reserve(3));
    }

    private Span<byte> Reserve(int count)
    {
        if (length + count > bytes.Length)
        {
            int size = Math.Max(bytes.Length * 2, length + count);
            byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Max(size, FirstSize));
            bytes.AsSpan(0, length).CopyTo(larger);
            if (bytes.Length > 0)
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }

            bytes = larger;
        }

        return bytes.AsSpan(length, count);
    }
}
