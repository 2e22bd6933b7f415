using Engine.Graphics;
namespace Engine.Text;

/// <summary>The look that rich-text tags give a stretch of characters.</summary>
internal readonly record struct CharacterStyle
{
    /// <summary>Colour from a colour tag; the text's own colour when not set.</summary>
    public Colour Colour { get; init; }

    public bool HasColour { get; init; }

    /// <summary>Font size = <see cref="SizeScale"/> × the text's size + <see cref="SizeOffset"/>, so auto-size scales tagged sizes too.</summary>
    public float SizeScale { get; init; }

    public float SizeOffset { get; init; }

    public bool Bold { get; init; }

    public bool Italic { get; init; }

    /// <summary>Index into the parsed text's sprites for a sprite character, else -1.</summary>
    public int Sprite { get; init; }

    public float SizeFor(float baseSize) => MathF.Max(0f, SizeScale * baseSize + SizeOffset);

    public static CharacterStyle Plain => new() { SizeScale = 1f, Sprite = -1 };
}
