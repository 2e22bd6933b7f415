using Orvane.Quality;

namespace Orvane;

public partial class Hardware
{
    /// <summary>The desktop's quality asset for this machine's graphics device (the phone build reads its built-in "AndroidQuality").</summary>
    public QualitySettings LoadQualitySettings() => DesktopQuality.ForThisMachine();
}
