/*
 * Walks the table directly over its slot arrays, without copying them, and passes over slots whose
 * stored hash is negative, since those are free. The version counter is captured at construction,
 * and MoveNext and Reset both compare it with the table's, so an insert, replacement or removal in
 * mid-walk makes the next such call throw. Current makes no such check and just returns the pair
 * loaded last.
 */
using System.Collections;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>Walks the live pairs in slot order; fails once the table has changed.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly SerializableDictionary<TKey, TValue> table;
        private readonly int version;
        private int index;
        private KeyValuePair<TKey, TValue> current;

        internal Enumerator(SerializableDictionary<TKey, TValue> table)
        {
            this.table = table;
            version = table._Version;
            index = 0;
            current = default;
        }

        /// <summary>The pair at the current position.</summary>
        public readonly KeyValuePair<TKey, TValue> Current => current;

        readonly object IEnumerator.Current => current;

        /// <summary>Steps to the next live pair.</summary>
        public bool MoveNext()
        {
            CheckVersion();
            while (index < table._Count)
            {
                // The index moves on before the test, so the next call resumes after the slot just
                // examined. With hash codes 7, -1, 4 the calls yield slots 0 and 2.
                int slot = index++;
                if (table._HashCodes[slot] >= 0)
                {
                    current = new KeyValuePair<TKey, TValue>(table._Keys[slot], table._Values[slot]);
                    return true;
                }
            }

            // Parking the index beyond _Count makes further calls return false again until Reset.
            index = table._Count + 1;
            current = default;
            return false;
        }

        /// <summary>Goes back to before the first pair.</summary>
        public void Reset()
        {
            CheckVersion();
            index = 0;
            current = default;
        }

        /// <summary>Nothing to release.</summary>
        public readonly void Dispose()
        {
        }

        private readonly void CheckVersion()
        {
            if (version != table._Version)
            {
                throw new InvalidOperationException(string.Format("Enumerator version {0} != Dictionary version {1}", version, table._Version));
            }
        }
    }
}
