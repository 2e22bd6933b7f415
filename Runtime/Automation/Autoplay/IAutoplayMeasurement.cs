namespace Orvane.Automation;

/// <summary>What the bench listens to while the scripted player runs: marks and measured phases.</summary>
public interface IAutoplayMeasurement
{
    /// <summary>A named moment was reached (e.g. "title" interactive for the first time).</summary>
    void Mark(string name);

    /// <summary>Starts measuring a phase for a number of frames.</summary>
    void BeginPhase(string phase, int frames);

    /// <summary>Whether the phase begun last has all its frames.</summary>
    bool IsPhaseComplete { get; }
}
