/*
 * Mixes the parts of a loop into one float buffer that is four seconds longer than the loop, then
 * turns it into a clip that can repeat. Render places pad, bass and arpeggio chord by chord, then
 * Melody and Hats run across the whole length; all of them reach Synth.AddVoice through Note. Echo
 * works on the finished mix before the fold, so its repeats wrap round too, and Normalise comes
 * last because folding adds levels together. One SeededRandom passes through the parts, so the
 * order of calls decides which values melody and hats draw.
 */
using ContentBuilder.Art;

namespace ContentBuilder.Sound;

/// <summary>
/// Composes calm music loops from a chord progression: a soft pad, a plucked bass, an arpeggio, a sparse bell melody
/// from the scale (picked by the seed), quiet off-beat hats and an echo. The tail past the loop's end is folded back
/// onto its start, so the clip repeats without a seam.
/// </summary>
internal static class MusicComposer
{
    private const float Rate = WavWriter.SampleRate;

    /// <summary>The samples of one loop.</summary>
    public static float[] Render(LoopRecipe loop)
    {
        // An empty chord would break chord[0] in the bass and the division by chord.Count in the
        // arpeggio.
        if (loop.progression.Count == 0 || loop.progression.Exists(chord => chord.Count == 0))
        {
            throw new ArgumentException("a loop needs a progression of chords, each with at least one note");
        }
        if (loop.bpm < 40 || loop.bpm > 200 || loop.barsPerChord < 1 || loop.scale.Count == 0 || loop.arpeggio.Count == 0)
        {
            throw new ArgumentException("a loop needs a tempo of 40 to 200, at least one bar per chord, a scale and an arpeggio");
        }
        var beat = 60f / loop.bpm;
        var bar = beat * 4;
        var chordLength = bar * loop.barsPerChord;
        var length = chordLength * loop.progression.Count;
        var tail = 4f;
        var buffer = new float[(int)Math.Round((length + tail) * Rate)];
        var random = new SeededRandom(loop.seed);

        for (var c = 0; c < loop.progression.Count; c++)
        {
            var chord = loop.progression[c];
            var start = c * chordLength;
            foreach (var note in chord)
            {
                // The two copies lie 0.12 semitones apart, about 1.5 Hz at note 57 (220 Hz), and
                // beat slowly against each other.
                foreach (var detune in new[] { -0.06f, 0.06f })
                {
                    // The release starts 0.6 s before the chord ends and runs 0.6 s into the next
                    // one, crossing its 0.7 s attack, so the harmony changes without a gap.
                    Note(buffer, "triangle", loop.root + note + detune, start, chordLength + 0.6f, attack: 0.7f, decay: 0, release: 1.2f, loop.pad * 0.22f, random, lowpass: 1400);
                }
            }
            for (var b = 0; b < loop.barsPerChord * 2; b++)
            {
                Note(buffer, "pluck", loop.root + chord[0] - 24, start + b * bar / 2, bar / 2, attack: 0.01f, decay: 0.5f, release: 0.1f, loop.bass * 0.6f, random, lowpass: 600);
            }
            var steps = loop.barsPerChord * 8;
            for (var s = 0; s < steps; s++)
            {
                var index = loop.arpeggio[s % loop.arpeggio.Count];
                // A negative index is a rest; the step still takes its half beat.
                if (index < 0)
                {
                    continue;
                }
                // Indexes past the chord climb an octave: with three notes, index 1 gives chord[1]
                // + 12 and index 4 gives chord[1] + 24.
                var octave = index / chord.Count;
                var pitch = loop.root + chord[index % chord.Count] + 12 * (octave + 1);
                var accent = s % 2 == 0 ? 1f : 0.75f;
                Note(buffer, "pluck", pitch, start + s * beat / 2, beat * 1.5f, attack: 0.005f, decay: 0.28f, release: 0.2f, loop.arp * 0.3f * accent, random, lowpass: 3200);
            }
        }
        Melody(buffer, loop, beat, length, random);
        Hats(buffer, loop, beat, length, random);
        Echo(buffer, loop.echo, beat * 0.75f);

        // Fold the tail over the start so that what rings past the end sounds at the beginning of the next pass.
        var loopSamples = (int)Math.Round(length * Rate);
        var result = new float[loopSamples];
        Array.Copy(buffer, result, loopSamples);
        for (var i = loopSamples; i < buffer.Length; i++)
        {
            // The modulo matters when the tail outlasts the loop: one bar at 200 bpm is 1.2 s, so
            // the 4 s tail wraps over it more than three times.
            result[(i - loopSamples) % loopSamples] += buffer[i];
        }
        Normalise(result, loop.peak);
        return result;
    }

    private static void Melody(float[] buffer, LoopRecipe loop, float beat, float length, SeededRandom random)
    {
        if (loop.melody <= 0)
        {
            return;
        }
        // The walk starts in the middle of a two-octave range, and the clamp below holds it
        // inside.
        var degree = loop.scale.Count;
        var time = beat * 2;
        while (time < length - beat)
        {
            var step = (int)Math.Round(random.NextSigned() * 2);
            degree = Math.Clamp(degree + step, 0, loop.scale.Count * 2 - 1);
            var pitch = loop.root + 12 + loop.scale[degree % loop.scale.Count] + 12 * (degree / loop.scale.Count);
            var beats = random.Next() < 0.6f ? 1 : 2;
            // A skipped note leaves a rest of the same length, because time moves on by beats
            // either way.
            if (random.Next() < 0.75f)
            {
                Note(buffer, "bell", pitch, time, beat * beats + 0.8f, attack: 0.01f, decay: 0.6f, release: 0.4f, loop.melody * 0.25f, random, lowpass: 0);
            }
            time += beat * beats;
        }
    }

    private static void Hats(float[] buffer, LoopRecipe loop, float beat, float length, SeededRandom random)
    {
        if (loop.hats <= 0)
        {
            return;
        }
        for (var time = beat / 2; time < length; time += beat)
        {
            Note(buffer, "noise", 100, time, 0.06f, attack: 0.001f, decay: 0.018f, release: 0.01f, loop.hats * (0.8f + random.Next() * 0.2f), random, lowpass: 9000);
        }
    }

    private static void Note(float[] buffer, string wave, float midi, float start, float duration, float attack, float decay, float release, float gain, SeededRandom random, float lowpass)
    {
        var voice = new VoiceRecipe
        {
            wave = wave,
            frequency = 440f * MathF.Pow(2f, (midi - 69f) / 12f),
            start = start,
            duration = duration,
            attack = attack,
            decay = decay,
            release = release,
            gain = gain,
            lowpass = lowpass,
        };
        Synth.AddVoice(buffer, voice, random);
    }

    private static void Echo(float[] buffer, float amount, float delaySeconds)
    {
        if (amount <= 0)
        {
            return;
        }
        var delay = (int)(delaySeconds * Rate);
        var damped = 0f;
        // Reading from the buffer being written feeds each echo into the next: at an amount of
        // 0.25 the second repeat has at most about a sixteenth of the level.
        for (var i = delay; i < buffer.Length; i++)
        {
            // The echo is darkened a little on each repeat.
            damped += 0.45f * (buffer[i - delay] - damped);
            buffer[i] += damped * amount;
        }
    }

    private static void Normalise(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        // A silent buffer gets scale 0 instead of a division by zero. Unlike Synth.Finish, no edge
        // fade follows, since it would be heard as a dip at each repeat.
        var scale = max > 0 ? Math.Clamp(peak, 0.05f, 0.95f) / max : 0f;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }
}
