/*
 * Checks that BytePacking turns damaged, foreign, mistyped or oversized data into a controlled
 * failure. UnpackOrThrow raises a SerializationException, whereas Unpack and Pack give null and
 * log an exception entry, which the tests collect through EngineLog.Sink. That sink and
 * CustomUnpackBinder are static, so the constructor sets them and Dispose clears them to keep one
 * test from affecting the next.
 */
using System.Runtime.Serialization;
using Engine.Diagnostics;
using Orvane;
using Xunit;

namespace Runtime.Tests.Utilities.Serialisation;

public class BytePackingTests : IDisposable
{
    private readonly List<LogEntry> log = new List<LogEntry>();

    public BytePackingTests()
    {
        Ledger.AllowTypes();
        BytePacking.CustomUnpackBinder = null;
        EngineLog.Sink = log.Add;
    }

    public void Dispose()
    {
        BytePacking.CustomUnpackBinder = null;
        EngineLog.Sink = null;
    }

    private static byte[] Packed(Ledger ledger) => BytePacking.Pack(ledger)!;

    /// <summary>
    /// Overwrites the first match with the replacement only, so the rest of the pattern and the
    /// total length stay as they were. In the huge array case, four bytes replace the start of a
    /// thirteen-byte pattern: the length 3 becomes 2,147,483,647 and the other nine bytes remain.
    /// The check on the position stops a pattern that no longer occurs.
    /// </summary>
    private static byte[] PatchFirst(byte[] bytes, byte[] find, byte[] replacement)
    {
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0);
        byte[] copy = (byte[])bytes.Clone();
        replacement.CopyTo(copy, at);
        return copy;
    }

    /// <summary>
    /// Each entry holds a label, the input and a fragment of the expected message. xUnit reads them
    /// before it constructs the class, so they cannot rely on the constructor's setup.
    /// </summary>
    public static IEnumerable<object[]> DamagedInputs()
    {
        byte[] good = Packed(Ledger.Full());
        yield return new object[] { "empty", Array.Empty<byte>(), "empty" };
        yield return new object[] { "header only", good[..17], "damaged" };
        yield return new object[] { "cut in half", good[..(good.Length / 2)], "damaged" };
        yield return new object[] { "message end missing", good[..^1], "damaged" };
        yield return new object[] { "bytes after the end", (byte[])[.. good, 0], "after its end" };
        yield return new object[] { "unknown record kind", PatchFirst(good, [0x05, 0x01, 0x00, 0x00, 0x00], [0x7F]), "damaged" };
        // The history array of three integers claims two thousand million.
        yield return new object[] { "huge array length", PatchFirst(good, [3, 0, 0, 0, 8, 1, 0, 0, 0, 2, 0, 0, 0], [0xFF, 0xFF, 0xFF, 0x7F]), "damaged" };
        // The same history stored as three floats: the decoder finds out only when the member is read.
        yield return new object[] { "array of another element type", PatchFirst(good, [3, 0, 0, 0, 8, 1, 0, 0, 0], [3, 0, 0, 0, 11]), "Int32[] (in Tally's member history) is damaged" };
        // Packing accepts this class; it is refused only when it is unpacked.
        yield return new object[] { "foreign root class", BytePacking.Pack(new Foreign())!, "may not be unpacked" };
        var cyclic = Ledger.Full();
        // The ledger now reaches itself through its shelf. Packing copes with the loop, and
        // unpacking reports it.
        cyclic.shelf!.anything = cyclic;
        yield return new object[] { "cyclic graph", Packed(cyclic), "cycle" };
    }

    [Theory]
    [MemberData(nameof(DamagedInputs))]
    public void DamagedInputGivesAClearErrorAndLeavesTheBytesAlone(string name, byte[] input, string message)
    {
        // The copy is needed to notice a decoder that changes its input in place.
        byte[] original = (byte[])input.Clone();
        SerializationException error = Assert.Throws<SerializationException>(() => BytePacking.UnpackOrThrow<Ledger>(input));
        Assert.Contains(message, error.Message);
        Assert.Null(BytePacking.Unpack<Ledger>(input));
        Assert.Contains(log, entry => entry.Level == LogLevel.Exception);
        Assert.Equal(original, input);
        // The name only labels the case in the test results.
        Assert.NotNull(name);
    }

    [Fact]
    public void MistypedMemberIsRejected()
    {
        byte[] bytes = BytePacking.Pack(new SignedTally())!;
        // The binder redirects the packed SignedTally to Tally, whose member has another integer
        // type; the value is rejected, not converted.
        BytePacking.CustomUnpackBinder = new MapTo(typeof(Tally));
        SerializationException error = Assert.Throws<SerializationException>(() => BytePacking.UnpackOrThrow<Tally>(bytes));
        Assert.Contains("Int32 where UInt32 belongs", error.Message);
    }

    [Fact]
    public void BinderCannotReachAClassOffTheAllowedList()
    {
        byte[] bytes = BytePacking.Pack(new Tally())!;
        // The type chosen by the binder is itself checked against the allowed list. Asking for
        // object rules out a mismatch with the requested class as the reason for null.
        BytePacking.CustomUnpackBinder = new MapTo(typeof(Foreign));
        Assert.Null(BytePacking.Unpack<object>(bytes));
    }

    [Fact]
    public void RootOfAnotherClassGivesTheDefault()
    {
        // The bytes are sound, but their root is a Ledger, which gives null instead of a cast
        // error.
        Assert.Null(BytePacking.Unpack<Shelf>(Packed(Ledger.Full())));
    }

    [Fact]
    public void EveryTruncationAndEveryFlippedByteIsHandledWithoutEscaping()
    {
        byte[] good = Packed(Ledger.Full());
        // The loop covers each shorter prefix, from no bytes up to all but the last.
        for (int length = 0; length < good.Length; length++)
        {
            Assert.Null(BytePacking.Unpack<Ledger>(good[..length]));
        }

        for (int i = 0; i < good.Length; i++)
        {
            byte[] flipped = (byte[])good.Clone();
            flipped[i] ^= 0xFF;
            // The result is ignored because some changed bytes may still form a readable graph;
            // the test fails only if an exception escapes.
            BytePacking.Unpack<Ledger>(flipped);
        }
    }

    [Fact]
    public void GraphPackingToMoreThanCanBeReadBackGivesNothing()
    {
        var ledger = Ledger.Full();
        // The note alone needs at least one byte per character, so with the rest of the graph it
        // passes the limit.
        ledger.note = new string('n', BytePacking.MaxPackedBytes);
        Assert.Null(BytePacking.Pack(ledger));
        Assert.Contains(log, entry => entry.Level == LogLevel.Exception && entry.Exception!.Message.Contains("more than the " + BytePacking.MaxPackedBytes, StringComparison.Ordinal));
        // At half the limit the same graph packs and reads back, which shows that size alone
        // caused the refusal.
        ledger.note = new string('n', BytePacking.MaxPackedBytes / 2);
        Assert.NotNull(BytePacking.Unpack<Ledger>(BytePacking.Pack(ledger)));
    }

    [Fact]
    public void PackingAGraphWithAnUnmarkedClassGivesNothing()
    {
        // An unmarked class inside the graph makes Pack log the error and return null for the
        // whole graph.
        Assert.Null(BytePacking.Pack(new HoldsUnmarked()));
        Assert.Contains(log, entry => entry.Level == LogLevel.Exception && entry.Message.Contains("not marked as serializable"));
    }

    /// <summary>
    /// Gives the same type for each class name in the bytes, so it suits only data that holds a
    /// single class.
    /// </summary>
    private sealed class MapTo : SerializationBinder
    {
        private readonly Type target;

        public MapTo(Type target)
        {
            this.target = target;
        }

        public override Type BindToType(string assemblyName, string typeName) => target;
    }
}
