/*
 * Holds BytePacking to the format of ReferenceFormatter by packing and unpacking the same full
 * Ledger in both directions. The constructor allows the Ledger types before each test, because
 * unpacking refuses classes that are not on the allowed list.
 */
using Orvane;
using Xunit;

namespace Runtime.Tests.Utilities.Serialisation;

public class BytePackingReferenceTests
{
    public BytePackingReferenceTests()
    {
        Ledger.AllowTypes();
    }

    [Fact]
    public void PackWritesTheSameBytesAsTheReferenceFormatter()
    {
        var ledger = Ledger.Full();
        byte[] expected = ReferenceFormatter.Pack(ledger);
        byte[]? actual = BytePacking.Pack(ledger);
        Assert.NotNull(actual);
        // Comparing hexadecimal text makes a failure show the differing bytes.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(actual!));
    }

    [Fact]
    public void UnpackReadsWhatTheReferenceFormatterWrote()
    {
        byte[] reference = ReferenceFormatter.Pack(Ledger.Full());
        Ledger? read = BytePacking.UnpackOrThrow<Ledger>(reference);
        // Packing the result again compares the whole packed graph at once; the checks below look
        // at single values and references.
        Assert.Equal(Convert.ToHexString(reference), Convert.ToHexString(BytePacking.Pack(read)!));
        Assert.Equal("owner-1", read.owner.id);
        Assert.Equal(DateTimeKind.Local, read.created.Kind);
        Assert.Equal(Shade.Bright, read.other);
        // A shared object must come back as one instance, not as equal copies.
        Assert.Same(read.shelf!.tallies[0], read.shelf.tallies[1]);
        Assert.Same(read.shelf.tallies[0], read.shelf.favourite);
        Assert.Equal(42, read.shelf.anything);
    }

    [Fact]
    public void ReferenceFormatterReadsWhatPackWrote()
    {
        byte[] packed = BytePacking.Pack(Ledger.Full())!;
        var read = (Ledger)ReferenceFormatter.Unpack(packed);
        Assert.Equal(Convert.ToHexString(packed), Convert.ToHexString(BytePacking.Pack(read)!));
    }
}
