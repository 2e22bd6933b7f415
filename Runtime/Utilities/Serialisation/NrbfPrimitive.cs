using System.Runtime.CompilerServices;

namespace Orvane;

/// <summary>The format's primitive type codes and how their values are written.</summary>
internal static class NrbfPrimitive
{
    public const byte Invalid = 0;

    /// <summary>The primitive code of a type, or <see cref="Invalid"/> when the format writes it as a class.</summary>
    public static byte CodeOf(Type type)
    {
        if (type == typeof(DateTime)) return 13;
        if (type == typeof(TimeSpan)) return 12;
        if (type == typeof(decimal)) return 5;
        if (!type.IsPrimitive) return Invalid;
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => 1,
            TypeCode.Byte => 2,
            TypeCode.Char => 3,
            TypeCode.Double => 6,
            TypeCode.Int16 => 7,
            TypeCode.Int32 => 8,
            TypeCode.Int64 => 9,
            TypeCode.SByte => 10,
            TypeCode.Single => 11,
            TypeCode.UInt16 => 14,
            TypeCode.UInt32 => 15,
            TypeCode.UInt64 => 16,
            _ => Invalid,
        };
    }

    /// <summary>Writes one primitive value in the format's little-endian form.</summary>
    public static void Write(BinaryWriter output, byte code, object value)
    {
        switch (code)
        {
            case 1: output.Write((bool)value); break;
            case 2: output.Write((byte)value); break;
            case 3: output.Write((char)value); break;
            case 5: output.Write(((decimal)value).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case 6: output.Write((double)value); break;
            case 7: output.Write((short)value); break;
            case 8: output.Write((int)value); break;
            case 9: output.Write((long)value); break;
            case 10: output.Write((sbyte)value); break;
            case 11: output.Write((float)value); break;
            case 12: output.Write(((TimeSpan)value).Ticks); break;
            case 13:
                // The stored form keeps the kind bits of the date as they are in memory.
                var date = (DateTime)value;
                output.Write(Unsafe.As<DateTime, long>(ref date));
                break;
            case 14: output.Write((ushort)value); break;
            case 15: output.Write((uint)value); break;
            case 16: output.Write((ulong)value); break;
            default: throw new NotSupportedException("Primitive code " + code + " cannot be packed.");
        }
    }

    /// <summary>The class of a primitive code; fails for a code that is not a primitive.</summary>
    public static Type TypeOf(byte code) => code switch
    {
        1 => typeof(bool),
        2 => typeof(byte),
        3 => typeof(char),
        5 => typeof(decimal),
        6 => typeof(double),
        7 => typeof(short),
        8 => typeof(int),
        9 => typeof(long),
        10 => typeof(sbyte),
        11 => typeof(float),
        12 => typeof(TimeSpan),
        13 => typeof(DateTime),
        14 => typeof(ushort),
        15 => typeof(uint),
        16 => typeof(ulong),
        _ => throw new NotSupportedException("Primitive code " + code + " is not a primitive."),
    };

    /// <summary>Bytes a primitive takes: 0 for those of varying length (character, decimal), −1 for an unknown code.</summary>
    public static int SizeOf(byte code) => code switch
    {
        1 or 2 or 10 => 1,
        7 or 14 => 2,
        8 or 11 or 15 => 4,
        6 or 9 or 12 or 13 or 16 => 8,
        3 or 5 => 0,
        _ => -1,
    };

    /// <summary>The boxed value of a fixed-size primitive from its bits as the reader keeps them.</summary>
    public static object Box(byte code, long bits) => code switch
    {
        1 => bits != 0,
        2 => (byte)bits,
        3 => (char)bits,
        6 => BitConverter.Int64BitsToDouble(bits),
        7 => (short)bits,
        8 => (int)bits,
        9 => bits,
        10 => (sbyte)bits,
        11 => BitConverter.Int32BitsToSingle((int)bits),
        12 => new TimeSpan(bits),
        13 => ToDateTime(bits),
        14 => (ushort)bits,
        15 => (uint)bits,
        16 => (ulong)bits,
        _ => throw new NotSupportedException("Primitive code " + code + " has no fixed size."),
    };

    /// <summary>The stored form of a date: its ticks with its kind bits, as in memory.</summary>
    public static long ToBits(DateTime date) => Unsafe.As<DateTime, long>(ref date);

    /// <summary>A date from its stored form, its kind bits kept as they were written.</summary>
    public static DateTime ToDateTime(long bits) => Unsafe.As<long, DateTime>(ref bits);
}
