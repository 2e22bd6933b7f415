/*
 * Looks up a mode in the content build's JSON report, so that tests can work out expected scores
 * from the built content instead of fixed numbers.
 */
using System.Text.Json;

namespace Talvik.Tests;

/// <summary>The modes of the built content as the content builder reports them (build/content-report.json).</summary>
internal static class ContentReport
{
    public sealed record Mode(string Guid, string AnswerType, int QuestionsInASession);

    /// <summary>
    /// Parses the report anew on each call and compares GUIDs exactly, case included; an unknown
    /// one throws rather than returning null.
    /// </summary>
    public static Mode Find(string guid)
    {
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot, "build", "content-report.json")));
        foreach (var mode in report.RootElement.GetProperty("modes").EnumerateArray())
        {
            if (mode.GetProperty("GUID").GetString() == guid)
            {
                return new Mode(guid, mode.GetProperty("answerType").GetString()!, mode.GetProperty("questionsInASession").GetInt32());
            }
        }
        throw new InvalidOperationException("The built content has no mode " + guid);
    }

    private static string RepositoryRoot
    {
        get
        {
            var here = AppContext.BaseDirectory;
            // The last Tests folder in the path marks the cut: /work/Tests/Talvik.Tests/bin/ gives
            // /work, even if a parent folder is also called Tests.
            var at = here.LastIndexOf(Path.DirectorySeparatorChar + "Tests" + Path.DirectorySeparatorChar, StringComparison.Ordinal);
            if (at < 0) throw new InvalidOperationException("Cannot find the repository from " + here);
            return here[..at];
        }
    }
}
