namespace Engine.Hosting;

/// <summary>The operating system the game runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>Linux.</summary>
    Linux,
    /// <summary>Windows.</summary>
    Windows,
    /// <summary>macOS.</summary>
    MacOS,
}
