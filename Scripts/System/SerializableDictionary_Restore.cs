/*
 * Validates a table whose fields a serializer has filled in, and rehashes it where needed. Restore
 * settles the comparer first, because the key checks and hashing depend on it, then checks lengths
 * and counters, the free list, the live slots and the bucket chains. The order matters: later
 * checks index the arrays within bounds that earlier ones have proved. A failed check throws a
 * SerializationException, while a chain in the wrong bucket or an outdated hash only leads to a
 * rebuild in place.
 */
using System.Runtime.Serialization;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>Checks a table just restored by a serializer and puts its keys under this build's hash codes.</summary>
    public void OnDeserialization(object? sender) => Restore();

    /// <summary>
    /// Rejects a restored table whose arrays, counters or chains do not fit together, then recomputes the key hashes
    /// and rebuilds the chains where they were made with another hash. Slots, free list and order stay as stored.
    /// </summary>
    public void Restore()
    {
        // HashOf takes its stable text hash only when the comparer is the very Default instance,
        // so a restored copy of that comparer must be swapped for it, or string keys would hash
        // differently.
        if (_Comparer == null || IsStoredFormOfDefaultComparer(_Comparer))
        {
            _Comparer = EqualityComparer<TKey>.Default;
        }

        int length = CheckLengths();
        bool[] onFreeList = CheckFreeList(length);
        CheckLiveSlots(onFreeList);
        bool chainsMatch = CheckChains();
        if (!chainsMatch || !HashesMatch())
        {
            RebuildChains();
        }
    }

    // The old formatter restores the default comparer as a new object of the class it is stored under.
    private static bool IsStoredFormOfDefaultComparer(IEqualityComparer<TKey> comparer)
    {
        Type type = comparer.GetType();
        return type == EqualityComparer<TKey>.Default.GetType() ||
            (type.IsGenericType && type.GetGenericTypeDefinition().FullName == "System.Collections.Generic.GenericEqualityComparer`1");
    }

    private int CheckLengths()
    {
        if (_Buckets == null || _HashCodes == null || _Next == null || _Keys == null || _Values == null)
        {
            throw Damaged("an array is missing");
        }

        CheckDistinct();

        int length = _Buckets.Length;
        if (length == 0 || _HashCodes.Length != length || _Next.Length != length || _Keys.Length != length || _Values.Length != length)
        {
            throw Damaged("the arrays differ in length or are empty");
        }

        // _Count covers freed slots as well as live ones, so _FreeCount can equal it but not
        // exceed it.
        if (_Count < 0 || _Count > length || _FreeCount < 0 || _FreeCount > _Count)
        {
            throw Damaged("the slot counters are out of range");
        }

        return length;
    }

    // A damaged record can name one stored array for two members; a write through one would then change the other.
    private void CheckDistinct()
    {
        object[] arrays = { _Buckets, _HashCodes, _Next, _Keys!, _Values! };
        string[] names = { nameof(_Buckets), nameof(_HashCodes), nameof(_Next), nameof(_Keys), nameof(_Values) };
        for (int i = 0; i < arrays.Length; i++)
        {
            for (int j = i + 1; j < arrays.Length; j++)
            {
                if (ReferenceEquals(arrays[i], arrays[j]))
                {
                    throw Damaged("the arrays " + names[i] + " and " + names[j] + " are one and the same");
                }
            }
        }
    }

    private bool[] CheckFreeList(int length)
    {
        var onFreeList = new bool[length];
        int slot = _FreeList;
        // Follows exactly _FreeCount links, and the onFreeList test stops a loop. With _FreeList
        // 2, _Next[2] = 0, _Next[0] = -1 and a count of 2, slots 2 and 0 are marked and the walk
        // ends on -1.
        for (int n = 0; n < _FreeCount; n++)
        {
            if (slot < 0 || slot >= _Count || onFreeList[slot] || _HashCodes[slot] != -1)
            {
                throw Damaged("the free list is broken");
            }

            onFreeList[slot] = true;
            slot = _Next[slot];
        }

        if (slot != -1)
        {
            throw Damaged("the free list is longer than its count");
        }

        return onFreeList;
    }

    private void CheckLiveSlots(bool[] onFreeList)
    {
        // The set uses the table's own comparer, so keys that differ but are equal under it count
        // as duplicates.
        var seen = new HashSet<TKey>(_Comparer);
        for (int i = 0; i < _Count; i++)
        {
            if (onFreeList[i])
            {
                continue;
            }

            if (_HashCodes[i] < 0 || _Keys[i] == null)
            {
                throw Damaged("slot " + i + " is neither live nor free");
            }

            if (!seen.Add(_Keys[i]))
            {
                throw Damaged("the key " + _Keys[i] + " is stored twice");
            }
        }
    }

    private bool CheckChains()
    {
        // Shared by all buckets, so it catches a slot reached from two chains as well as a cycle
        // within one.
        var visited = new bool[_Count];
        int live = 0;
        bool chainsMatch = true;
        for (int b = 0; b < _Buckets.Length; b++)
        {
            int slot = _Buckets[b];
            while (slot != -1)
            {
                if (slot < 0 || slot >= _Count || visited[slot] || _HashCodes[slot] < 0)
                {
                    throw Damaged("a bucket chain is broken or cyclic");
                }

                visited[slot] = true;
                live++;
                // A wrong bucket is not damage, only a sign that a rebuild is due. With 7 buckets,
                // hash 10 belongs in bucket 3.
                chainsMatch &= _HashCodes[slot] % _Buckets.Length == b;
                slot = _Next[slot];
            }
        }

        // The visited slots are distinct and live, so a lower total means some entry cannot be
        // reached from any bucket.
        if (live != Count)
        {
            throw Damaged("the chains do not hold every entry exactly once");
        }

        return chainsMatch;
    }

    private bool HashesMatch()
    {
        for (int i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0 && _HashCodes[i] != HashOf(_Keys[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void RebuildChains()
    {
        Array.Fill(_Buckets, -1);
        for (int i = 0; i < _Count; i++)
        {
            // Free slots are skipped because their _Next links carry the free list, which has to
            // survive the rebuild.
            if (_HashCodes[i] < 0)
            {
                continue;
            }

            int hash = HashOf(_Keys[i]);
            int bucket = hash % _Buckets.Length;
            _HashCodes[i] = hash;
            // Each slot goes in at the head of its chain, as in Insert, so later slots are met
            // first.
            _Next[i] = _Buckets[bucket];
            _Buckets[bucket] = i;
        }
    }

    private static SerializationException Damaged(string reason) =>
        new SerializationException("Stored table is damaged: " + reason + ".");
}
