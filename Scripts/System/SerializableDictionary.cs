using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.Serialization;
using Orvane;

/// <summary>
/// A hash table whose whole state lives in plain arrays and counters, so that serializers store it slot for slot.
/// </summary>
[Serializable]
public partial class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IDeserializationCallback
    where TKey : notnull
{
    public int[] _Buckets = null!;
    public int[] _HashCodes = null!;
    public int[] _Next = null!;
    public int _Count;
    public int _Version;
    public int _FreeList;
    public int _FreeCount;
    public TKey[] _Keys = null!;
    public TValue[] _Values = null!;
    public IEqualityComparer<TKey> _Comparer;

    /// <summary>An empty table of capacity 3 with the default comparer.</summary>
    public SerializableDictionary() : this(0, null)
    {
    }

    /// <summary>An empty table able to hold <paramref name="capacity"/> entries before growing.</summary>
    public SerializableDictionary(int capacity) : this(capacity, null)
    {
    }

    /// <summary>An empty table using <paramref name="comparer"/> for hashing and equality.</summary>
    public SerializableDictionary(IEqualityComparer<TKey>? comparer) : this(0, comparer)
    {
    }

    /// <summary>An empty table of the given capacity and comparer.</summary>
    public SerializableDictionary(int capacity, IEqualityComparer<TKey>? comparer)
    {
        if (capacity < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity));
        }

        _Comparer = comparer ?? EqualityComparer<TKey>.Default;
        Initialise(capacity);
    }

    /// <summary>A table holding the pairs of <paramref name="dictionary"/>, added in its enumeration order.</summary>
    public SerializableDictionary(IDictionary<TKey, TValue> dictionary) : this(dictionary, null)
    {
    }

    /// <summary>A table holding the pairs of <paramref name="dictionary"/>, with the given comparer.</summary>
    public SerializableDictionary(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer)
        : this(dictionary == null ? 0 : dictionary.Count, comparer)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        foreach (KeyValuePair<TKey, TValue> pair in dictionary)
        {
            Add(pair.Key, pair.Value);
        }
    }

    /// <summary>Number of entries.</summary>
    public int Count => _Count - _FreeCount;

    /// <summary>Number of slots: the length of every internal array (0 before the arrays exist).</summary>
    public int Capacity => _Buckets == null ? 0 : _Buckets.Length;

    /// <summary>Always false.</summary>
    public bool IsReadOnly => false;

    /// <summary>The live keys in slot order, as a new array.</summary>
    public TKey[] Keys => LiveSlotsOf(_Keys);

    /// <summary>The live values in slot order, as a new array.</summary>
    public TValue[] Values => LiveSlotsOf(_Values);

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    /// <summary>A new standard dictionary holding this table's pairs in enumeration order.</summary>
    public Dictionary<TKey, TValue> AsDictionary
    {
        get
        {
            var copy = new Dictionary<TKey, TValue>(Count, _Comparer);
            for (int i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0)
                {
                    copy.Add(_Keys[i], _Values[i]);
                }
            }

            return copy;
        }
    }

    /// <summary>The value of <paramref name="key"/>; setting it inserts or replaces.</summary>
    public TValue this[TKey key]
    {
        get
        {
            int slot = FindSlot(key);
            if (slot < 0)
            {
                throw new KeyNotFoundException(key.ToString());
            }

            return _Values[slot];
        }
        set => Insert(key, value, false);
    }

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public TValue this[TKey key, TValue defaultValue]
    {
        get
        {
            int slot = FindSlot(key);
            return slot < 0 ? defaultValue : _Values[slot];
        }
    }

    /// <summary>Adds an entry; an existing key is an error.</summary>
    public void Add(TKey key, TValue value) => Insert(key, value, true);

    /// <summary>Adds the pair's entry; an existing key is an error.</summary>
    public void Add(KeyValuePair<TKey, TValue> pair) => Add(pair.Key, pair.Value);

    /// <summary>The value of <paramref name="key"/> when present.</summary>
    public bool TryGetValue(TKey key, out TValue value)
    {
        int slot = FindSlot(key);
        if (slot < 0)
        {
            value = default!;
            return false;
        }

        value = _Values[slot];
        return true;
    }

    /// <summary>Whether <paramref name="key"/> is present.</summary>
    public bool ContainsKey(TKey key) => FindSlot(key) >= 0;

    /// <summary>Whether a live slot holds <paramref name="value"/>, by the default equality of the value type.</summary>
    public bool ContainsValue(TValue value)
    {
        if (value == null)
        {
            for (int i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0 && _Values[i] == null)
                {
                    return true;
                }
            }

            return false;
        }

        EqualityComparer<TValue> comparer = EqualityComparer<TValue>.Default;
        for (int i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0 && comparer.Equals(_Values[i], value))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the pair's key is present with an equal value.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> pair)
    {
        int slot = FindSlot(pair.Key);
        return slot >= 0 && EqualityComparer<TValue>.Default.Equals(_Values[slot], pair.Value);
    }

    /// <summary>Removes the entry of <paramref name="key"/>; returns whether one was removed.</summary>
    public bool Remove(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_Buckets == null)
        {
            return false;
        }

        int hash = HashOf(key);
        int bucket = hash % _Buckets.Length;
        int previous = -1;
        for (int i = _Buckets[bucket]; i >= 0; previous = i, i = _Next[i])
        {
            if (_HashCodes[i] == hash && _Comparer.Equals(_Keys[i], key))
            {
                if (previous < 0)
                {
                    _Buckets[bucket] = _Next[i];
                }
                else
                {
                    _Next[previous] = _Next[i];
                }

                _HashCodes[i] = -1;
                _Next[i] = _FreeList;
                _Keys[i] = default!;
                _Values[i] = default!;
                _FreeList = i;
                _FreeCount++;
                _Version++;
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes the entry with the pair's key, whatever its value.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> pair) => Remove(pair.Key);

    /// <summary>Removes every entry; the capacity stays as it was.</summary>
    public void Clear()
    {
        if (_Count <= 0)
        {
            return;
        }

        Array.Fill(_Buckets, -1);
        Array.Clear(_Keys, 0, _Count);
        Array.Clear(_Values, 0, _Count);
        Array.Clear(_HashCodes, 0, _Count);
        Array.Clear(_Next, 0, _Count);
        _Count = 0;
        _Version++;
        _FreeList = -1;
        _FreeCount = 0;
    }

    /// <summary>Copies the live pairs in slot order into <paramref name="array"/> from <paramref name="index"/>.</summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (index < 0 || index > array.Length)
        {
            throw new ArgumentOutOfRangeException(string.Format("index = {0} array.Length = {1}", index, array.Length));
        }

        if (array.Length - index < Count)
        {
            throw new ArgumentException(string.Format(
                "The number of elements in the dictionary ({0}) is greater than the available space from index to the end of the destination array {1}.",
                Count, array.Length));
        }

        for (int i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0)
            {
                array[index++] = new KeyValuePair<TKey, TValue>(_Keys[i], _Values[i]);
            }
        }
    }

    [MemberNotNull(nameof(_Buckets), nameof(_HashCodes), nameof(_Next), nameof(_Keys), nameof(_Values))]
    private void Initialise(int capacity)
    {
        int size = PrimeHelper.GetPrime(capacity);
        _Buckets = new int[size];
        Array.Fill(_Buckets, -1);
        _HashCodes = new int[size];
        _Next = new int[size];
        _Keys = new TKey[size];
        _Values = new TValue[size];
        _Count = 0;
        _FreeList = -1;
        _FreeCount = 0;
    }

    private T[] LiveSlotsOf<T>(T[] column)
    {
        var live = new T[Count];
        int n = 0;
        for (int i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0)
            {
                live[n++] = column[i];
            }
        }

        return live;
    }

    private int HashOf(TKey key)
    {
        // Text keys of the default comparer hash the same in every run, so a stored table finds its keys again.
        if (typeof(TKey) == typeof(string) && ReferenceEquals(_Comparer, EqualityComparer<TKey>.Default))
        {
            return StableHash.OfString((string)(object)key) & int.MaxValue;
        }

        return _Comparer.GetHashCode(key) & int.MaxValue;
    }

    private int FindSlot(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_Buckets == null)
        {
            return -1;
        }

        int hash = HashOf(key);
        for (int i = _Buckets[hash % _Buckets.Length]; i >= 0; i = _Next[i])
        {
            if (_HashCodes[i] == hash && _Comparer.Equals(_Keys[i], key))
            {
                return i;
            }
        }

        return -1;
    }

    private void Insert(TKey key, TValue value, bool add)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_Buckets == null)
        {
            // A table whose arrays were never made (a serializer left them out) starts at the smallest capacity.
            Initialise(0);
        }

        int hash = HashOf(key);
        int bucket = hash % _Buckets.Length;
        for (int i = _Buckets[bucket]; i >= 0; i = _Next[i])
        {
            if (_HashCodes[i] == hash && _Comparer.Equals(_Keys[i], key))
            {
                if (add)
                {
                    throw new ArgumentException("Key already exists: " + key);
                }

                _Values[i] = value;
                _Version++;
                return;
            }
        }

        int slot;
        if (_FreeCount > 0)
        {
            slot = _FreeList;
            _FreeList = _Next[slot];
            _FreeCount--;
        }
        else
        {
            if (_Count == _Buckets.Length)
            {
                Grow();
                bucket = hash % _Buckets.Length;
            }

            slot = _Count;
            _Count++;
        }

        _HashCodes[slot] = hash;
        _Next[slot] = _Buckets[bucket];
        _Keys[slot] = key;
        _Values[slot] = value;
        _Buckets[bucket] = slot;
        _Version++;
    }

    private void Grow()
    {
        int size = PrimeHelper.ExpandPrime(_Count);
        var buckets = new int[size];
        Array.Fill(buckets, -1);
        var hashCodes = new int[size];
        var next = new int[size];
        var keys = new TKey[size];
        var values = new TValue[size];
        Array.Copy(_Values, values, _Count);
        Array.Copy(_Keys, keys, _Count);
        Array.Copy(_HashCodes, hashCodes, _Count);
        Array.Copy(_Next, next, _Count);
        for (int i = 0; i < _Count; i++)
        {
            int bucket = hashCodes[i] % size;
            next[i] = buckets[bucket];
            buckets[bucket] = i;
        }

        _Buckets = buckets;
        _HashCodes = hashCodes;
        _Next = next;
        _Keys = keys;
        _Values = values;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    /// <summary>A value-type enumerator over the live pairs in slot order.</summary>
    public Enumerator GetEnumerator() => new Enumerator(this);
}
