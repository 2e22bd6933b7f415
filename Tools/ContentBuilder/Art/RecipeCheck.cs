using ContentBuilder.Sources;

namespace ContentBuilder.Art;

/// <summary>Runs one check of a recipe part and turns its <see cref="ArgumentException"/> into a problem.</summary>
internal static class RecipeCheck
{
    /// <summary>True when the check passed; otherwise a problem naming the file and field is added.</summary>
    public static bool Run(string file, string field, List<ContentProblem> problems, Action check)
    {
        try
        {
            check();
            return true;
        }
        catch (ArgumentException e)
        {
            problems.Add(new ContentProblem(file, field, e.Message));
            return false;
        }
    }
}
