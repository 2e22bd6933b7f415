namespace Engine.Hosting;

/// <summary>Marks a static parameterless method that <see cref="EngineHost.Start"/> runs at the given stage.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StartupHookAttribute : Attribute
{
    /// <summary>Marks the method to run at <paramref name="stage"/>.</summary>
    public StartupHookAttribute(StartupStage stage) => Stage = stage;

    /// <summary>The stage at which the method runs.</summary>
    public StartupStage Stage { get; }
}
