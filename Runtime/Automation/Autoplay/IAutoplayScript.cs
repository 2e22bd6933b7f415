namespace Orvane.Automation;

/// <summary>A game's scripted play-through: the steps, produced lazily so the script can branch on what the game shows.</summary>
public interface IAutoplayScript
{
    /// <summary>The steps of one run for a mode (null: the script's own choice).</summary>
    IEnumerable<AutoplayStep> GetSteps(string? mode);
}
