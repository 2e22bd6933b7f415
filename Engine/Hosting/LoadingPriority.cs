namespace Engine.Hosting;

/// <summary>How much of each frame background loading may take (<see cref="Application.BackgroundLoadingPriority"/>).</summary>
public enum LoadingPriority
{
    /// <summary>Least loading work per frame.</summary>
    Low,
    /// <summary>The default.</summary>
    BelowNormal,
    /// <summary>More loading work per frame.</summary>
    Normal,
    /// <summary>Loading comes first: asynchronous scene loads finish a frame sooner.</summary>
    High,
}
