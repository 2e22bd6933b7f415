namespace Orvane.Language;

/// <summary>A display language. The names are data too: they appear in localisation keys and content files.</summary>
public enum Language
{
    None = 0,
    EnglishGB = 1,
    EnglishUS = 2,
    EnglishAU = 3,
    FrenchFR = 4,
    FrenchCA = 5,
    Italian = 6,
    German = 7,
    SpanishSP = 8,
    SpanishLatin = 9,
    PortugueseBR = 10,
    PortuguesePT = 11,
    Japanese = 12,
    ChineseSimplified = 13,
    ChineseTraditional = 14,
    Korean = 15,
    Arabic = 16,
    Russian = 17,
    Turkish = 18,
    Dutch = 19,
    Hindi = 20,
    Filipino = 21,
    Thai = 22,
    Vietnamese = 23,
    Polish = 24,
    Indonesian = 25,
    Malay = 26,
    NumOfLanguages = 27,
}
