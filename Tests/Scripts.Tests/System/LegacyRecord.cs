using System.Runtime.Serialization;

namespace Scripts.Tests.System;

/// <summary>Packs like a stored quiz record of any older layout: the values are whatever the test adds.</summary>
[Serializable]
public sealed class LegacyRecord : ISerializable
{
    private readonly Action<SerializationInfo> fill;

    public LegacyRecord(Action<SerializationInfo> fill)
    {
        this.fill = fill;
    }

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        info.SetType(typeof(QuizSaveGame));
        fill(info);
    }
}
