namespace Orvane.Automation;

/// <summary>What the bench listens to while the scripted player runs: marks and measured phases.</summary>
public interface IAutoplayMeasurement
{
    /// <summary>A named moment was reached (e.g. "title" interactive for the first time).</summary>
    void Mark(string name);

    /// <summary>Starts measuring a phase for a number of frames.</summary>
    void BeginPhase(string phase, int frames);

    /// <summary>Starts an idle phase: nothing is done for some real seconds while the frames drawn and the processor time are counted.</summary>
    void BeginIdlePhase(string phase, double seconds);

    /// <summary>Whether the phase begun last has all its frames (or, idle, its seconds).</summary>
    bool IsPhaseComplete { get; }
}
