namespace ContentBuilder.Sound;

/// <summary>A recipe file of sound/: effects and music, each with the configuration asset that plays it.</summary>
internal sealed class SoundRecipe
{
    public List<EffectRecipe> effects = new();
    public List<MusicRecipe> music = new();
}

/// <summary>A sound effect: its configuration asset and its variants.</summary>
internal sealed class EffectRecipe
{
    public string config = string.Empty;
    public float volume = 1f;
    public float minTimeBetweenPlays;
    public Orvane.Audio.SFXConfig.PlayMode playMode;
    public List<VariantRecipe> variants = new();
}

/// <summary>One variant of an effect: a clip made of voices, normalised to <see cref="peak"/>.</summary>
internal sealed class VariantRecipe
{
    public string path = string.Empty;
    public float peak = 0.7f;
    public float tail = 0.02f;
    public List<VoiceRecipe> voices = new();
}

/// <summary>One synthesised voice: a wave with a pitch sweep, an envelope and an optional low-pass sweep.</summary>
internal sealed class VoiceRecipe
{
    public string wave = "sine";
    public float frequency = 440f;
    public float frequencyEnd;
    public float start;
    public float duration = 0.2f;
    public float attack = 0.004f;
    public float decay;
    public float release = 0.03f;
    public float gain = 0.5f;
    public float vibrato;
    public float vibratoDepth;
    public float lowpass;
    public float lowpassEnd;
}

/// <summary>A music piece: its configuration asset and its loops.</summary>
internal sealed class MusicRecipe
{
    public string config = string.Empty;
    public float volume = 1f;
    public Orvane.Audio.MusicConfig.PlayMode playMode;
    public List<LoopRecipe> clips = new();
}

/// <summary>A calm music loop: tempo, key, chords and how loud each part plays; the seed picks the melody.</summary>
internal sealed class LoopRecipe
{
    public string path = string.Empty;
    public float bpm = 84f;
    public int barsPerChord = 1;
    public int root = 57;
    public List<List<int>> progression = new();
    public List<int> scale = new() { 0, 2, 4, 7, 9 };
    public List<int> arpeggio = new() { 0, 1, 2, 1, 3, 1, 2, 1 };
    public uint seed = 1;
    public float pad = 0.5f;
    public float bass = 0.5f;
    public float arp = 0.4f;
    public float melody = 0.3f;
    public float hats = 0.08f;
    public float echo = 0.25f;
    public float peak = 0.6f;
}
