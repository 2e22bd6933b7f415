using System.Runtime.Serialization;

namespace Scripts.Tests.System;

/// <summary>
/// Packs like a stored standard collection (a dictionary or a list of the older mode-table layouts) with whatever
/// members the test adds, so that damaged counters can be stored.
/// </summary>
[Serializable]
public sealed class LegacyCollection : ISerializable
{
    private readonly Type storedAs;
    private readonly Action<SerializationInfo> fill;

    public LegacyCollection(Type storedAs, Action<SerializationInfo> fill)
    {
        this.storedAs = storedAs;
        this.fill = fill;
    }

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        info.SetType(storedAs);
        fill(info);
    }
}
