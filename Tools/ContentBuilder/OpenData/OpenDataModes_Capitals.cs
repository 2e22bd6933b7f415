using System.Globalization;
using System.Text;
using static GameModeDefinition;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    // The hardest capitals are those of the least familiar countries: this share of the list, from its end.
    private const double HardestShare = 0.4;

    // A capital named, which country is it the capital of? Capitals that carry their country's name (Mexico City,
    // Kuwait City, San Marino) would answer themselves and are left out.
    private ModePlan WhoseCapital(List<Country> countries)
    {
        var asked = countries.FindAll(c => !GivesAway(c));
        var mode = NewMode("WhoseCapital", "World", AnswerGenerationType.IncorrectAnswersIncluded, asked.Count, 10, 12, 6);
        var picker = Picker(asked, c => c.NameKey, "WhoseCapital");
        foreach (var country in asked)
        {
            mode.questions.Add(WithWrongAnswers(Question(country.CapitalKey, string.Empty, Answer(country.NameKey)), picker, country));
        }
        return Plan("WhoseCapital", "World", "Category_World", mode);
    }

    // The capitals of the least familiar countries, for players who know the rest; none named after its country.
    private ModePlan HardestCapitals(List<Country> countries)
    {
        var hardest = countries.GetRange(countries.Count - (int)(countries.Count * HardestShare), (int)(countries.Count * HardestShare))
            .FindAll(c => !GivesAway(c));
        var plan = Capitals("Hardest", "Category_Hardest", hardest);
        plan.Mode.Description = "Mode_HardestCapitals_Description";
        return plan;
    }

    // A capital the country's name gives away in some language (Luxembourg, Kuwait City), or whose English name
    // starts a word as the country's does (Brasília, Algiers), is never asked.
    private bool GivesAway(Country country) =>
        string.IsNullOrEmpty(country.Capital) || namesOverlap(country.NameKey, country.CapitalKey) || IsNamedAfter(country.Capital, EnglishName(country));

    // The name shown in English: the Congos by their variant names, as the generated texts give them.
    private string EnglishName(Country country) =>
        data.Names.Territory("en-GB", country.Code, country.Code is "CD" or "CG" ? "variant" : "short") ?? country.Code;

    /// <summary>Whether a capital's name has a word beginning as one of its country's does (three letters, accents ignored): "Kuwait City", "Tunis" and "Tunisia", "Brasília" and "Brazil".</summary>
    public static bool IsNamedAfter(string capital, string country)
    {
        var countryWords = Words(country);
        foreach (var word in Words(capital))
        {
            foreach (var other in countryWords)
            {
                if (string.CompareOrdinal(word, 0, other, 0, SharedStart) == 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    // Words of at least this many letters are compared by this many first letters.
    private const int SharedStart = 3;

    private static List<string> Words(string text)
    {
        var plain = new StringBuilder();
        foreach (var c in text.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
            {
                plain.Append(char.IsLetter(c) ? char.ToLowerInvariant(c) : ' ');
            }
        }
        var words = new List<string>();
        foreach (var word in plain.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "City", "Saint" and the like are shared by unrelated names.
            if (word.Length >= SharedStart && !CommonNameWords.Contains(word))
            {
                words.Add(word);
            }
        }
        return words;
    }

    private static readonly HashSet<string> CommonNameWords = new(StringComparer.Ordinal)
    {
        "city", "san", "santo", "santa", "saint", "sankt", "port", "new", "the", "and", "republic", "islands", "island", "town", "north", "south", "east", "west", "democratic",
    };
}
