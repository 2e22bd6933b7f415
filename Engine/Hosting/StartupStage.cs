namespace Engine.Hosting;

/// <summary>When a start-up hook runs during <see cref="EngineHost.Start"/>.</summary>
public enum StartupStage
{
    /// <summary>First of all, before any scene exists.</summary>
    Earliest,
    /// <summary>After the earliest hooks, immediately before the first scene loads.</summary>
    BeforeFirstScene,
    /// <summary>After the first scene has loaded and woken up.</summary>
    AfterFirstScene,
}
