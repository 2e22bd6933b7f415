using BenchmarkDotNet.Attributes;
using Engine.Tests.Text;
using Engine.Text;
using Talvik;

namespace Benchmarks.Text;

/// <summary>Shaping and measuring one label per shipped script, and drawing a label that did not change.</summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private TextBlock block = new();
    private TextBlock cached = new();

    [Params("Latin", "Arabic", "Devanagari", "Thai", "Japanese", "Korean", "ChineseSimplified", "ChineseTraditional")]
    public string Script { get; set; } = "Latin";

    [GlobalSetup]
    public void Setup()
    {
        TestFonts.Reset();
        var (text, font) = Script switch
        {
            "Arabic" => ("أي دولة عاصمتها القاهرة؟ 29", GameFonts.Arabic),
            "Devanagari" => ("किस देश की राजधानी क्षत्रिय हिन्दी है?", GameFonts.Devanagari),
            "Thai" => ("ประเทศใดมีเมืองหลวงคือกรุงเทพ", GameFonts.Thai),
            "Japanese" => ("首都が東京の国はどこですか？", GameFonts.Japanese),
            "Korean" => ("수도가 서울인 나라는 어디입니까?", GameFonts.Korean),
            "ChineseSimplified" => ("哪个国家的首都是北京？", GameFonts.ChineseSimplified),
            "ChineseTraditional" => ("哪個國家的首都是台北？", GameFonts.ChineseTraditional),
            _ => ("Which country has <color=#58902A>Paris</color> as its capital?", GameFonts.Latin),
        };
        block = new TextBlock { Text = text, FontName = font, FontSize = 40f, Width = 600f };
        cached = new TextBlock { Text = text, FontName = font, FontSize = 40f, Width = 600f };
        _ = block.Layout;
        _ = cached.GetBitmap();
    }

    /// <summary>Parsing, ordering, fallback, shaping, line breaking and measuring of one label.</summary>
    [Benchmark]
    public float ShapeAndMeasure()
    {
        block.Refresh();
        return block.PreferredHeight;
    }

    /// <summary>What a frame pays for a label that did not change: should allocate nothing.</summary>
    [Benchmark]
    public int CacheHit() => cached.GetBitmap().Version;

    /// <summary>Repainting after a colour change (the typewriter reveal costs the same per step).</summary>
    [Benchmark]
    public int Repaint()
    {
        cached.MaxVisibleCharacters = cached.MaxVisibleCharacters == int.MaxValue ? 10 : int.MaxValue;
        return cached.GetBitmap().Version;
    }
}
