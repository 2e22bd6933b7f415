using ContentBuilder.Sources;
using static GameModeDefinition;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    // One true neighbour (the most familiar one whose name does not give it away, as Nigeria's does beside Niger's) among
    // three countries of the same region that do not border it.
    private static ModePlan Neighbours(List<Country> countries, Func<string, string, bool> namesOverlap)
    {
        var questions = new List<QuestionSource>();
        foreach (var country in countries)
        {
            var neighbour = countries.Find(c => country.Borders.Contains(c.Code) && !country.ArguableBorders.Contains(c.Code) && !namesOverlap(country.NameKey, c.NameKey));
            if (neighbour == null)
            {
                continue;
            }
            var candidates = countries.FindAll(c => c.Subregion == country.Subregion && IsStranger(country, c));
            var sameRegion = candidates.Count;
            candidates.AddRange(countries.FindAll(c => c.Subregion != country.Subregion && c.Continent == country.Continent && IsStranger(country, c)));
            if (candidates.Count < 3)
            {
                continue;
            }
            var question = Question(country.NameKey, FlagPath(country.Code), Answer(neighbour.NameKey));
            // A fixed, country-dependent start spreads the wrong answers over the region while keeping them near the country.
            var start = StableHash(country.Code) % Math.Clamp(sameRegion - 2, 1, 8);
            for (var i = 0; i < 3; i++)
            {
                question.incorrectAnswers.Add(Answer(candidates[(start + i) % candidates.Count].NameKey));
            }
            questions.Add(question);
        }
        var mode = NewMode("Neighbours", "World", AnswerGenerationType.IncorrectAnswersIncluded, questions.Count, 10, 12, 6);
        mode.questions.AddRange(questions);
        return Plan("Neighbours", "World", "Category_World", mode);
    }

    // A border a player may fairly claim or deny (India and Afghanistan through Kashmir, Serbia and Albania through Kosovo,
    // Malaysia and Singapore by causeway) is never offered as wrong.
    private static bool IsStranger(Country country, Country other) =>
        other.Code != country.Code && !country.Borders.Contains(other.Code) && !other.Borders.Contains(country.Code)
        && !country.ArguableBorders.Contains(other.Code);

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
        {
            hash = unchecked(hash * 31 + c);
        }
        return hash & int.MaxValue;
    }
}
