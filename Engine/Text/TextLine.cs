namespace Engine.Text;

/// <summary>One laid-out line: its characters in reading order (trailing spaces left out) and where it sits.</summary>
public readonly record struct TextLine(int Start, int End, float X, float Top, float Baseline, float Width, float Height);
