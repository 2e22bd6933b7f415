namespace Engine.Text;

/// <summary>Writing systems the text layer tells apart for font choice and shaping.</summary>
public enum TextScript
{
    /// <summary>Digits, punctuation and spaces: they take the script around them.</summary>
    Common = 0,
    /// <summary>Combining marks and joiners: they take the script of the character before.</summary>
    Inherited,
    Latin,
    Greek,
    Cyrillic,
    Arabic,
    Hebrew,
    Devanagari,
    Thai,
    Han,
    Kana,
    Hangul,
    Other,
}
