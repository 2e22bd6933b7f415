namespace Orvane;

/// <summary>Hash codes that are the same in every process and every build, for tables that are stored.</summary>
public static class StableHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>FNV-1a over the text's UTF-16 code units; the runtime's own string hash changes per process.</summary>
    public static int OfString(string text)
    {
        uint hash = OffsetBasis;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }

        return (int)hash;
    }
}
