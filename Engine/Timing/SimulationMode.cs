namespace Engine.Timing;

/// <summary>When fixed-step simulation advances (<see cref="Time.SimulationMode"/>).</summary>
public enum SimulationMode
{
    /// <summary>Automatically, in fixed steps of <see cref="Time.FixedDeltaTime"/>.</summary>
    FixedUpdate,
    /// <summary>Automatically, once per frame.</summary>
    Update,
    /// <summary>Only when code asks (loading switches to this to keep frames free).</summary>
    Script,
}
