using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Desktop.Hosting;

/// <summary>
/// Waits until the GL driver has carried out every command issued so far. Reading a render target back does not wait
/// on its own under Mesa's software rasteriser (seen with SDL's offscreen driver): the read then catches tiles of the
/// last frame half drawn.
/// </summary>
public static class GraphicsSync
{
    private static readonly string[] SdlLibraryNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" };

    private static FinishFunction? finish;
    private static bool looked;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddressFunction([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FinishFunction();

    /// <summary>Blocks until the current GL context has finished all its work; call on the thread that owns the context.</summary>
    public static void Finish()
    {
        if (!looked)
        {
            looked = true;
            finish = FindFinish();
            if (finish is null) EngineLog.Warning("glFinish is not available; frames read back may be incomplete.");
        }

        finish?.Invoke();
    }

    // The window's GL context belongs to SDL, which MonoGame has already loaded; SDL hands out the context's entry points.
    private static FinishFunction? FindFinish()
    {
        foreach (var name in SdlLibraryNames)
        {
            if (!TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_GL_GetProcAddress", out var getProcAddress)) continue;

            var address = Marshal.GetDelegateForFunctionPointer<GetProcAddressFunction>(getProcAddress)("glFinish");
            if (address != IntPtr.Zero) return Marshal.GetDelegateForFunctionPointer<FinishFunction>(address);
        }

        return null;
    }

    private static bool TryLoad(string name, out IntPtr library) =>
        NativeLibrary.TryLoad(name, typeof(GraphicsSync).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out library)
        || NativeLibrary.TryLoad(name, out library);
}
