using System.Runtime.InteropServices;

namespace Engine.Text;

/// <summary>
/// Word boundaries for scripts written without spaces (Thai), from ICU's dictionary word breaker: the ICU the .NET
/// runtime itself loads for globalisation (libicuuc on Linux, icu.dll on Windows, libicucore on macOS), so every
/// platform the game runs on has it without a data file of ours. Where no ICU can be opened (invariant globalisation),
/// <see cref="IsAvailable"/> is false and such text breaks only at spaces. Main thread only; allocates nothing once open.
/// </summary>
internal static unsafe class DictionaryWords
{
    private const int WordIterator = 1;
    private const int Done = -1;

    private static readonly Lock gate = new();
    private static bool tried;
    private static nint iterator;
    private static delegate* unmanaged<nint, char*, int, int*, void> setText;
    private static delegate* unmanaged<nint, int> first;
    private static delegate* unmanaged<nint, int> next;

    /// <summary>True when a dictionary word breaker could be opened.</summary>
    public static bool IsAvailable
    {
        get
        {
            lock (gate)
            {
                return Open();
            }
        }
    }

    /// <summary>Sets <paramref name="starts"/>[i] for every word that begins at i inside <paramref name="run"/> (not at 0).</summary>
    public static void FindWordStarts(ReadOnlySpan<char> run, Span<bool> starts)
    {
        lock (gate)
        {
            if (!Open()) return;
            fixed (char* text = run)
            {
                var status = 0;
                setText(iterator, text, run.Length, &status);
                if (status > 0) return;
                first(iterator);
                for (var at = next(iterator); at != Done && at < run.Length; at = next(iterator))
                {
                    if (at > 0) starts[at] = true;
                }
                // The iterator must not keep a pointer into text that is about to move.
                var empty = '\0';
                setText(iterator, &empty, 0, &status);
            }
        }
    }

    private static bool Open()
    {
        if (tried) return iterator != 0;
        tried = true;
        try
        {
            if (!TryLoad(out var library, out var suffix)) return false;
            if (!NativeLibrary.TryGetExport(library, "ubrk_open" + suffix, out var open)
                || !NativeLibrary.TryGetExport(library, "ubrk_setText" + suffix, out var set)
                || !NativeLibrary.TryGetExport(library, "ubrk_first" + suffix, out var firstExport)
                || !NativeLibrary.TryGetExport(library, "ubrk_next" + suffix, out var nextExport))
            {
                return false;
            }
            setText = (delegate* unmanaged<nint, char*, int, int*, void>)set;
            first = (delegate* unmanaged<nint, int>)firstExport;
            next = (delegate* unmanaged<nint, int>)nextExport;
            var status = 0;
            var locale = "th"u8;
            fixed (byte* name = locale)
            {
                var empty = '\0';
                iterator = ((delegate* unmanaged<int, byte*, char*, int, int*, nint>)open)(WordIterator, name, &empty, 0, &status);
            }
            if (status > 0) iterator = 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            iterator = 0;
        }
        return iterator != 0;
    }

    /// <summary>Opens the platform's ICU common library; Linux names carry the version in the file and in every symbol.</summary>
    private static bool TryLoad(out nint library, out string suffix)
    {
        suffix = "";
        if (OperatingSystem.IsWindows()) return NativeLibrary.TryLoad("icu.dll", out library) || NativeLibrary.TryLoad("icuuc.dll", out library);
        if (OperatingSystem.IsMacOS()) return NativeLibrary.TryLoad("libicucore.dylib", out library);
        for (var version = 99; version >= 50; version--)
        {
            if (!NativeLibrary.TryLoad("libicuuc.so." + version, out library)) continue;
            suffix = NativeLibrary.TryGetExport(library, "ubrk_open_" + version, out _) ? "_" + version : "";
            return true;
        }
        library = 0;
        return false;
    }
}
