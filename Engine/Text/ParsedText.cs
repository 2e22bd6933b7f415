namespace Engine.Text;

/// <summary>A text with its tags taken out: the characters to show in reading order and the style of each.</summary>
internal sealed class ParsedText
{
    /// <summary>Stands in for a sprite among the characters (Unicode's object replacement character).</summary>
    public const char SpriteCharacter = '\uFFFC';

    private char[] chars = new char[64];
    private int[] styleOf = new int[64];
    private int[] ordinalOf = new int[64];

    public List<CharacterStyle> Styles { get; } = new();

    public List<InlineSprite> Sprites { get; } = new();

    /// <summary>Number of UTF-16 units.</summary>
    public int Length { get; private set; }

    /// <summary>Number of characters (code points; a sprite counts as one).</summary>
    public int CharacterCount { get; private set; }

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, Length);

    public int StyleIndexAt(int index) => styleOf[index];

    public CharacterStyle StyleAt(int index) => Styles[styleOf[index]];

    /// <summary>Which character (counted in code points from 0) the UTF-16 unit at <paramref name="index"/> belongs to.</summary>
    public int OrdinalAt(int index) => ordinalOf[index];

    public void Clear()
    {
        Length = 0;
        CharacterCount = 0;
        Styles.Clear();
        Sprites.Clear();
    }

    public void Append(char c, int style)
    {
        if (Length == chars.Length)
        {
            Array.Resize(ref chars, Length * 2);
            Array.Resize(ref styleOf, Length * 2);
            Array.Resize(ref ordinalOf, Length * 2);
        }
        var continuesPair = char.IsLowSurrogate(c) && Length > 0 && char.IsHighSurrogate(chars[Length - 1]);
        if (!continuesPair) CharacterCount++;
        chars[Length] = c;
        styleOf[Length] = style;
        ordinalOf[Length] = CharacterCount - 1;
        Length++;
    }
}
