/*
 * Turns one JSON source file into an object, or into an entry in the caller's problem list. Read
 * returns null whenever it adds a problem, and the caller chooses what takes the missing object's
 * place. One shared set of options keeps the rules the same for every source type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ContentBuilder.Sources;

/// <summary>Reads source files strictly: unknown fields, numbers for names and bad JSON are problems, not guesses.</summary>
internal static class SourceJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        // The source classes hold public fields, which the serializer ignores by default. Without
        // IncludeFields their properties would count as unmapped and be rejected.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        return options;
    }

    /// <summary>The file read as <typeparamref name="T"/>, or none with a problem added.</summary>
    public static T? Read<T>(string path, string displayName, List<ContentProblem> problems)
        where T : class
    {
        if (!File.Exists(path))
        {
            problems.Add(new ContentProblem(displayName, "(file)", "the file is missing"));
            return null;
        }
        try
        {
            // A file holding only the literal null gives a null value and is reported as empty; a
            // file of zero bytes throws JsonException and is reported as not valid.
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options);
            if (value == null)
            {
                problems.Add(new ContentProblem(displayName, "(file)", "the file is empty"));
            }
            return value;
        }
        catch (JsonException e)
        {
            // The path points at the failing place, for example $.questions[2].answer, and serves
            // as the problem's field.
            problems.Add(new ContentProblem(displayName, string.IsNullOrEmpty(e.Path) ? "(file)" : e.Path, "not valid: " + FirstLine(e.Message)));
            return null;
        }
        catch (IOException e)
        {
            problems.Add(new ContentProblem(displayName, "(file)", "cannot be read: " + e.Message));
            return null;
        }
    }

    private static string FirstLine(string text)
    {
        // Cutting at the line feed leaves a carriage return behind, which TrimEnd removes:
        // "a\r\nb" gives "a".
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end].TrimEnd();
    }
}
