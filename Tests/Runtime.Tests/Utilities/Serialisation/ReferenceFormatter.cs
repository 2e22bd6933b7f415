/*
 * Runs BinaryFormatter over a MemoryStream in both directions: Pack returns the whole stream as a
 * new array, and Unpack returns an untyped root object that the caller casts.
 */
using System.Runtime.Serialization.Formatters.Binary;

namespace Runtime.Tests.Utilities.Serialisation;

/// <summary>The platform's former object-graph formatter, the reference for the packed format.</summary>
public static class ReferenceFormatter
{
    public static byte[] Pack(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Unpack(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return new BinaryFormatter().Deserialize(stream);
    }
}
