/*
 * Checks that GlobeShowcase.OnlyPlace narrows the data to the questions of one place, keeps the
 * GUID, and gives back every question when none matches.
 */
using Xunit;

namespace Scripts.Tests.Gameplay.Globe;

public sealed class GlobeShowcaseTests
{
    private static GameModeData Data(params string?[] targets)
    {
        var data = new GameModeData { GUID = "Globe/Test" };
        foreach (var target in targets) data.Questions.Add(new GameModeData.QuestionData { GlobeRendererTargetName = target });
        return data;
    }

    [Theory]
    [InlineData("RU", 2)]
    [InlineData("VA", 1)]
    [InlineData("ZZ", 4)]   // no question points there: the data stays as it is
    public void OnlyPlace_keeps_the_questions_of_one_place(string key, int expected)
    {
        // The null target matches no key, so that question is counted just in the fallback case,
        // where all four remain.
        var data = Data("RU", "VA", "RU", null);
        var shown = GlobeShowcase.OnlyPlace(data, key)!;
        Assert.Equal(expected, shown.Questions.Count);
        Assert.Equal("Globe/Test", shown.GUID);
        if (expected < 4) Assert.All(shown.Questions, q => Assert.Equal(key, q.GlobeRendererTargetName));
        // The filter has to leave the caller's list alone, so the source still holds its four
        // questions.
        Assert.Equal(4, data.Questions.Count);
    }

    [Fact]
    public void OnlyPlace_of_no_data_is_none() => Assert.Null(GlobeShowcase.OnlyPlace(null, "RU"));
}
