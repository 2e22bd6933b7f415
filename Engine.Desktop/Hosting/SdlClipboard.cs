/*
 * Calls SDL_SetClipboardText through a delegate that the first SetText call looks up and later
 * calls reuse. The result of that one search, found or not, lasts for the life of the process.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Desktop.Hosting;

/// <summary>The system clipboard through the SDL library that the window already runs on.</summary>
internal static class SdlClipboard
{
    private static readonly string[] LibraryNames =
    {
        "libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib",
    };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardTextFunction([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    private static SetClipboardTextFunction? setClipboardText;
    private static bool looked;

    /// <summary>Puts the text on the clipboard; false when SDL cannot be found or refuses.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!looked)
        {
            // Set before the search so that a failed one is not repeated: later calls return false
            // at once and the warning is logged only once.
            looked = true;
            setClipboardText = Find();
        }
        // SDL returns 0 on success and a negative number on failure.
        return setClipboardText != null && setClipboardText(text) == 0;
    }

    private static SetClipboardTextFunction? Find()
    {
        foreach (var name in LibraryNames)
        {
            // A library that loads but lacks the export is passed over for the next name.
            if (NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var export))
            {
                return Marshal.GetDelegateForFunctionPointer<SetClipboardTextFunction>(export);
            }
        }
        EngineLog.Warning("The SDL library was not found: texts cannot be put on the clipboard.");
        return null;
    }
}
