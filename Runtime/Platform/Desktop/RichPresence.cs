namespace Orvane;

/// <summary>Rich presence is not offered by this platform module.</summary>
public class RichPresence : PlatformSystem.Module, IRichPresence
{
    /// <summary>Whether friends may join the player.</summary>
    public enum RichPresenceState
    {
        NotJoinable = 0,
        Joinable = 1,
    }

    public bool IsRichPresenceSupported => false;

    public void UpdateRichPresence(RichPresenceState state, string displayString) => throw NotSupported(nameof(UpdateRichPresence));
}
