using Engine.Audio;
using Orvane.Loading;

namespace Orvane.Audio;

/// <summary>Reads a clip reference for playing: a clip that cannot be read is reported once per attempt and plays as silence.</summary>
internal static class ClipResolver
{
    /// <summary>The clip, or null after logging why it could not be read.</summary>
    public static AudioClip? Resolve(BundledAsset<AudioClip> reference)
    {
        try
        {
            var clip = reference.GetLinkedAsset();
            if (clip == null)
            {
                Logging.LogError(LoggingCategories.OrvaneAudio, "No clip for " + reference + ": nothing is heard.");
            }
            return clip;
        }
        catch (InvalidOperationException e)
        {
            // A sound that cannot be read must never stop the button or screen that asked for it.
            Logging.LogError(LoggingCategories.OrvaneAudio, e.Message);
            return null;
        }
    }
}
