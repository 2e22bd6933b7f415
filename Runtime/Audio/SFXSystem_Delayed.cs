/*
 * Keeps delayed effects, their clip already chosen, until game time reaches them. Scheduling one
 * turns ticking on, and each tick hands the due ones to the voices. Ticking stops once none wait.
 */
using Engine.Audio;
using Engine.Timing;

namespace Orvane.Audio;

public partial class SFXSystem
{
    private readonly List<DelayedEffect> pending = new(16);

    /// <summary>How many delayed effects wait to be played.</summary>
    public int PendingCount => pending.Count;

    private void Schedule(SFXConfig sfx, AudioClip clip, double due)
    {
        pending.Add(new DelayedEffect(sfx, clip, due));
        shouldTick = true;
    }

    // Played in the order they fall due; equal times keep the order they were asked in.
    private void PlayDueEffects()
    {
        var now = Time.GameTime;
        while (pending.Count > 0)
        {
            var next = -1;
            for (var i = 0; i < pending.Count; i++)
            {
                // The strict comparison keeps the earlier entry on a tie: at time 5, dues 4, 3, 3,
                // 7 play both 3s in list order, then 4, while 7 waits.
                if (pending[i].Due <= now && (next < 0 || pending[i].Due < pending[next].Due))
                {
                    next = i;
                }
            }
            if (next < 0)
            {
                break;
            }
            var effect = pending[next];
            pending.RemoveAt(next);
            PlayOnNextVoice(effect.Sfx, effect.Clip);
        }
        shouldTick = pending.Count > 0;
    }

    private readonly struct DelayedEffect
    {
        public DelayedEffect(SFXConfig sfx, AudioClip clip, double due)
        {
            Sfx = sfx;
            Clip = clip;
            Due = due;
        }

        /// <summary>
        /// Its volume is read when the effect sounds, not when it was asked for.
        /// </summary>
        public SFXConfig Sfx { get; }

        public AudioClip Clip { get; }

        /// <summary>
        /// An absolute game time, not the time left.
        /// </summary>
        public double Due { get; }
    }
}
