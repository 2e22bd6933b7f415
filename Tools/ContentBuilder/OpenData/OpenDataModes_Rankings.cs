using ContentBuilder.Validation;
using static GameModeDefinition;

namespace ContentBuilder.OpenData;

internal sealed partial class OpenDataModes
{
    // Ranked by a figure. The game may offer any two entries together, so a country whose figure is within 3% of a more
    // familiar one's (a near tie, a guess) is left out.
    private static ModePlan Ranking(string part, AnswerGenerationType type, List<Country> countries, Func<Country, double> figure, string format)
    {
        var ranked = new List<Country>();
        foreach (var country in countries)
        {
            var value = figure(country);
            if (value > 0 && !ranked.Exists(kept => ContentValidator.IsNearTie(figure(kept), value)))
            {
                ranked.Add(country);
            }
        }
        var mode = NewMode("Rankings", part, type, ranked.Count, 10, 12, 7);
        mode.AssociatedDataStringFormat = format;
        mode.Description = "Mode_" + part + "_Description";
        mode.Prompt = "Mode_" + part + "_Prompt";
        // The wrong end of the ranking first: the game never asks its NumOfAnswers - 1 entries, and its skip over them
        // moves forward onto askable entries.
        var wrongEndFirst = ranked.OrderBy(c => type == AnswerGenerationType.PickTheHighest ? figure(c) : -figure(c)).ToList();
        var neverAsked = wrongEndFirst.Take(mode.NumOfAnswers - 1).ToList();
        List<Country> order;
        if (type == AnswerGenerationType.PickTheLowest)
        {
            order = CloserCalls(wrongEndFirst, QuestionManager.GetBlockSize(ranked.Count, mode.NumOfQuestionsInASession));
        }
        else
        {
            order = ranked.FindAll(c => !neverAsked.Contains(c));
            order.InsertRange(0, neverAsked);
        }
        foreach (var country in order)
        {
            mode.questions.Add(Question("Question_" + part, string.Empty, Answer(country.NameKey, figure(country))));
        }
        return Plan("Rankings", part, "Category_" + part, mode);
    }

    // The game takes one question from each block of the order, and its wrong answers one after another from the
    // front of the order, keeping those above the question's figure (these modes ask for the lowest). So the front holds
    // the largest figures, the wrong answers of the whole game, with a block of the smallest between them for an easy
    // second question; after them the rest rise from the smallest: each later question is closer to the large figures
    // above it, and the last ones, just below them, are near calls.
    private static List<Country> CloserCalls(List<Country> wrongEndFirst, int blockSize)
    {
        if (wrongEndFirst.Count < 4 * blockSize)
        {
            return wrongEndFirst;
        }
        var order = wrongEndFirst.GetRange(0, blockSize);
        var rest = wrongEndFirst.GetRange(blockSize, wrongEndFirst.Count - blockSize);
        order.AddRange(rest.GetRange(rest.Count - blockSize, blockSize));
        order.AddRange(rest.GetRange(0, blockSize));
        var rising = rest.GetRange(blockSize, rest.Count - 2 * blockSize);
        rising.Reverse();
        order.AddRange(rising);
        return order;
    }
}
