/*
 * Plans the audio assets of one recipe file without rendering them: the planned assets carry
 * delegates that make the samples or the configuration when called. Plan runs a check method
 * through RecipeCheck.Run for each configuration and clip; the checks signal a bad part by
 * throwing ArgumentException, and a false result leaves that part out. Paths of accepted clips
 * collect in a list that the configuration's delegate turns into clip references, so a
 * configuration names only clips planned with it.
 */
using ContentBuilder.Art;
using ContentBuilder.Sources;
using Orvane.Audio;

namespace ContentBuilder.Sound;

/// <summary>Turns a sound recipe file into WAV clips and the effect and music configurations that play them.</summary>
internal static class SoundRecipes
{
    /// <summary>The assets of a recipe; problems are added and the bad parts left out.</summary>
    public static List<GeneratedAsset> Plan(ContentSet content, string file, List<ContentProblem> problems)
    {
        var assets = new List<GeneratedAsset>();
        var recipe = SourceJson.Read<SoundRecipe>(content.Resolve(file), file, problems);
        if (recipe == null)
        {
            return assets;
        }
        for (var e = 0; e < recipe.effects.Count; e++)
        {
            var effect = recipe.effects[e];
            var field = "effects[" + e + "]";
            // A bad configuration drops the whole effect, so its variants are neither checked nor
            // planned.
            if (!RecipeCheck.Run(file, field, problems, () => CheckConfig(effect.config, effect.variants.Count, effect.volume)))
            {
                continue;
            }
            var clips = new List<string>();
            for (var v = 0; v < effect.variants.Count; v++)
            {
                var variant = effect.variants[v];
                // The seed follows from the position: effect 2, variant 1 gets 2 * 131 + 7 + 1 =
                // 270, so moving an effect in the file changes its noise. It is computed here
                // because a delegate reading e and v later would see their final values.
                var seed = (uint)(e * 131 + v * 7 + 1);
                if (RecipeCheck.Run(file, field + ".variants[" + v + "]", problems, () => CheckVariant(variant)))
                {
                    clips.Add(variant.path);
                    assets.Add(GeneratedAsset.Audio(variant.path, () => WavWriter.Write(Synth.RenderEffect(variant, seed))));
                }
            }
            assets.Add(GeneratedAsset.Data(effect.config, compiler => new SFXConfig
            {
                clips = clips.ConvertAll(path => ArtRecipes.Held<Engine.Audio.AudioClip>(compiler, path)),
                playMode = effect.playMode,
                volume = effect.volume,
                minTimeBetweenPlays = Math.Max(0f, effect.minTimeBetweenPlays),
            }));
        }
        for (var m = 0; m < recipe.music.Count; m++)
        {
            var music = recipe.music[m];
            var field = "music[" + m + "]";
            if (!RecipeCheck.Run(file, field, problems, () => CheckConfig(music.config, music.clips.Count, music.volume)))
            {
                continue;
            }
            var clips = new List<string>();
            for (var c = 0; c < music.clips.Count; c++)
            {
                var loop = music.clips[c];
                // Lazy renders the loop on the first read of Value and keeps the samples, so
                // calling the delegate again costs no second render. Nothing is rendered while the
                // check below runs.
                var samples = new Lazy<float[]>(() => MusicComposer.Render(loop));
                if (RecipeCheck.Run(file, field + ".clips[" + c + "]", problems, () => CheckLoop(loop)))
                {
                    clips.Add(loop.path);
                    assets.Add(GeneratedAsset.Audio(loop.path, () => WavWriter.Write(samples.Value)));
                }
            }
            assets.Add(GeneratedAsset.Data(music.config, compiler => new MusicConfig
            {
                clips = clips.ConvertAll(path => ArtRecipes.Held<Engine.Audio.AudioClip>(compiler, path)),
                playMode = music.playMode,
                volume = music.volume,
            }));
        }
        return assets;
    }

    /// <summary>
    /// The path is checked first because the later messages begin with it. Volumes of exactly 0 and
    /// 1 pass.
    /// </summary>
    private static void CheckConfig(string path, int clipCount, float volume)
    {
        if (string.IsNullOrEmpty(path))
        {
            throw new ArgumentException("a configuration without a path");
        }
        if (clipCount == 0)
        {
            throw new ArgumentException(path + " has no clips");
        }
        if (volume < 0 || volume > 1)
        {
            throw new ArgumentException(path + ": the volume " + volume + " is outside 0 to 1");
        }
    }

    private static void CheckVariant(VariantRecipe variant)
    {
        // The ordinal comparison is case-sensitive, so a path ending in .WAV is refused.
        if (string.IsNullOrEmpty(variant.path) || !variant.path.EndsWith(".wav", StringComparison.Ordinal))
        {
            throw new ArgumentException("a clip needs a path ending in .wav");
        }
        if (variant.voices.Count == 0)
        {
            throw new ArgumentException(variant.path + " has no voices");
        }
        // The first bad voice throws and ends the walk, so later voices go unchecked until it is
        // corrected.
        variant.voices.ForEach(Synth.Check);
    }

    private static void CheckLoop(LoopRecipe loop)
    {
        if (string.IsNullOrEmpty(loop.path) || !loop.path.EndsWith(".wav", StringComparison.Ordinal))
        {
            throw new ArgumentException("a clip needs a path ending in .wav");
        }
        // The tempo, bar, scale and arpeggio limits match those in MusicComposer.Render, so such a
        // loop is reported while planning instead of failing when rendered. Change both together.
        if (loop.progression.Count == 0 || loop.bpm < 40 || loop.bpm > 200 || loop.barsPerChord < 1 || loop.scale.Count == 0 || loop.arpeggio.Count == 0)
        {
            throw new ArgumentException(loop.path + " needs chords, a tempo of 40 to 200, a scale and an arpeggio");
        }
    }
}
