namespace Orvane;

/// <summary>The log categories of the framework's areas.</summary>
public static class LoggingCategories
{
    /// <summary>Bundle and scene loading.</summary>
    public static readonly LoggingCategory OrvaneLoading = new("OrvaneLoading");

    /// <summary>Cameras and camera effects.</summary>
    public static readonly LoggingCategory OrvaneCamera = new("OrvaneCamera");

    /// <summary>Screens and controls.</summary>
    public static readonly LoggingCategory OrvaneUI = new("OrvaneUI");

    /// <summary>The network system.</summary>
    public static readonly LoggingCategory OrvaneNetworking = new("OrvaneNetworking");

    /// <summary>Detailed loading traces; shares the text of <see cref="OrvaneLoading"/>.</summary>
    public static readonly LoggingCategory OrvaneLoadingDetailed = new("OrvaneLoading");

    /// <summary>Players and their accounts.</summary>
    public static readonly LoggingCategory OrvanePlayer = new("OrvanePlayer");

    /// <summary>Leaderboards.</summary>
    public static readonly LoggingCategory OrvaneLeaderboards = new("OrvaneLeaderboards");

    /// <summary>Achievements.</summary>
    public static readonly LoggingCategory OrvaneAchievements = new("OrvaneAchievements");

    /// <summary>The system registry.</summary>
    public static readonly LoggingCategory OrvaneSystems = new("OrvaneSystems");

    /// <summary>The game-state machine.</summary>
    public static readonly LoggingCategory OrvaneGameStates = new("OrvaneGameStates");

    /// <summary>Input devices.</summary>
    public static readonly LoggingCategory OrvaneInput = new("OrvaneInput");

    /// <summary>Music and sound effects.</summary>
    public static readonly LoggingCategory OrvaneAudio = new("OrvaneAudio");
}
