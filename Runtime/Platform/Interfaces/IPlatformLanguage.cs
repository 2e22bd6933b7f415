namespace Orvane;

/// <summary>The device's language.</summary>
public interface IPlatformLanguage
{
    /// <summary>The device language as a language of the game.</summary>
    Language.Language CurrentSystemLanguage { get; }
}
