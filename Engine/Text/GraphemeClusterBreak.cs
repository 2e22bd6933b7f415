namespace Engine.Text;

/// <summary>Grapheme_Cluster_Break values, in the order the generated tables use.</summary>
internal enum GraphemeClusterBreak : byte
{
    Other, CR, LF, Control, Extend, ZWJ, RegionalIndicator, Prepend, SpacingMark, L, V, T, LV, LVT,
}
