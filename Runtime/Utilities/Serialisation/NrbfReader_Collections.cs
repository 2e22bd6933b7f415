/*
 * Checks what a record stores for a standard Dictionary or List before the collection is used.
 * ReadSelfWriting calls FitStoredDictionary while the values are still in lists, since it may
 * replace the stored size there. ReadFields calls CheckStoredList once the list's fields are set.
 * The methods keep no state, and damage they find is reported as a SerializationException.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Serialization;

namespace Orvane;

// The platform's own collections trust their stored counters; they are checked here, so that a damaged record
// fails with a message naming the member instead of an index error, and never costs more memory than its bytes.
internal sealed partial class NrbfReader
{
    /// <summary>
    /// The names under which Dictionary stores its members; they are matched by exact text.
    /// </summary>
    private const string DictionaryVersion = "Version";
    private const string DictionaryComparer = "Comparer";
    private const string DictionaryHashSize = "HashSize";
    private const string DictionaryPairs = "KeyValuePairs";

    /// <summary>
    /// Compares the open definition, so List&lt;int&gt; matches List&lt;&gt;, but a class derived
    /// from it does not.
    /// </summary>
    private static bool IsGenericOf(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    /// <summary>
    /// Checks the stored members of a standard dictionary and bounds its stored size by its stored pairs: the size only
    /// sets the first capacity, and the pairs decide the content.
    /// </summary>
    private static void FitStoredDictionary(Type type, List<string> names, List<object?> values)
    {
        Type keyType = type.GetGenericArguments()[0];
        Type pairArray = typeof(KeyValuePair<,>).MakeGenericType(type.GetGenericArguments()).MakeArrayType();
        // May be −1 here; the required check below throws before the position is used.
        int hashSizeAt = names.IndexOf(DictionaryHashSize);
        CheckDictionaryMember(type, names, values, DictionaryVersion, typeof(int), required: true);
        CheckDictionaryMember(type, names, values, DictionaryComparer, typeof(IEqualityComparer<>).MakeGenericType(keyType), required: true);
        CheckDictionaryMember(type, names, values, DictionaryHashSize, typeof(int), required: true);
        // Not required, because a Dictionary that never held anything stores a size of 0 and no
        // pairs.
        CheckDictionaryMember(type, names, values, DictionaryPairs, pairArray, required: false);

        int hashSize = (int)values[hashSizeAt]!;
        int pairsAt = names.IndexOf(DictionaryPairs);
        var pairs = pairsAt < 0 ? null : (Array?)values[pairsAt];
        if (hashSize < 0)
        {
            throw new SerializationException("The packed Dictionary's " + DictionaryHashSize + " is negative (" + hashSize + ").");
        }

        if (hashSize == 0)
        {
            // Dictionary reads no pairs when its size is 0, so stored ones would vanish without a
            // word.
            if (pairs != null && pairs.Length > 0)
            {
                throw new SerializationException("The packed Dictionary's " + DictionaryHashSize + " is 0, but it stores " + pairs.Length + " pairs.");
            }

            return;
        }

        // Covers both a missing member and one stored as null.
        if (pairs == null)
        {
            throw new SerializationException("The packed Dictionary has a " + DictionaryHashSize + " of " + hashSize + " but no " + DictionaryPairs + ".");
        }

        try
        {
            // The key and value types are known only at run time, so the generic check is called
            // by reflection. A null comparer is passed on and means the default one.
            typeof(NrbfReader).GetMethod(nameof(CheckStoredPairs), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(type.GetGenericArguments())
                .Invoke(null, new object?[] { pairs, values[names.IndexOf(DictionaryComparer)] });
        }
        catch (TargetInvocationException invocation) when (invocation.InnerException is SerializationException inner)
        {
            // Reflection wraps what the check throws; this rethrows the inner exception with its
            // own stack trace.
            ExceptionDispatchInfo.Throw(inner);
        }

        // A size of 1000000 with 3 pairs becomes 3, and a size of 3 with no pairs becomes 0, which
        // gives an empty dictionary. A size below the number of pairs stays, as the dictionary can
        // grow.
        if (hashSize > pairs.Length)
        {
            values[hashSizeAt] = pairs.Length;
        }
    }

    private static void CheckDictionaryMember(Type type, List<string> names, List<object?> values, string name, Type expected, bool required)
    {
        int at = names.IndexOf(name);
        if (at < 0)
        {
            if (required)
            {
                throw new SerializationException("The packed Dictionary lacks its member " + name + ".");
            }

            return;
        }

        object? value = values[at];
        // Null passes for a reference type, such as the comparer, but not for the int members.
        if (value == null ? expected.IsValueType : !expected.IsInstanceOfType(value))
        {
            string found = value == null ? "nothing" : value.GetType().Name;
            throw new SerializationException("The packed Dictionary's " + name + " holds " + found + " where " + expected.Name + " belongs.");
        }
    }

    private static void CheckStoredPairs<TKey, TValue>(KeyValuePair<TKey, TValue>[] pairs, IEqualityComparer<TKey>? comparer)
    {
        // Uses the dictionary's own comparer, so that keys equal under it are caught: "a" and "A"
        // clash when it ignores case.
        var seen = new HashSet<TKey>(comparer);
        for (int i = 0; i < pairs.Length; i++)
        {
            TKey key = pairs[i].Key;
            if (key == null)
            {
                throw new SerializationException("The packed Dictionary's " + DictionaryPairs + " hold a pair without a key at " + i + ".");
            }

            if (!seen.Add(key))
            {
                throw new SerializationException("The packed Dictionary's " + DictionaryPairs + " hold the key " + key + " twice.");
            }
        }
    }

    /// <summary>Checks a standard list: its stored size must lie within its stored items.</summary>
    private static void CheckStoredList(Type type, object list)
    {
        // GetField does not find private fields of a base class, so type must be List<T> itself.
        FieldInfo itemsField = type.GetField("_items", BindingFlags.Instance | BindingFlags.NonPublic)!;
        FieldInfo sizeField = type.GetField("_size", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var items = (ICollection?)itemsField.GetValue(list);
        int size = (int)sizeField.GetValue(list)!;
        if (items == null)
        {
            throw new SerializationException("The packed List's _items are missing.");
        }

        // Spare capacity is normal: 4 items allow a size from 0 to 4, while 5 would let the list
        // reach past its array.
        if (size < 0 || size > items.Count)
        {
            throw new SerializationException("The packed List's _size is " + size + ", but its _items hold " + items.Count + ".");
        }
    }
}
