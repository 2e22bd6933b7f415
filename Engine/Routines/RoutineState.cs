namespace Engine.Routines;

/// <summary>How a routine stands.</summary>
public enum RoutineState
{
    /// <summary>Not ended yet.</summary>
    Running,
    /// <summary>Ran to its end.</summary>
    Finished,
    /// <summary>Stopped by a stop call or by its object going inactive or being destroyed.</summary>
    Stopped,
    /// <summary>Ended by an exception (see <see cref="RoutineHandle.Error"/>).</summary>
    Failed,
}
