namespace Orvane;

/// <summary>A standard dictionary mirrored into two stored lists for the engine's asset serializer.</summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    /// <summary>The stored keys, parallel to <see cref="values"/>.</summary>
    public List<TKey> keys = new List<TKey>();

    /// <summary>The stored values, parallel to <see cref="keys"/>.</summary>
    public List<TValue> values = new List<TValue>();

    /// <summary>Copies the pairs into the two lists just before the asset serializer stores them.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (KeyValuePair<TKey, TValue> pair in this)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the dictionary from the two lists just after the asset serializer loaded them.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (keys.Count != values.Count)
        {
            throw new System.InvalidOperationException(string.Format(
                "there are {0} keys and {1} values after deserialization. Make sure that both key and value types are serializable.",
                keys.Count, values.Count));
        }

        for (int i = 0; i < keys.Count; i++)
        {
            Add(keys[i], values[i]);
        }
    }
}
