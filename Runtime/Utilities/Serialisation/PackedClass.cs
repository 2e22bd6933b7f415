using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.Serialization;

namespace Orvane;

/// <summary>
/// What packing needs to know of a class, found once per class and kept: its names in the packed form, whether it
/// writes itself, its reading constructor, and its stored fields with typed accessors that move primitive values in
/// and out without boxing them.
/// </summary>
internal sealed class PackedClass
{
    private static readonly ConcurrentDictionary<Type, PackedClass> classes = new ConcurrentDictionary<Type, PackedClass>();

    public readonly Type Type;
    public readonly string FullName;
    public readonly string Library;
    public readonly bool IsSerialisable;
    public readonly bool IsSelfWriting;
    public readonly bool IsStandardDictionary;
    public readonly bool IsStandardList;

    /// <summary>The stored fields of a class that does not write itself, in stored order; empty otherwise.</summary>
    public readonly Field[] Fields;

    /// <summary>The field names, in stored order.</summary>
    public readonly string[] FieldNames;

    /// <summary>The fields' declared types, in stored order.</summary>
    public readonly Type[] FieldTypes;

    private Func<SerializationInfo, StreamingContext, object>? readingConstructor;
    private bool readingConstructorFound;

    private PackedClass(Type type)
    {
        Type = type;
        FullName = NrbfTypeNames.FullName(type);
        Library = NrbfTypeNames.LibraryName(type);
        IsSerialisable = ObjectLayout.IsSerialisable(type);
        IsSelfWriting = typeof(ISerializable).IsAssignableFrom(type);
        IsStandardDictionary = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);
        IsStandardList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        if (IsSelfWriting || type.IsArray || type.IsPrimitive)
        {
            Fields = Array.Empty<Field>();
        }
        else
        {
            List<KeyValuePair<string, FieldInfo>> stored = ObjectLayout.StoredFields(type);
            Fields = new Field[stored.Count];
            for (int i = 0; i < stored.Count; i++)
            {
                Fields[i] = new Field(type, stored[i].Key, stored[i].Value);
            }
        }

        FieldNames = new string[Fields.Length];
        FieldTypes = new Type[Fields.Length];
        for (int i = 0; i < Fields.Length; i++)
        {
            FieldNames[i] = Fields[i].Name;
            FieldTypes[i] = Fields[i].Info.FieldType;
        }
    }

    /// <summary>The kept description of <paramref name="type"/>.</summary>
    public static PackedClass Of(Type type) => classes.TryGetValue(type, out PackedClass? found) ? found : classes.GetOrAdd(type, static t => new PackedClass(t));

    /// <summary>The reading constructor (values, context) of a class that writes itself, or null when it has none.</summary>
    public Func<SerializationInfo, StreamingContext, object>? ReadingConstructor
    {
        get
        {
            if (!readingConstructorFound)
            {
                ConstructorInfo? constructor = Type.GetConstructor(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                    null,
                    new[] { typeof(SerializationInfo), typeof(StreamingContext) },
                    null);
                if (constructor != null)
                {
                    ParameterExpression info = Expression.Parameter(typeof(SerializationInfo));
                    ParameterExpression context = Expression.Parameter(typeof(StreamingContext));
                    readingConstructor = Expression.Lambda<Func<SerializationInfo, StreamingContext, object>>(
                        Expression.Convert(Expression.New(constructor, info, context), typeof(object)), info, context).Compile();
                }

                readingConstructorFound = true;
            }

            return readingConstructor;
        }
    }

    /// <summary>One stored field: its stored name, and for a primitive its code and typed accessors.</summary>
    public sealed class Field
    {
        public readonly string Name;
        public readonly FieldInfo Info;

        /// <summary>The primitive code of the field's type; <see cref="NrbfPrimitive.Invalid"/> when it is stored as a class or text.</summary>
        public readonly byte PrimitiveCode;

        /// <summary>Reads a primitive field as the bits the packed form stores; null for other fields.</summary>
        public readonly Func<object, long>? GetBits;

        /// <summary>Sets a primitive field from stored bits; null for other fields, fields that cannot be assigned and fields of structures.</summary>
        public readonly Action<object, long>? SetBits;

        public Field(Type owner, string name, FieldInfo info)
        {
            Name = name;
            Info = info;
            byte code = NrbfPrimitive.CodeOf(info.FieldType);
            PrimitiveCode = code;
            if (code == NrbfPrimitive.Invalid || code == 5)
            {
                return;
            }

            ParameterExpression target = Expression.Parameter(typeof(object));
            Expression typed = owner.IsValueType ? Expression.Unbox(target, owner) : Expression.Convert(target, owner);
            MemberExpression field = Expression.Field(typed, info);
            GetBits = Expression.Lambda<Func<object, long>>(ToBits(field, code), target).Compile();
            if (!owner.IsValueType && !info.IsInitOnly)
            {
                ParameterExpression bits = Expression.Parameter(typeof(long));
                SetBits = Expression.Lambda<Action<object, long>>(Expression.Assign(field, FromBits(bits, code, info.FieldType)), target, bits).Compile();
            }
        }

        private static Expression ToBits(Expression value, byte code) => code switch
        {
            1 => Expression.Condition(value, Expression.Constant(1L), Expression.Constant(0L)),
            6 => Expression.Call(typeof(BitConverter), nameof(BitConverter.DoubleToInt64Bits), null, value),
            11 => Expression.Convert(Expression.Call(typeof(BitConverter), nameof(BitConverter.SingleToInt32Bits), null, value), typeof(long)),
            12 => Expression.Property(value, nameof(TimeSpan.Ticks)),
            13 => Expression.Call(typeof(NrbfPrimitive), nameof(NrbfPrimitive.ToBits), null, value),
            _ => Expression.Convert(value, typeof(long)),
        };

        private static Expression FromBits(Expression bits, byte code, Type type) => code switch
        {
            1 => Expression.NotEqual(bits, Expression.Constant(0L)),
            6 => Expression.Call(typeof(BitConverter), nameof(BitConverter.Int64BitsToDouble), null, bits),
            11 => Expression.Call(typeof(BitConverter), nameof(BitConverter.Int32BitsToSingle), null, Expression.Convert(bits, typeof(int))),
            12 => Expression.New(typeof(TimeSpan).GetConstructor(new[] { typeof(long) })!, bits),
            13 => Expression.Call(typeof(NrbfPrimitive), nameof(NrbfPrimitive.ToDateTime), null, bits),
            _ => Expression.Convert(bits, type),
        };
    }
}
