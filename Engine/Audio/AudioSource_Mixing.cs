/*
 * Mixes a source's clip and one-shots into the stereo buffer that AudioMixer passes to each
 * enabled source in turn. MixInto runs MixVoice once per sounding voice and keeps the position it
 * returns for the next pass. Voices add to the buffer, so it must be cleared beforehand and
 * limited only after the last source.
 */
namespace Engine.Audio;

public sealed partial class AudioSource
{
    private bool pausedOneShots;

    /// <summary>Adds this source's next frames into a stereo buffer at <paramref name="gain"/> and moves playback on.</summary>
    internal void MixInto(Span<float> stereo, int frames, int outputRate, float gain)
    {
        // Muting only zeroes the level, so voices still advance and end on time.
        var level = Mute ? 0f : volume * gain;
        if (playing && !paused && clip is not null)
        {
            position = MixVoice(clip, position, Loop, stereo, frames, outputRate, level, out var ended);
            if (ended)
            {
                playing = false;
                position = 0;
            }
        }
        if (pausedOneShots) return;
        for (var i = 0; i < oneShots.Length; i++)
        {
            // Taken by reference because OneShot is a struct; a copy would lose the new position.
            ref var shot = ref oneShots[i];
            if (shot.Clip is null) continue;
            shot.Position = MixVoice(shot.Clip, shot.Position, false, stereo, frames, outputRate, level * shot.Scale, out var ended);
            // A null Clip marks the slot as free for PlayOneShot.
            if (ended) shot = default;
        }
    }

    // Linear interpolation covers clips at other rates than the output's; equal rates copy sample for sample.
    private static double MixVoice(AudioClip clip, double position, bool loop, Span<float> stereo, int frames, int outputRate, float level, out bool ended)
    {
        ended = false;
        var length = clip.Samples;
        if (length == 0)
        {
            ended = !loop;
            return 0;
        }
        // Clip frames per output frame: 22050 Hz into 44100 Hz gives 0.5, so every other output
        // frame falls midway between two clip frames.
        var step = clip.Frequency / (double)outputRate;
        var data = clip.Data;
        var channels = clip.Channels;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    ended = true;
                    return 0;
                }
                // The remainder keeps the fraction, so loops stay in time: 100.5 in a 100-frame
                // clip becomes 0.5.
                position %= length;
            }
            var index = (int)position;
            var fraction = (float)(position - index);
            // The last frame blends into the first when looping, else into itself, which keeps the
            // read in range.
            var next = index + 1 < length ? index + 1 : (loop ? 0 : index);
            var a = index * channels;
            var b = next * channels;
            var left = data[a] + (data[b] - data[a]) * fraction;
            var right = channels > 1 ? data[a + 1] + (data[b + 1] - data[a + 1]) * fraction : left;
            stereo[f * 2] += left * level;
            stereo[f * 2 + 1] += right * level;
            position += step;
        }
        // Ends the voice in the pass that used its last frame, not one pass later.
        if (!loop && position >= length)
        {
            ended = true;
            return 0;
        }
        return position;
    }
}
