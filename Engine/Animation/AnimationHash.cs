namespace Engine.Animation;

/// <summary>Stable 32-bit ids of parameter and state names (FNV-1a over UTF-16 code units).</summary>
public static class AnimationHash
{
    /// <summary>The id of a name; equal names always give equal ids.</summary>
    public static int FromString(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint hash = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                hash ^= name[i];
                hash *= 16777619;
            }
            return (int)hash;
        }
    }
}
