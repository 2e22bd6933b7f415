namespace Orvane;

public partial class PlatformSystem
{
    /// <summary>Platforms as bit flags; a field may name several.</summary>
    [Flags]
    public enum PlatformType
    {
        None = 0,
        Windows = 1,
        MacOS = 2,
        Linux = 4,
        Android = 8,
        IPhone = 16,
        AppleTV = 32,
        PlayStation4 = 64,
        Switch = 128,
        XboxOne = 256,
        PlayStation5 = 512,
        XboxSeries = 1024,
        WebGL = 2048,
    }
}
