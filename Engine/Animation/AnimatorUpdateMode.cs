namespace Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time (stops with a time scale of 0).</summary>
    Normal,
    /// <summary>Real time (menus that must move while the game is paused).</summary>
    UnscaledTime,
}
