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
}
