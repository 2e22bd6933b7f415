using Engine.Hosting;
using Orvane.Automation;

/// <summary>
/// "-globe-place KEY" (with -autoplay of a globe mode): every question of the game is the one that turns the globe to
/// that place, so a place can be looked at in the window (a large country, a microstate, one across the date line).
/// </summary>
public static class GlobeShowcase
{
    /// <summary>The command-line argument naming the place.</summary>
    public const string Argument = "-globe-place";

    [StartupHook(StartupStage.BeforeFirstScene)]
    public static void Install()
    {
        var key = CommandLine.GetArg(Argument);
        if (string.IsNullOrEmpty(key)) return;
        var resolve = Quiz.gameModeDataResolver;
        Quiz.gameModeDataResolver = mode => OnlyPlace(resolve(mode), key);
    }

    /// <summary>The mode's data with only the questions of <paramref name="key"/>, or the data as it is when none points there.</summary>
    public static GameModeData? OnlyPlace(GameModeData? data, string key)
    {
        if (data == null) return null;
        var questions = data.Questions.FindAll(q => q.GlobeRendererTargetName == key);
        return questions.Count == 0 ? data : new GameModeData { GUID = data.GUID, Questions = questions };
    }
}
