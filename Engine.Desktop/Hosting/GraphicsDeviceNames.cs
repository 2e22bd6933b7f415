/*
 * Looks up glGetString through SDL and hands the strings it returns to GraphicsDeviceInfo. Publish
 * drives the work: Find resolves the function, Read turns each returned pointer into a string, and
 * the log line is built from what GraphicsDeviceInfo then holds. No delegate is kept between
 * calls, so another Publish searches again.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Desktop.Hosting;

/// <summary>Reads the OpenGL renderer, vendor and version names of the window's context through SDL, for the quality choice.</summary>
internal static class GraphicsDeviceNames
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    private static readonly string[] LibraryNames =
    {
        "libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib",
    };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddressFunction([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    /// <summary>
    /// Winapi takes the platform's default convention: OpenGL functions are stdcall on 32-bit
    /// Windows, while SDL's own export above is cdecl.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetStringFunction(uint name);

    /// <summary>Reads the names while the window's GL context is current and hands them to the engine; logs the renderer once.</summary>
    public static void Publish()
    {
        var getString = Find();
        if (getString == null)
        {
            EngineLog.Warning("The graphics device's name could not be read: the quality is chosen as for an unknown device.");
            GraphicsDeviceInfo.Set("unknown", null, null);
            return;
        }
        // Only the renderer falls back to "unknown", matching the branch above; vendor and version
        // may stay null.
        GraphicsDeviceInfo.Set(Read(getString, GlRenderer) ?? "unknown", Read(getString, GlVendor), Read(getString, GlVersion));
        EngineLog.Info("Graphics device: " + GraphicsDeviceInfo.RendererName + " (" + GraphicsDeviceInfo.VendorName + ", " + GraphicsDeviceInfo.VersionName + ")");
    }

    /// <summary>
    /// The GL owns the returned string, so it is copied into a managed one and the pointer is never
    /// freed.
    /// </summary>
    private static string? Read(GetStringFunction getString, uint name)
    {
        var text = getString(name);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    private static GetStringFunction? Find()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(GraphicsDeviceNames).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_GL_GetProcAddress", out var export))
            {
                var getProcAddress = Marshal.GetDelegateForFunctionPointer<GetProcAddressFunction>(export);
                var glGetString = getProcAddress("glGetString");
                // The first library that loads and has the export settles the search: a zero
                // address here gives null without trying later names.
                return glGetString == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<GetStringFunction>(glGetString);
            }
        }
        return null;
    }
}
