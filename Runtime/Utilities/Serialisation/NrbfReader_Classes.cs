using System;
using System.Collections.Generic;
using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Orvane
{
    internal sealed partial class NrbfReader
    {
        private static readonly Dictionary<string, Type> builtInTypes = BuiltInTypes();

        private object ReadClass(ClassRecord record, Type expected)
        {
            if (TryReadDefaultComparer(record, expected, out object? comparer))
            {
                return comparer!;
            }

            Type type = ResolveAllowed(record);
            if (!expected.IsAssignableFrom(type))
            {
                throw Mistyped(type.Name, expected);
            }

            if (type.IsEnum)
            {
                return ReadEnum(record, type);
            }

            object value = typeof(ISerializable).IsAssignableFrom(type) ? ReadSelfWriting(record, type) : ReadFields(record, type);
            if (value is IDeserializationCallback callback)
            {
                callbacks.Add(callback);
            }

            return value;
        }

        // A stored table names the default comparer of its key type; nothing else may stand there.
        private static bool TryReadDefaultComparer(ClassRecord record, Type expected, out object? comparer)
        {
            comparer = null;
            if (!expected.IsGenericType || expected.GetGenericTypeDefinition() != typeof(IEqualityComparer<>))
            {
                return false;
            }

            Type keyType = expected.GetGenericArguments()[0];
            object defaultComparer = typeof(EqualityComparer<>).MakeGenericType(keyType).GetProperty("Default")!.GetValue(null)!;
            if (record.TypeName.FullName != NrbfTypeNames.FullName(defaultComparer.GetType()) || record.MemberNames.Count != 0)
            {
                throw new SerializationException("The packed record holds the comparer '" + record.TypeName.FullName + "', which may not be unpacked.");
            }

            comparer = defaultComparer;
            return true;
        }

        private static object ReadEnum(ClassRecord record, Type type)
        {
            Type underlying = Enum.GetUnderlyingType(type);
            if (record.MemberNames.Count != 1 || !record.HasMember("value__"))
            {
                throw new SerializationException("The packed value of " + type.Name + " is damaged.");
            }

            object number = CheckPrimitive(record.GetRawValue("value__")!, underlying);
            return Enum.ToObject(type, number);
        }

        private object ReadSelfWriting(ClassRecord record, Type type)
        {
            ConstructorInfo constructor = type.GetConstructor(
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                null,
                new[] { typeof(SerializationInfo), typeof(StreamingContext) },
                null) ?? throw new SerializationException(type.Name + " has no reading constructor.");

            var info = new SerializationInfo(type, PackingConverter.Instance);
            foreach (string name in record.MemberNames)
            {
                object? value = ReadValue(record.GetRawValue(name), typeof(object));
                info.AddValue(name, value, value?.GetType() ?? typeof(object));
            }

            try
            {
                return constructor.Invoke(new object[] { info, context });
            }
            catch (TargetInvocationException invocation) when (invocation.InnerException != null)
            {
                throw new SerializationException("The packed " + type.Name + " could not be read: " + invocation.InnerException.Message, invocation.InnerException);
            }
        }

        private object ReadFields(ClassRecord record, Type type)
        {
            List<KeyValuePair<string, FieldInfo>> fields = StoredFields(type);
            if (record.MemberNames.Count != fields.Count)
            {
                throw new SerializationException("The packed " + type.Name + " has " + record.MemberNames.Count + " members, not " + fields.Count + ".");
            }

            object value = RuntimeHelpers.GetUninitializedObject(type);
            foreach (KeyValuePair<string, FieldInfo> field in fields)
            {
                if (!record.HasMember(field.Key))
                {
                    throw new SerializationException("The packed " + type.Name + " lacks its member " + field.Key + ".");
                }

                field.Value.SetValue(value, ReadValue(record.GetRawValue(field.Key), field.Value.FieldType));
            }

            return value;
        }

        private static List<KeyValuePair<string, FieldInfo>> StoredFields(Type type)
        {
            var fields = new List<KeyValuePair<string, FieldInfo>>();
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!field.IsNotSerialized)
                {
                    fields.Add(new KeyValuePair<string, FieldInfo>(field.Name, field));
                }
            }

            for (Type? parent = type.BaseType; parent != null && parent != typeof(object) && parent != typeof(ValueType); parent = parent.BaseType)
            {
                foreach (FieldInfo field in parent.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsPrivate && !field.IsNotSerialized)
                    {
                        fields.Add(new KeyValuePair<string, FieldInfo>(parent.Name + "+" + field.Name, field));
                    }
                }
            }

            return fields;
        }

        private Array ReadArray(ArrayRecord record, Type expected)
        {
            Type arrayType = expected == typeof(object) ? ResolveArrayType(record) : expected;
            if (!arrayType.IsSZArray || record.Rank != 1)
            {
                throw Mistyped("an array", expected);
            }

            int length = record.Lengths[0];
            if (length < 0 || length > BytePacking.MaxRecords)
            {
                throw new SerializationException("The packed array length " + length + " is out of range.");
            }

            visited += length;
            Type elementType = arrayType.GetElementType()!;
            if (elementType.IsPrimitive || elementType == typeof(string))
            {
                return record.GetArray(arrayType, true);
            }

            if (record is not SZArrayRecord<SerializationRecord> items)
            {
                throw Mistyped("an array of another kind", arrayType);
            }

            SerializationRecord?[] stored = items.GetArray(true);
            Array result = Array.CreateInstance(elementType, stored.Length);
            for (int i = 0; i < stored.Length; i++)
            {
                result.SetValue(ReadValue(stored[i], elementType), i);
            }

            return result;
        }

        private static Type ResolveArrayType(ArrayRecord record)
        {
            string name = record.TypeName.FullName;
            if (!name.EndsWith("[]", StringComparison.Ordinal))
            {
                throw new SerializationException("The packed array '" + name + "' may not be unpacked.");
            }

            string elementName = name.Substring(0, name.Length - 2);
            Type? element = builtInTypes.TryGetValue(elementName, out Type? builtIn) ? builtIn : BytePacking.FindAllowedType(elementName);
            if (element == null)
            {
                throw new SerializationException("The packed array '" + name + "' may not be unpacked.");
            }

            return element.MakeArrayType();
        }

        private static Dictionary<string, Type> BuiltInTypes()
        {
            var types = new Dictionary<string, Type>();
            foreach (Type type in new[]
            {
                typeof(bool), typeof(byte), typeof(char), typeof(double), typeof(short), typeof(int), typeof(long), typeof(sbyte),
                typeof(float), typeof(ushort), typeof(uint), typeof(ulong), typeof(string), typeof(DateTime), typeof(TimeSpan),
            })
            {
                types.Add(type.FullName!, type);
            }

            return types;
        }
    }
}
