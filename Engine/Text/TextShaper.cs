/*
 * Each paragraph between newlines passes through the same stages: classify every UTF-16 unit,
 * resolve bidi levels and line breaks, settle scripts, pick fonts, then cut runs and shape them.
 * The order matters, because font choice reads the settled scripts, and run cutting compares
 * levels, fonts and scripts. Results collect in the caller's ShapedText, which Shape resets first.
 * The scratch arrays and the HarfBuzz buffer are reused from call to call, so one instance can
 * shape only one text at a time.
 */
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Engine.Text;

/// <summary>
/// Splits a parsed text into paragraphs and runs (one direction, script and font each), resolves their levels and
/// shapes every run with HarfBuzz in reading order, with the paragraph around it as context. Colour, size and weight
/// tags do not split runs: shapes are measured in ems and styled glyph by glyph, so words stay joined and kerned.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private readonly HbBuffer buffer = new();
    private readonly BidiResolver bidi = new();
    private readonly LineBreaker lineBreaker = new();
    /// <summary>
    /// These four arrays run in parallel, indexed by position in the whole text rather than in the
    /// paragraph. They are not cleared between calls; each paragraph overwrites its own range
    /// before reading it.
    /// </summary>
    private BidiClass[] classes = new BidiClass[64];
    private int[] brackets = new int[64];
    private TextScript[] scripts = new TextScript[64];
    private FontSource?[] fonts = new FontSource?[64];

    /// <summary>Shapes <paramref name="text"/>; a forced right-to-left text sets every paragraph's base level to 1.</summary>
    public void Shape(ParsedText text, FontSource? primary, bool forceRightToLeft, ShapedText into)
    {
        var length = text.Length;
        into.Reset(length);
        into.PrimaryFont = primary;
        // One length check serves all four arrays because they grow together. From 64, a text of
        // 100 gives max(100, 128) = 128. Old contents can be dropped, as every paragraph refills
        // its range.
        if (classes.Length < length)
        {
            var size = Math.Max(length, classes.Length * 2);
            classes = new BidiClass[size];
            brackets = new int[size];
            scripts = new TextScript[size];
            fonts = new FontSource?[size];
        }
        var chars = text.Chars;
        var start = 0;
        // Running up to length inclusive closes the last paragraph. "a\nb" gives 0..1 and 2..3,
        // while an empty text or a trailing newline gives an empty paragraph that is recorded but
        // has no runs.
        for (var i = 0; i <= length; i++)
        {
            if (i < length && chars[i] != '\n') continue;
            ShapeParagraph(text, start, i, primary, forceRightToLeft, into);
            // The newline belongs to no run, so its zero advance is recorded here.
            if (i < length) into.AddAdvance(i, 0f);
            start = i + 1;
        }
    }

    public void Dispose() => buffer.Dispose();

    private void ShapeParagraph(ParsedText text, int start, int end, FontSource? primary, bool forceRightToLeft, ShapedText into)
    {
        var chars = text.Chars;
        var n = end - start;
        for (var i = start; i < end; i++)
        {
            var cp = CodePointAt(chars, i, end);
            // A sprite placeholder counts as a neutral, so its direction comes from the text
            // around it.
            var sprite = chars[i] == ParsedText.SpriteCharacter;
            classes[i] = sprite ? BidiClass.ON : UnicodeBidi.ClassOf(cp);
            brackets[i] = sprite || classes[i] != BidiClass.ON ? 0 : UnicodeProperties.BracketOf(cp);
            // The low half of a surrogate pair is marked Inherited so that ResolveScripts gives it
            // the script of its high half.
            scripts[i] = char.IsLowSurrogate(chars[i]) && i > start ? TextScript.Inherited : ScriptClassifier.Of(cp);
        }
        var level = bidi.Resolve(classes.AsSpan(start, n), brackets.AsSpan(start, n), forceRightToLeft ? 1 : -1, into.Levels.Slice(start, n));
        into.Paragraphs.Add((start, end, level));
        lineBreaker.Find(chars[start..end], into.Breaks.Slice(start, n), tailored: true);
        ResolveScripts(start, end);

        for (var i = start; i < end; i++)
        {
            if (char.IsLowSurrogate(chars[i]) && i > start && char.IsHighSurrogate(chars[i - 1]))
            {
                fonts[i] = fonts[i - 1];
                continue;
            }
            if (chars[i] == ParsedText.SpriteCharacter)
            {
                fonts[i] = null;
                continue;
            }
            // The classifier is asked again because ResolveScripts has already replaced every
            // Inherited entry in scripts.
            var cp = CodePointAt(chars, i, end);
            // Marks stay in their base letter's font so that they can attach to it.
            fonts[i] = ScriptClassifier.Of(cp) == TextScript.Inherited && i > start && fonts[i - 1] is { } previous && previous.HasGlyph(cp)
                ? previous
                : FontLibrary.Resolve(cp, scripts[i], primary) ?? primary ?? FontLibrary.Default;
        }

        var runStart = start;
        // Reaching end closes the last run, and the i < end test keeps the boundary check inside
        // the paragraph.
        for (var i = start + 1; i <= end; i++)
        {
            if (i < end && !IsRunBoundary(text, into, runStart, i)) continue;
            AddRun(text, into, start, end, runStart, i);
            runStart = i;
        }
        into.JoinClusters(chars, start, end);
    }

    private bool IsRunBoundary(ParsedText text, ShapedText into, int runStart, int i)
    {
        if (char.IsLowSurrogate(text.Chars[i])) return false;
        var previous = i - 1;
        // A sprite always gets a run of its own, even beside another sprite, where both fonts are
        // null. AddRun relies on this when it looks only at the run's first character.
        if (text.Chars[i] == ParsedText.SpriteCharacter || text.Chars[previous] == ParsedText.SpriteCharacter) return true;
        return into.LevelAt(i) != into.LevelAt(runStart)
            || !ReferenceEquals(fonts[i], fonts[runStart])
            || scripts[i] != scripts[runStart];
    }

    private void AddRun(ParsedText text, ShapedText into, int paragraphStart, int paragraphEnd, int start, int end)
    {
        var runIndex = into.Runs.Count;
        var run = new ShapedRun
        {
            Start = start,
            End = end,
            Level = into.LevelAt(start),
            Font = fonts[start],
            GlyphStart = into.GlyphCount,
        };
        for (var i = start; i < end; i++) into.SetRun(i, runIndex);

        var style = text.StyleAt(start);
        // A placeholder without a sprite has a null font, so it falls through to the last branch
        // and gets zero advances and no glyphs, like a font that fails to load.
        if (text.Chars[start] == ParsedText.SpriteCharacter && style.Sprite >= 0)
        {
            run.IsSprite = true;
            var aspect = text.Sprites[style.Sprite].Sprite.Aspect;
            into.AddGlyph(0, start, aspect, 0f, 0f);
            into.AddAdvance(start, aspect);
        }
        else if (run.Font is { } font && font.EnsureLoaded())
        {
            buffer.ClearContents();
            // HarfBuzz sees the whole paragraph but shapes only the given slice, so letters at a
            // run's edge can still take joined forms. With a paragraph at 10 and a run 14..18,
            // offset and length are both 4.
            buffer.AddUtf16(text.Chars[paragraphStart..paragraphEnd], start - paragraphStart, end - start);
            buffer.Direction = run.IsRightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.Script = ToHarfBuzz(scripts[start]);
            if (font.ShapingLanguage is { } language) buffer.Language = language;
            // Marks share their base letter's cluster, so lines never break and reveals never stop between them.
            buffer.ClusterLevel = ClusterLevel.MonotoneGraphemes;
            font.HarfBuzzFont!.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            var unitsPerEm = (float)font.UnitsPerEm;
            // HarfBuzz returns right-to-left glyphs in visual order, so clusters descend there.
            for (var g = 0; g < infos.Length; g++)
            {
                // Clusters count from the paragraph's start: 4 in a paragraph at 10 is text
                // position 14.
                var cluster = (int)infos[g].Cluster + paragraphStart;
                var advance = positions[g].XAdvance / unitsPerEm;
                // After shaping, Codepoint holds a glyph index. The y offset is negated because
                // HarfBuzz's y grows upwards.
                into.AddGlyph((ushort)infos[g].Codepoint, cluster, advance, positions[g].XOffset / unitsPerEm, -positions[g].YOffset / unitsPerEm);
                into.AddAdvance(cluster, advance);
            }
        }
        else
        {
            for (var i = start; i < end; i++) into.AddAdvance(i, 0f);
        }
        run.GlyphCount = into.GlyphCount - run.GlyphStart;
        into.Runs.Add(run);
    }

    /// <summary>Digits, punctuation and marks take the script of the text before them, or after them at the start.</summary>
    private void ResolveScripts(int start, int end)
    {
        // Leading neutrals borrow the first real script, so "12 abc" becomes Latin throughout. A
        // paragraph with no real script becomes Common.
        var firstReal = TextScript.Common;
        for (var i = start; i < end; i++)
        {
            if (scripts[i] is not (TextScript.Common or TextScript.Inherited))
            {
                firstReal = scripts[i];
                break;
            }
        }
        var current = firstReal;
        for (var i = start; i < end; i++)
        {
            if (scripts[i] is TextScript.Common or TextScript.Inherited) scripts[i] = current;
            else current = scripts[i];
        }
    }

    private static int CodePointAt(ReadOnlySpan<char> chars, int i, int end)
    {
        // Either half of a pair yields the full code point; an unpaired surrogate is returned as
        // its own value.
        var c = chars[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(chars[i + 1])) return char.ConvertToUtf32(c, chars[i + 1]);
        if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(chars[i - 1])) return char.ConvertToUtf32(chars[i - 1], c);
        return c;
    }

    private static Script ToHarfBuzz(TextScript script) => script switch
    {
        TextScript.Latin => Script.Latin,
        TextScript.Greek => Script.Greek,
        TextScript.Cyrillic => Script.Cyrillic,
        TextScript.Arabic => Script.Arabic,
        TextScript.Hebrew => Script.Hebrew,
        TextScript.Devanagari => Script.Devanagari,
        TextScript.Thai => Script.Thai,
        TextScript.Han => Script.Han,
        TextScript.Kana => Script.Hiragana,
        TextScript.Hangul => Script.Hangul,
        _ => Script.Common,
    };
}
