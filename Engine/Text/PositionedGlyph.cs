namespace Engine.Text;

/// <summary>A glyph (or inline sprite) at its place in the text rectangle, left edge of its pen position and baseline.</summary>
internal readonly record struct PositionedGlyph(int Run, int Glyph, float X, float Baseline, float Size, int Cluster, int Ordinal, int Style);
