namespace Orvane;

/// <summary>Whether friends may join, shown on the platform.</summary>
public interface IRichPresence
{
    bool IsRichPresenceSupported { get; }

    void UpdateRichPresence(RichPresence.RichPresenceState state, string displayString);
}
