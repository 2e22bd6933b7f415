/*
 * Turns a stored value into the type a self-writing class asks for, by handing each request to
 * System.Convert. ObjectLayout passes the shared instance to SerializationInfo, and the invariant
 * culture keeps results independent of the machine's regional settings.
 */
using System.Globalization;
using System.Runtime.Serialization;

namespace Orvane;

/// <summary>Converts stored values for self-writing classes, with the invariant culture.</summary>
internal sealed class PackingConverter : IFormatterConverter
{
    /// <summary>
    /// Holds no state, so one instance can serve concurrent callers.
    /// </summary>
    public static readonly PackingConverter Instance = new PackingConverter();

    /// <summary>
    /// A value that is not already of the requested type must implement IConvertible, otherwise
    /// ChangeType throws InvalidCastException.
    /// </summary>
    public object Convert(object value, Type type) => System.Convert.ChangeType(value, type, CultureInfo.InvariantCulture);

    public object Convert(object value, TypeCode typeCode) => System.Convert.ChangeType(value, typeCode, CultureInfo.InvariantCulture);

    public bool ToBoolean(object value) => System.Convert.ToBoolean(value, CultureInfo.InvariantCulture);

    public char ToChar(object value) => System.Convert.ToChar(value, CultureInfo.InvariantCulture);

    public sbyte ToSByte(object value) => System.Convert.ToSByte(value, CultureInfo.InvariantCulture);

    public byte ToByte(object value) => System.Convert.ToByte(value, CultureInfo.InvariantCulture);

    public short ToInt16(object value) => System.Convert.ToInt16(value, CultureInfo.InvariantCulture);

    public ushort ToUInt16(object value) => System.Convert.ToUInt16(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Fractions round to the nearest even number at the midpoint, so 2.5 gives 2 and 3.5 gives 4;
    /// null gives 0, and a value out of range throws OverflowException.
    /// </summary>
    public int ToInt32(object value) => System.Convert.ToInt32(value, CultureInfo.InvariantCulture);

    public uint ToUInt32(object value) => System.Convert.ToUInt32(value, CultureInfo.InvariantCulture);

    public long ToInt64(object value) => System.Convert.ToInt64(value, CultureInfo.InvariantCulture);

    public ulong ToUInt64(object value) => System.Convert.ToUInt64(value, CultureInfo.InvariantCulture);

    public float ToSingle(object value) => System.Convert.ToSingle(value, CultureInfo.InvariantCulture);

    public double ToDouble(object value) => System.Convert.ToDouble(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Text is read with a point as decimal separator, so "1.5" gives 1.5 under any current
    /// culture.
    /// </summary>
    public decimal ToDecimal(object value) => System.Convert.ToDecimal(value, CultureInfo.InvariantCulture);

    public DateTime ToDateTime(object value) => System.Convert.ToDateTime(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Null gives empty text here, not null.
    /// </summary>
    public string? ToString(object value) => System.Convert.ToString(value, CultureInfo.InvariantCulture);
}
