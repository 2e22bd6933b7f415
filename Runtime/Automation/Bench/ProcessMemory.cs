using System.Globalization;

namespace Orvane.Automation;

/// <summary>
/// Where the process's resident memory lies now: anonymous pages (the managed heap, native allocations, a software
/// renderer's textures) and pages of mapped files (libraries, code). Read from Linux's smaps_rollup; none elsewhere.
/// </summary>
public readonly record struct ProcessMemory(long ResidentBytes, long AnonymousBytes)
{
    /// <summary>Resident pages of mapped files.</summary>
    public long FileBytes => Math.Max(0, ResidentBytes - AnonymousBytes);

    /// <summary>This process's figures, or none where the system does not give them.</summary>
    public static ProcessMemory? Read()
    {
        try
        {
            return Parse(File.ReadAllText("/proc/self/smaps_rollup"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The figures in an smaps_rollup text ("Rss:" and "Anonymous:" in kB); none when either is missing.</summary>
    public static ProcessMemory? Parse(string rollup)
    {
        long? resident = null, anonymous = null;
        foreach (var line in rollup.Split('\n'))
        {
            if (TryField(line, "Rss:", out var rss)) resident = rss;
            else if (TryField(line, "Anonymous:", out var anon)) anonymous = anon;
        }
        return resident is { } r && anonymous is { } a ? new ProcessMemory(r, a) : null;
    }

    private static bool TryField(string line, string name, out long bytes)
    {
        bytes = 0;
        if (!line.StartsWith(name, StringComparison.Ordinal)) return false;
        var value = line.AsSpan(name.Length).Trim();
        if (!value.EndsWith("kB", StringComparison.Ordinal)) return false;
        if (!long.TryParse(value[..^2].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes)) return false;
        bytes = kilobytes * 1024;
        return true;
    }
}
