namespace Orvane;

internal sealed partial class NrbfParser
{
    /// <summary>
    /// A class's name, member names and member kinds, kept by the bytes that describe them, so that the records of a
    /// class read again (every load of the save record) share one set of names.
    /// </summary>
    private sealed class Shape
    {
        // Enough for every class of a save record many times over; a damaged or foreign record cannot grow it past this.
        private const int MaxKept = 256;

        private static readonly Dictionary<byte[], Shape> kept = new Dictionary<byte[], Shape>(new BytesComparer());
        private static readonly Dictionary<byte[], Shape>.AlternateLookup<ReadOnlySpan<byte>> keptBySpan = kept.GetAlternateLookup<ReadOnlySpan<byte>>();

        public readonly string TypeName;
        public readonly string[] MemberNames;
        public readonly byte[] PrimitiveCodes;

        public Shape(string typeName, string[] memberNames, byte[] primitiveCodes)
        {
            TypeName = typeName;
            MemberNames = memberNames;
            PrimitiveCodes = primitiveCodes;
        }

        public static Shape? Find(ReadOnlySpan<byte> description)
        {
            lock (kept)
            {
                return keptBySpan.TryGetValue(description, out Shape? shape) ? shape : null;
            }
        }

        public static Shape Add(ReadOnlySpan<byte> description, Shape shape)
        {
            lock (kept)
            {
                if (kept.Count < MaxKept)
                {
                    keptBySpan.TryAdd(description, shape);
                }
            }

            return shape;
        }
    }

    private sealed class BytesComparer : IEqualityComparer<byte[]>, IAlternateEqualityComparer<ReadOnlySpan<byte>, byte[]>
    {
        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] bytes) => GetHashCode(bytes.AsSpan());

        public bool Equals(ReadOnlySpan<byte> alternate, byte[] other) => alternate.SequenceEqual(other);

        public int GetHashCode(ReadOnlySpan<byte> alternate)
        {
            var hash = new HashCode();
            hash.AddBytes(alternate);
            return hash.ToHashCode();
        }

        public byte[] Create(ReadOnlySpan<byte> alternate) => alternate.ToArray();
    }
}
