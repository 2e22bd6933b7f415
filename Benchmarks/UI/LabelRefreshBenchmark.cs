/*
 * Measures LabelHelper.Refresh when the text has not changed. Setup puts one row with three
 * languages into a table, hands it to the static Localisation through a delegate, forces the
 * language under test and builds a label on that key. Its own refresh sets the text, so the
 * measured ones find it already in place.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Orvane.Language;
using Orvane.UI;
using Lang = Orvane.Language.Language;

namespace Benchmarks.UI;

/// <summary>What a label pays to fetch its text as its screen starts to show: the look-up, the Arabic reversal and the comparison with what it shows.</summary>
[MemoryDiagnoser]
public class LabelRefreshBenchmark
{
    private readonly LocalisationData table = new() { fallbackLanguage = Lang.EnglishGB };
    private LabelHelper helper = null!;

    [Params(Lang.EnglishGB, Lang.Arabic, Lang.Japanese)]
    public Lang Language { get; set; } = Lang.EnglishGB;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.ResetForTests();
        Localisation.ResetForTests();
        // Each language is one bit, and the mask has to cover all the values that the Language
        // parameter takes.
        table.supportedLanguages = LocalisationData.ToBit(Lang.EnglishGB) | LocalisationData.ToBit(Lang.Arabic) | LocalisationData.ToBit(Lang.Japanese);
        var row = new LocalisationData.Translation { key = "Lives" };
        row.strings[Lang.EnglishGB] = "{1} hearts left";
        row.strings[Lang.Arabic] = "القلوب المتبقية {1}";
        row.strings[Lang.Japanese] = "残りのハート{1}";
        table.translations.Add(row);
        Localisation.GetLocalisationData = () => table;
        Localisation.RunLanguageOverride = Language;
        var gameObject = new GameObject("Label", typeof(RectTransform));
        // Added before the helper, whose label the benchmark reads back.
        gameObject.AddComponent<TextLabel>();
        helper = gameObject.AddComponent<LabelHelper>();
        helper.settings = new LabelHelper.Settings
        {
            localisationKey = new Localisation.LocalisationKey("Lives"),
            performSpriteSheetIconReplacement = true,
            spriteSheetPath = "CommonIcons",
            spriteSheetIconName = "Heart",
        };
        helper.Refresh();
    }

    /// <summary>A refresh whose result is what the label already shows.</summary>
    [Benchmark]
    public string RefreshUnchanged()
    {
        helper.Refresh();
        // Returning the text gives BenchmarkDotNet a result to consume.
        return helper.label!.Text;
    }
}
