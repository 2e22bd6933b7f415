/*
 * Checks a dictionary that copies its pairs into two parallel lists before serialisation and
 * rebuilds itself from them afterwards, together with the storable vector, quaternion and
 * integer-pair types. The dictionary tests call the two serialisation callbacks by hand and fill
 * the lists directly, which stands in for data read from a file. The last test packs a holder of
 * vector values and compares the bytes with those of ReferenceFormatter.
 */
using System.Numerics;
using Orvane;
using Xunit;

namespace Runtime.Tests.Utilities.Serialisation;

public class FrameworkSerializableDictionaryTests
{
    [Fact]
    public void PairsAreMirroredIntoTheListsAndBack()
    {
        var table = new Orvane.SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        table.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "b" }, table.keys);
        Assert.Equal(new[] { 1, 2 }, table.values);
        // The stale pair shows that loading clears earlier contents: if it survived, the count
        // below would be 3, not 2.
        var loaded = new Orvane.SerializableDictionary<string, int> { ["stale"] = 9 };
        loaded.keys.AddRange(table.keys);
        loaded.values.AddRange(table.values);
        loaded.OnAfterDeserialize();
        Assert.Equal(2, loaded.Count);
        Assert.Equal(2, loaded["b"]);
    }

    [Fact]
    public void ListsOfDifferentLengthsAreAnErrorAndLeaveItEmpty()
    {
        var table = new Orvane.SerializableDictionary<string, int> { ["stale"] = 9 };
        table.keys.AddRange(new[] { "a", "b", "c" });
        table.values.AddRange(new[] { 1, 2 });
        var error = Assert.Throws<InvalidOperationException>(table.OnAfterDeserialize);
        Assert.Equal("there are 3 keys and 2 values after deserialization. Make sure that both key and value types are serializable.", error.Message);
        // The stale pair has gone too, so a length mismatch leaves neither the old contents nor a
        // partial load.
        Assert.Empty(table);
    }

    [Fact]
    public void DuplicateLoadedKeyKeepsThePairsBeforeIt()
    {
        var table = new Orvane.SerializableDictionary<string, int>();
        // Both lists hold three items, so the length check passes. The repeated "a" then fails on
        // insertion, after two pairs have already gone in.
        table.keys.AddRange(new[] { "a", "b", "a" });
        table.values.AddRange(new[] { 1, 2, 3 });
        Assert.Throws<ArgumentException>(table.OnAfterDeserialize);
        Assert.Equal(2, table.Count);
    }

    [Fact]
    public void StorableVectorsConvertAndPrint()
    {
        SerialisableVector2 two = new Vector2(1.5f, -2f);
        SerialisableVector3 three = new Vector3(1, 2, 3);
        SerialisableQuaternion rotation = Quaternion.Identity;
        Assert.Equal(new Vector2(1.5f, -2f), (Vector2)two);
        Assert.Equal(new Vector3(1, 2, 3), (Vector3)three);
        Assert.Equal(Quaternion.Identity, (Quaternion)rotation);
        // Formatting the expected text keeps the decimal separator in step with the current
        // culture.
        Assert.Equal(string.Format("{0}, {1}", 1.5f, -2f), two.ToString());
        Assert.Equal("0, 0, 0, 1", rotation.ToString());
    }

    [Fact]
    public void IntegerPairsAreEqualByComponentsAndHashByTheirSum()
    {
        var a = new SerialisableVector2Int(1, 2);
        Assert.True(a == new SerialisableVector2Int(1, 2));
        Assert.True(a != new SerialisableVector2Int(2, 1));
        Assert.Equal(a.GetHashCode(), new SerialisableVector2Int(2, 1).GetHashCode());
        Assert.False(a.Equals((1, 2)));
        // int.MaxValue + 1 wraps round to int.MinValue, so the hash has to add without overflow
        // checking.
        Assert.Equal(int.MinValue, new SerialisableVector2Int(int.MaxValue, 1).GetHashCode());
    }

    [Fact]
    public void StorableVectorsPackAndUnpack()
    {
        BytePacking.AllowType(typeof(VectorHolder));
        BytePacking.AllowType(typeof(SerialisableVector3));
        BytePacking.AllowType(typeof(SerialisableQuaternion));
        var holder = new VectorHolder { position = new Vector3(4, 5, 6), rotation = new Quaternion(0, 0, 1, 0) };
        VectorHolder read = BytePacking.UnpackOrThrow<VectorHolder>(BytePacking.Pack(holder)!);
        Assert.Equal(new Vector3(4, 5, 6), (Vector3)read.position);
        Assert.Equal(new Quaternion(0, 0, 1, 0), (Quaternion)read.rotation);
        // Beyond surviving the round trip, the output must match the platform formatter byte for
        // byte; hex text makes a difference readable.
        Assert.Equal(Convert.ToHexString(ReferenceFormatter.Pack(holder)), Convert.ToHexString(BytePacking.Pack(holder)!));
    }

    [Serializable]
    public sealed class VectorHolder
    {
        public SerialisableVector3 position;
        public SerialisableQuaternion rotation;
    }
}
