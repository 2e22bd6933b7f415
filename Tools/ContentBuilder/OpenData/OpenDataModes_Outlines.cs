using static GameModeDefinition;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    public const string OutlinePathPattern = "Assets/Assets_Bundled/Talvik/Outlines/{code}.png";

    // Below this area (km²) a country's shape is a dot or a scatter of specks at any size (Monaco, Tuvalu, Malta).
    public const double MinOutlineArea = 1000;

    /// <summary>The outline picture of a country: its shape alone, filled.</summary>
    public static string OutlinePath(string code) => OutlinePathPattern.Replace("{code}", code.ToLowerInvariant(), StringComparison.Ordinal);

    // The country's shape as the picture, its name among three others to pick; the world, then each continent.
    private void AddOutlines(List<ModePlan> modes, List<Country> sovereign)
    {
        var drawable = sovereign.FindAll(c => c.Area >= MinOutlineArea && c.GlobeShapeName != null);
        foreach (var (part, key, countries) in Regions(drawable, 10))
        {
            var mode = NewMode("Outlines", part, AnswerGenerationType.IncorrectAnswersIncluded, countries.Count, 10, 12, 6);
            var picker = Picker(countries, c => c.NameKey, "Outlines" + part);
            foreach (var country in countries)
            {
                var question = Question("Question_WhichCountryOutline", OutlinePath(country.Code), Answer(country.NameKey));
                question.imageRenderMode = IconRenderMode.Normal;
                mode.questions.Add(WithWrongAnswers(question, picker, country));
            }
            modes.Add(Plan("Outlines", part, key, mode));
        }
    }
}
