using Orvane.Language;

namespace Orvane;

/// <summary>The language of the operating system's user interface.</summary>
public class PlatformLanguage : PlatformSystem.Module, IPlatformLanguage
{
    /// <inheritdoc/>
    public Language.Language CurrentSystemLanguage => Localisation.GetLanguageFromDeviceLanguage();
}
