namespace Orvane.Language;

/// <summary>A set of languages: each language has the bit <c>1 &lt;&lt; value</c>; bit 0 is never used.</summary>
[Flags]
public enum LanguageBitmask
{
    None = 0,
    EnglishGB = 1 << 1,
    EnglishUS = 1 << 2,
    EnglishAU = 1 << 3,
    FrenchFR = 1 << 4,
    FrenchCA = 1 << 5,
    Italian = 1 << 6,
    German = 1 << 7,
    SpanishSP = 1 << 8,
    SpanishLatin = 1 << 9,
    PortugueseBR = 1 << 10,
    PortuguesePT = 1 << 11,
    Japanese = 1 << 12,
    ChineseSimplified = 1 << 13,
    ChineseTraditional = 1 << 14,
    Korean = 1 << 15,
    Arabic = 1 << 16,
    Russian = 1 << 17,
    Turkish = 1 << 18,
    Dutch = 1 << 19,
    Hindi = 1 << 20,
    Filipino = 1 << 21,
    Thai = 1 << 22,
    Vietnamese = 1 << 23,
    Polish = 1 << 24,
    Indonesian = 1 << 25,
    Malay = 1 << 26,
}
