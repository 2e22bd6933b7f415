using System.Runtime.Serialization;

namespace Orvane.Players;

/// <summary>Base of a player's save game: the account it belongs to and when it was first made.</summary>
[Serializable]
public abstract class SaveGameBase : ISerializable
{
    /// <summary>The account the record belongs to.</summary>
    public PlatformAccountId platformAccountId;

    /// <summary>When the record was first made, local time; the default date means unset.</summary>
    public DateTime creationTime;

    /// <summary>A record with no account and no creation time.</summary>
    protected SaveGameBase()
    {
        platformAccountId = PlatformAccountId.Empty;
    }

    /// <summary>A record of <paramref name="platformAccountId"/>, made now.</summary>
    protected SaveGameBase(PlatformAccountId platformAccountId)
    {
        this.platformAccountId = platformAccountId;
        creationTime = DateTime.Now;
    }

    /// <summary>Restores the base's values from a stored list; subclasses read their own values after it.</summary>
    protected SaveGameBase(SerializationInfo values, StreamingContext context) : this()
    {
        foreach (SerializationEntry entry in values)
        {
            switch (entry.Name)
            {
                case "platformAccountId":
                    if (entry.Value is PlatformAccountId accountId)
                    {
                        platformAccountId = accountId;
                    }
                    else if (entry.Value is string text)
                    {
                        // An older layout stored the identifier as plain text.
                        platformAccountId = new PlatformAccountId(text);
                    }

                    break;
                case "creationTime":
                    if (entry.Value is DateTime time)
                    {
                        creationTime = time;
                    }

                    break;
            }
        }
    }

    /// <summary>Adds the base's values; subclasses add their own values after calling it.</summary>
    public virtual void GetObjectData(SerializationInfo values, StreamingContext context)
    {
        values.AddValue("platformAccountId", platformAccountId);
        values.AddValue("creationTime", creationTime);
    }

    /// <summary>Puts the record back to its starting values.</summary>
    public abstract void Reset();
}
