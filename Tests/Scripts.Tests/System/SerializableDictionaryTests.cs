/*
 * Checks SerializableDictionary both through its dictionary interface and through its public
 * storage fields. An entry occupies one slot index across _HashCodes, _Next, _Keys and _Values;
 * _Buckets holds the first slot of each chain, and removed slots form a free list. Most tests
 * build a table with Filled, change it, and then look at the order, the counters or the version.
 * The Restore tests alter the storage fields directly, as if the data had been stored that way,
 * and expect a rebuilt table or a SerializationException.
 */
using System.Runtime.Serialization;
using Orvane;
using Xunit;

namespace Scripts.Tests.System;

public class SerializableDictionaryTests
{
    /// <summary>
    /// Each value is the index of its key, which is also its slot in a new table, so Filled("a",
    /// "b") stores a=0 and b=1.
    /// </summary>
    private static SerializableDictionary<string, int> Filled(params string[] keys)
    {
        var table = new SerializableDictionary<string, int>();
        for (int i = 0; i < keys.Length; i++)
        {
            table.Add(keys[i], i);
        }

        return table;
    }

    /// <summary>
    /// Growth happens only when an insert finds no room: 3 entries still fit in 3, the fourth moves
    /// the table to 7, the eighth to 17, the eighteenth to 37 and the thirty-eighth to 89.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(8, 17)]
    [InlineData(18, 37)]
    [InlineData(38, 89)]
    public void CapacityGrowsThroughThePrimeSteps(int entries, int capacity)
    {
        var table = new SerializableDictionary<int, int>();
        for (int i = 0; i < entries; i++)
        {
            table.Add(i, i);
        }

        Assert.Equal(capacity, table.Capacity);
        Assert.Equal(entries, table.Count);
    }

    /// <summary>
    /// These sizes fill every slot, so Restore must work without a spare slot and without treating
    /// a full table as damaged.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(17)]
    [InlineData(37)]
    public void AnExactlyFullTableRestoresWithEveryEntry(int entries)
    {
        string[] keys = Enumerable.Range(0, entries).Select(i => "World/Mode" + i).ToArray();
        SerializableDictionary<string, int> table = Filled(keys);
        Assert.Equal(entries, table.Capacity);

        table.Restore();

        Assert.Equal(keys, table.Keys);
        for (int i = 0; i < entries; i++)
        {
            Assert.Equal(i, table[keys[i]]);
        }
    }

    [Fact]
    public void ConstructorsTakeTheGivenCapacityComparerAndPairs()
    {
        // A requested capacity is rounded up to a prime, here from 10 to 11.
        Assert.Equal(11, new SerializableDictionary<string, int>(10).Capacity);
        var ignoringCase = new SerializableDictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["Oslo"] = 1 };
        Assert.Equal(1, ignoringCase["OSLO"]);

