using System.Reflection;
using System.Text;

namespace Orvane.Automation;

/// <summary>Reads the text resources the build embeds into the application (the executable's assembly).</summary>
public static class TextResources
{
    private static Assembly? source;

    /// <summary>The assembly read from; the entry assembly unless set.</summary>
    public static Assembly? Source
    {
        get => source ?? Assembly.GetEntryAssembly();
        set => source = value;
    }

    /// <summary>The content of the text resource <paramref name="name"/>, or null when it is absent.</summary>
    public static string? Load(string name)
    {
        using var stream = Source?.GetManifestResourceStream(name);
        if (stream is null) return null;

        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd().Trim();
    }
}
