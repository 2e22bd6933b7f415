/*
 * Builds sound by adding voices, sample by sample, into a shared float buffer, with times given in
 * seconds. RenderEffect is the path for effects: it checks the voices, sizes the buffer, mixes
 * with AddVoice and ends with Finish. Music calls AddVoice directly on a buffer of its own and
 * does its own levelling. Only the noise wave draws from the random generator here, so the seed
 * and the order of the noise voices fix the result.
 */
using ContentBuilder.Art;

namespace ContentBuilder.Sound;

/// <summary>Renders voices into a sample buffer: soft waves, pitch sweeps, envelopes and low-pass sweeps, all deterministic.</summary>
internal static class Synth
{
    private const float Rate = WavWriter.SampleRate;

    /// <summary>The wave names a voice may use.</summary>
    public static readonly string[] Waves = { "sine", "triangle", "square", "saw", "noise", "bell", "pluck" };

    /// <summary>Renders one effect variant: the voices mixed, normalised to its peak, with short fades against clicks.</summary>
    public static float[] RenderEffect(VariantRecipe variant, uint seed)
    {
        if (variant.voices.Count == 0)
        {
            throw new ArgumentException("a sound without voices");
        }
        var length = 0f;
        foreach (var voice in variant.voices)
        {
            Check(voice);
            // The length is the latest end, not the sum: voices at 0 to 0.2 s and 0.1 to 0.5 s
            // give 0.5 s, to which the tail is added.
            length = Math.Max(length, voice.start + voice.duration);
        }
        var buffer = new float[(int)Math.Ceiling((length + Math.Max(0f, variant.tail)) * Rate)];
        var random = new SeededRandom(seed);
        foreach (var voice in variant.voices)
        {
            AddVoice(buffer, voice, random);
        }
        Finish(buffer, variant.peak);
        return buffer;
    }

    /// <summary>Raises <see cref="ArgumentException"/> for a voice that cannot sound.</summary>
    public static void Check(VoiceRecipe voice)
    {
        // Wave plays an unknown name as a pluck, so this check is what catches a misspelt one.
        if (Array.IndexOf(Waves, voice.wave) < 0)
        {
            throw new ArgumentException("unknown wave \"" + voice.wave + "\" (" + string.Join(", ", Waves) + ")");
        }
        // The start frequency must be above 0 because the sweep divides by it; an end frequency of
        // 0 is allowed and means no sweep.
        if (voice.duration <= 0 || voice.duration > 60 || voice.start < 0 || voice.frequency <= 0 || voice.frequency > 20000 || voice.frequencyEnd < 0)
        {
            throw new ArgumentException("a voice needs a duration of 0 to 60 s, a start of 0 or more and a frequency of 0 to 20000 Hz");
        }
    }

    /// <summary>Adds a voice into the buffer at its start.</summary>
    public static void AddVoice(float[] buffer, VoiceRecipe voice, SeededRandom random)
    {
        var first = (int)(voice.start * Rate);
        var count = (int)(voice.duration * Rate);
        var endFrequency = voice.frequencyEnd > 0 ? voice.frequencyEnd : voice.frequency;
        var phase = 0.0;
        var filtered = 0f;
        var previous = 0f;
        // A voice that runs past the buffer is cut off there without an error.
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / Rate;
            var progress = i / (float)count;
            // The sweep is even in pitch, not in hertz: from 400 to 100 Hz it passes 200 Hz
            // halfway.
            var frequency = voice.frequency * MathF.Pow(endFrequency / voice.frequency, progress);
            if (voice.vibrato > 0)
            {
                // The depth is in semitones and the vibrato rate in hertz: a depth of 1 swings the
                // frequency by a factor of about 1.06 either way.
                frequency *= MathF.Pow(2f, voice.vibratoDepth / 12f * MathF.Sin(2 * MathF.PI * voice.vibrato * t));
            }
            // Adding up the phase, instead of computing frequency times t, keeps the wave
            // continuous while the frequency changes.
            phase += frequency / Rate;
            phase -= Math.Floor(phase);
            var sample = Wave(voice.wave, phase, t, random, ref previous);
            if (voice.lowpass > 0)
            {
                var cutoff = voice.lowpassEnd > 0 ? voice.lowpass * MathF.Pow(voice.lowpassEnd / voice.lowpass, progress) : voice.lowpass;
                // One-pole low-pass: a higher cutoff brings this factor nearer 1, so the output
                // follows the input more closely.
                var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
                filtered += a * (sample - filtered);
                sample = filtered;
            }
            buffer[first + i] += sample * Envelope(voice, t) * voice.gain;
        }
    }

    /// <summary>The envelope at time t: linear attack, exponential decay, linear release at the end.</summary>
    public static float Envelope(VoiceRecipe voice, float t)
    {
        // Decay runs from t = 0, not from the end of the attack, and the release lies inside the
        // duration. With attack 0.01, decay 0.5, release 0.1 and duration 1, t = 0.95 gives 1 *
        // 0.15 * 0.5, about 0.075.
        var level = voice.attack > 0 ? Math.Min(1f, t / voice.attack) : 1f;
        if (voice.decay > 0)
        {
            level *= MathF.Exp(-t / voice.decay);
        }
        var untilEnd = voice.duration - t;
        if (voice.release > 0 && untilEnd < voice.release)
        {
            level *= Math.Max(0f, untilEnd / voice.release);
        }
        return level;
    }

    private static float Wave(string wave, double phase, float t, SeededRandom random, ref float previous)
    {
        var p = (float)phase;
        var angle = 2f * MathF.PI * p;
        switch (wave)
        {
            case "sine":
                return MathF.Sin(angle);
            case "triangle":
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case "square":
                // A rounded square: full of odd harmonics without the harsh edges.
                return MathF.Tanh(3f * MathF.Sin(angle)) * 0.8f;
            case "saw":
            {
                var sum = 0f;
                for (var n = 1; n <= 8; n++) sum += MathF.Sin(n * angle) / n;
                return sum * 0.55f;
            }
            // Pitch is ignored here; AddVoice keeps previous for the length of one voice, so the
            // smoothing carries from sample to sample.
            case "noise":
            {
                // Lightly smoothed white noise.
                previous = previous * 0.35f + random.NextSigned() * 0.65f;
                return previous;
            }
            case "bell":
                return MathF.Sin(angle) + 0.35f * MathF.Sin(2f * angle) * MathF.Exp(-t * 6f) + 0.18f * MathF.Sin(3.01f * angle) * MathF.Exp(-t * 10f);
            default:
            {
                var sum = 0f;
                // Higher harmonics die away faster and the fundamental not at all, so the tone
                // dulls as it rings; its overall fade comes from the envelope.
                for (var n = 1; n <= 5; n++) sum += MathF.Sin(n * angle) / n * MathF.Exp(-t * 4f * (n - 1));
                return sum * 0.7f;
            }
        }
    }

    /// <summary>Scales the buffer to the peak and fades its ends over 4 ms so it starts and stops without a click.</summary>
    public static void Finish(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        var scale = max > 0 ? Math.Clamp(peak, 0.05f, 0.95f) / max : 0f;
        // Half the buffer is the limit, so the two ramps cannot overlap. A one-sample buffer gives
        // a fade of 0, which the edge test below never divides by.
        var fade = Math.Min(buffer.Length / 2, (int)(0.004f * Rate));
        for (var i = 0; i < buffer.Length; i++)
        {
            var edge = Math.Min(i, buffer.Length - 1 - i);
            var ramp = edge < fade ? edge / (float)fade : 1f;
            buffer[i] *= scale * ramp;
        }
    }
}