        var source = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1, ["c"] = 3 };
        var copy = new SerializableDictionary<string, int>(source);
        Assert.Equal(new[] { "b", "a", "c" }, copy.Keys);
        Assert.Equal(new[] { 2, 1, 3 }, copy.Values);
        var copyIgnoringCase = new SerializableDictionary<string, int>(source, StringComparer.OrdinalIgnoreCase);
        Assert.Equal(3, copyIgnoringCase["C"]);
        // Three pairs fit the smallest step exactly, so copying them causes no growth.
        Assert.Equal(3, copyIgnoringCase.Capacity);
    }

    [Fact]
    public void FreedSlotIsReusedFirstAndKeepsEnumerationInSlotOrder()
    {
        SerializableDictionary<string, int> table = Filled("a", "b", "c");
        Assert.True(table.Remove("b"));
        // The free list hands out slot 1, which "b" left, before any unused slot. Enumeration
        // follows slots and not insertion order, so "d" appears between "a" and "c".
        table.Add("d", 9);
        Assert.Equal(3, table.Count);
        Assert.Equal(new[] { "a", "d", "c" }, table.Select(pair => pair.Key).ToArray());
        Assert.Equal(1, Array.IndexOf(table._Keys, "d"));
    }

    [Fact]
    public void RemovingTheLastEntryKeepsTheHighWaterMark()
    {
        SerializableDictionary<string, int> table = Filled("a");
        table.Remove("a");
        // _Count is the number of slots ever used and does not fall on removal, while Count leaves
        // out the freed ones: 1 - 1 = 0. The free list now starts at slot 0.
        Assert.Equal((0, 1), (table.Count, table._Count));
        Assert.Equal((0, 1), (table._FreeList, table._FreeCount));
        SerializableDictionary<string, int>.Enumerator walk = table.GetEnumerator();
        Assert.False(walk.MoveNext());
        Assert.Equal(default, walk.Current);
    }

    [Fact]
    public void TableWhoseArraysWereNeverMadeFindsNothingAndStartsAtThreeOnInsert()
    {
        // The initializer runs after the constructor and replaces its arrays with null, so lookups
        // and removal have to cope with missing storage.
        var table = new SerializableDictionary<string, int>
        {
            _Buckets = null!, _HashCodes = null!, _Next = null!, _Keys = null!, _Values = null!,
        };
        Assert.False(table.ContainsKey("a"));
        Assert.False(table.TryGetValue("a", out _));
        // The second indexer argument is a fallback for a missing key. It is returned without
        // being stored, as the empty key list below confirms.
        Assert.Equal(4, table["a", 4]);
        Assert.False(table.Remove("a"));
        Assert.Throws<KeyNotFoundException>(() => table["a"]);
        Assert.Empty(table.Keys);

        table["a"] = 1;
        Assert.Equal(3, table.Capacity);
        Assert.Equal(1, table["a"]);
        Assert.Equal(new[] { "a" }, table.Keys);
    }

    [Fact]
    public void EnumeratorEndsPastTheHighWaterMarkAndResetChecksTheVersion()
    {
        SerializableDictionary<string, int> table = Filled("a", "b");
        SerializableDictionary<string, int>.Enumerator walk = table.GetEnumerator();
        Assert.True(walk.MoveNext());
        Assert.True(walk.MoveNext());
        Assert.False(walk.MoveNext());
        // A further call after the end must keep returning false and leave Current at its default.
        Assert.False(walk.MoveNext());
        Assert.Equal(default, walk.Current);
        walk.Reset();
        Assert.True(walk.MoveNext());
        Assert.Equal(new KeyValuePair<string, int>("a", 0), walk.Current);

        table.Remove("a");
        // Two additions put the version at 2 and the removal raises it to 3. Reset makes the same
        // check as MoveNext, so a stale enumerator cannot be restarted.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => walk.Reset());
        Assert.Equal("Enumerator version 2 != Dictionary version 3", error.Message);
    }

    [Fact]
    public void ContainsValueLooksOnlyAtLiveSlotsAndFindsAMissingValue()
    {
        var table = new SerializableDictionary<string, string?> { ["a"] = "x", ["b"] = null };
        Assert.True(table.ContainsValue(null));
        Assert.True(table.ContainsValue("x"));
        Assert.False(table.ContainsValue("y"));
        // The freed slot and the slots never used may hold null in the value array, so a search
        // that did not skip them would still report null as present.
        table.Remove("b");
        Assert.False(table.ContainsValue(null));
        table.Remove("a");
        Assert.False(table.ContainsValue(null));
        Assert.False(table.ContainsValue("x"));
    }

    [Fact]
    public void ClearOnAnUnusedTableLeavesTheVersionAndOnAFilledOneTheCapacity()
    {
        var empty = new SerializableDictionary<string, int>();
        int version = empty._Version;
        empty.Clear();
        // Clearing a table that has never held an entry changes nothing, so running enumerators
        // stay valid.
        Assert.Equal(version, empty._Version);

        SerializableDictionary<string, int> filled = Filled("a", "b", "c", "d");
        // Leaves a free list behind, which Clear has to drop along with the entries.
        filled.Remove("b");
        filled.Clear();
        Assert.Equal((0, 7), (filled.Count, filled.Capacity));
        Assert.Empty(filled);
        Assert.Empty(filled.Keys);
        Assert.False(filled.ContainsKey("a"));
        // Zero was the value of "a" and is also the default of an int slot, so neither leftovers
        // nor blank slots may count as a match.
        Assert.False(filled.ContainsValue(0));

        filled.Add("e", 5);
        filled.Add("a", 6);
        // New entries come out in the order they were added, which shows that the slot freed by
        // "b" no longer affects placement.
        Assert.Equal(new[] { "e", "a" }, filled.Keys);
        Assert.Equal(2, filled.Count);
    }

    [Fact]
    public void IndexerReplacesInPlaceAndInvalidatesRunningEnumerators()
    {
        SerializableDictionary<string, int> table = Filled("a", "b");
        SerializableDictionary<string, int>.Enumerator running = table.GetEnumerator();
        running.MoveNext();
        // Replacing a value keeps the slot and the key order but still raises the version from 2
        // to 3, so a loop that assigns to the table while enumerating it fails on its next step.
        table["a"] = 5;
        Assert.Equal(new[] { "a", "b" }, table.Keys);
        Assert.Equal(5, table["a"]);
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => running.MoveNext());
        Assert.Equal("Enumerator version 2 != Dictionary version 3", error.Message);
    }

    [Fact]
    public void PairOperationsCompareValuesOnlyForContains()
    {
        SerializableDictionary<string, int> table = Filled("a");
        bool withOtherValue = table.Contains(new KeyValuePair<string, int>("a", 7));
        bool withSameValue = table.Contains(new KeyValuePair<string, int>("a", 0));
        Assert.False(withOtherValue);
        Assert.True(withSameValue);
        // Removing a pair looks only at the key: the stored value is 0, yet the pair with 7
        // removes the entry. Contains above does compare the value.
        Assert.True(table.Remove(new KeyValuePair<string, int>("a", 7)));
        Assert.Empty(table);
    }

    [Fact]
    public void MisuseRaisesTheDocumentedErrors()
    {
        SerializableDictionary<string, int> table = Filled("a", "b", "c");
        Assert.Equal("Key already exists: a", Assert.Throws<ArgumentException>(() => table.Add("a", 1)).Message);
        Assert.Equal("zz", Assert.Throws<KeyNotFoundException>(() => table["zz"]).Message);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => table.ContainsKey(null!)).ParamName);
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new SerializableDictionary<string, int>(-1)).ParamName);
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<string, int>((IDictionary<string, int>)null!)).ParamName);
        // From index 3 an array of 5 has two places left, too few for three entries.
        ArgumentException space = Assert.Throws<ArgumentException>(() => table.CopyTo(new KeyValuePair<string, int>[5], 3));
        Assert.Equal("The number of elements in the dictionary (3) is greater than the available space from index to the end of the destination array 5.", space.Message);
        Assert.Contains("index = 6 array.Length = 5", Assert.Throws<ArgumentOutOfRangeException>(() => table.CopyTo(new KeyValuePair<string, int>[5], 6)).Message);
        Assert.Equal(7, table["missing", 7]);
    }

    [Fact]
    public void TextKeysHashTheSameInEveryProcess()
    {
        SerializableDictionary<string, int> table = Filled("World/Europe/Capitals");
        // The mask clears the sign bit, so the hash code of a live entry is never negative and a
        // negative code can mark a freed slot.
        Assert.Equal(StableHash.OfString("World/Europe/Capitals") & int.MaxValue, table._HashCodes[0]);
        // .NET seeds string.GetHashCode differently in each process, so a stored code of that kind
        // could not be found again after a restart.
        Assert.NotEqual("World/Europe/Capitals".GetHashCode() & int.MaxValue, table._HashCodes[0]);
    }

    [Fact]
    public void RestoreRebuildsChainsMadeWithAnotherProcessHashAndKeepsTheSlots()
    {
        SerializableDictionary<string, int> table = Filled("a", "b", "c", "d", "e");
        // Frees slot 2, so that Restore has to carry the free list over as well as the live
        // entries.
        table.Remove("c");
        var stale = Copy(table);
        // What the old build stored: its process's own hash codes, chained by them.
        for (int i = 0; i < stale._Count; i++)
        {
            // Freed slots keep their negative code; a non-negative one would make them look live.
            if (stale._HashCodes[i] >= 0)
            {
                stale._HashCodes[i] = (i * 7919 + 13) & int.MaxValue;
            }
        }

        // Chains are rebuilt from empty buckets by pushing each live slot to the front. With 7
        // buckets, slot 0 gets code 13 and lands in bucket 6, and slot 1 gets 7932 and lands in
        // bucket 1.
        Array.Fill(stale._Buckets, -1);
        for (int i = 0; i < stale._Count; i++)
        {
            if (stale._HashCodes[i] >= 0)
            {
                int b = stale._HashCodes[i] % stale._Buckets.Length;
                stale._Next[i] = stale._Buckets[b];
                stale._Buckets[b] = i;
            }
        }

        stale.Restore();
        // Restore computes the codes from the keys again, so they match the untouched table, while
        // the keys, the free list and the counters stay where they were.
        Assert.Equal(table._HashCodes, stale._HashCodes);
        Assert.Equal(table._Keys, stale._Keys);
        Assert.Equal((table._FreeList, table._FreeCount, table._Count), (stale._FreeList, stale._FreeCount, stale._Count));
        foreach (string key in new[] { "a", "b", "d", "e" })
        {
            Assert.True(stale.ContainsKey(key));
        }

        Assert.False(stale.ContainsKey("c"));
    }

    /// <summary>
    /// Each case changes the table built in RestoreRejectsADamagedTable: capacity 7, with "a", "c"
    /// and "d" live in slots 0, 2 and 3, and slot 1 alone on the free list. The last argument is a
    /// part of the expected error message.
    /// </summary>
    public static IEnumerable<object[]> DamagedTables()
    {
        yield return Case("missing array", t => t._Next = null!, "missing");
        yield return Case("arrays of different lengths", t => t._Values = new int[t._Values.Length + 1], "differ in length");
        yield return Case("count beyond the arrays", t => t._Count = t._Buckets.Length + 1, "counters");
        yield return Case("negative free count", t => t._FreeCount = -1, "counters");
        yield return Case("free list out of range", t => t._FreeList = 99, "free list");
        yield return Case("free list into a live slot", t => t._FreeList = 0, "free list");
        // Links the freed slot 1 on to slot 3 although the free count is 1, so the list does not
        // end where the count says.
        yield return Case("free list longer than its count", t => t._Next[1] = 3, "free list");
        yield return Case("bucket out of range", t => t._Buckets[0] = 40, "chain");
        // Points the first slot of a used chain at itself; following that chain without a limit
        // would never end.
        yield return Case("cyclic chain", t => { int head = Array.FindIndex(t._Buckets, b => b >= 0); t._Next[t._Buckets[head]] = t._Buckets[head]; }, "chain");
        yield return Case("entry in no chain", t => Array.Fill(t._Buckets, -1), "chains");
        yield return Case("duplicate key", t => t._Keys[2] = t._Keys[0], "stored twice");
        // Marks the slot of "c" as freed without putting it on the free list, so neither the
        // chains nor the list account for it.
        yield return Case("slot neither live nor free", t => t._HashCodes[2] = -1, "neither live nor free");
        // With one array in two roles, writing a link would also overwrite a hash code, so Restore
        // must compare the references and not only the contents.
        yield return Case("next links are the hash codes", t => t._Next = t._HashCodes, "_HashCodes and _Next are one and the same");
        yield return Case("buckets are the next links", t => t._Buckets = t._Next, "_Buckets and _Next are one and the same");
        // Possible only because the values are int here, which gives _Values the same array type
        // as _Buckets.
        yield return Case("values are the buckets", t => t._Values = t._Buckets, "_Buckets and _Values are one and the same");
    }

    // An empty table passes every count and chain check, so only the arrays' identity shows the damage.
    [Theory]
    [InlineData("_HashCodes", "_Next")]
    [InlineData("_Buckets", "_HashCodes")]
    [InlineData("_Buckets", "_Next")]
    [InlineData("_Next", "_Values")]
    public void RestoreRejectsAnEmptyTableWhoseArraysAreOneAndTheSame(string first, string second)
    {
        var table = new SerializableDictionary<string, int>();
        Type type = typeof(SerializableDictionary<string, int>);
        // Sets the second field to the array held by the first, using reflection so that the test
        // data can name the fields.
        type.GetField(second)!.SetValue(table, type.GetField(first)!.GetValue(table));
        SerializationException error = Assert.Throws<SerializationException>(table.Restore);
        Assert.Contains("the arrays " + first + " and " + second + " are one and the same", error.Message);
    }

    /// <summary>
    /// Packs the arguments in the order of the test method's parameters, as MemberData passes them
    /// by position.
    /// </summary>
    private static object[] Case(string name, Action<SerializableDictionary<string, int>> damage, string message) =>
        new object[] { name, damage, message };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void RestoreRejectsADamagedTable(string name, Action<SerializableDictionary<string, int>> damage, string message)
    {
        SerializableDictionary<string, int> table = Filled("a", "b", "c", "d");
        // Gives the free-list cases a freed slot to damage; without it the list would be empty.
        table.Remove("b");
        damage(table);
        SerializationException error = Assert.Throws<SerializationException>(table.Restore);
        Assert.Contains(message, error.Message);
        // The name only labels the case in the test results, and this line gives the parameter a
        // use.
        Assert.NotNull(name);
    }

    [Fact]
    public void CopyIntoAStandardDictionaryIsIndependent()
    {
        SerializableDictionary<string, int> table = Filled("a", "b");
        Dictionary<string, int> copy = table.AsDictionary;
        copy["c"] = 3;
        Assert.False(table.ContainsKey("c"));
        // The copy now also holds "c", so only its first two keys are compared with the table's.
        Assert.Equal(new[] { "a", "b" }, copy.Keys.Take(2).ToArray());
    }

    /// <summary>
    /// Clones the arrays so that the stale codes and chains written into the copy leave the source
    /// intact as the expected result. The counters are copied too, since Restore checks them
    /// against the arrays.
    /// </summary>
    private static SerializableDictionary<string, int> Copy(SerializableDictionary<string, int> table) => new SerializableDictionary<string, int>
    {
        _Buckets = (int[])table._Buckets.Clone(),
        _HashCodes = (int[])table._HashCodes.Clone(),
        _Next = (int[])table._Next.Clone(),
        _Keys = (string[])table._Keys.Clone(),
        _Values = (int[])table._Values.Clone(),
        _Count = table._Count,
        _Version = table._Version,
        _FreeList = table._FreeList,
        _FreeCount = table._FreeCount,
    };
}
