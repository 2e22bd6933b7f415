namespace Engine.Text;

/// <summary>What a layout is asked to do: size, rectangle, wrapping, spacing and alignment.</summary>
internal readonly record struct TextLayoutRequest(
    float FontSize,
    float RectWidth,
    float RectHeight,
    bool Wrap,
    bool AutoSize,
    float MinFontSize,
    float MaxFontSize,
    float LineSpacing,
    HorizontalTextAlignment Horizontal,
    VerticalTextAlignment Vertical);
