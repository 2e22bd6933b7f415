using System.Runtime.InteropServices;

namespace Engine.Desktop.Hosting;

/// <summary>
/// The GPU's own time of each frame from GL timer queries, read a few frames later when their results are in, so
/// measuring never waits for the GPU (finishing every frame to time it would stall the pipeline). Where timer
/// queries are missing, <see cref="IsAvailable"/> is false and the host times the frame by waiting instead.
/// </summary>
internal sealed class GpuFrameTimer : IDisposable
{
    private const int TimeElapsed = 0x88BF;
    private const int QueryResult = 0x8866;
    private const int QueryResultAvailable = 0x8867;
    private const int Slots = 4;

    private static readonly string[] SdlLibraryNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddressFunction([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void QueriesFunction(int count, [In, Out] uint[] ids);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void BeginQueryFunction(int target, uint id);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EndQueryFunction(int target);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetQueryIntFunction(uint id, int parameter, out int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetQueryLongFunction(uint id, int parameter, out ulong value);

    private readonly uint[] ids = new uint[Slots];
    private readonly bool[] pending = new bool[Slots];
    private QueriesFunction? genQueries;
    private QueriesFunction? deleteQueries;
    private BeginQueryFunction? beginQuery;
    private EndQueryFunction? endQuery;
    private GetQueryIntFunction? getQueryInt;
    private GetQueryLongFunction? getQueryLong;
    private int next;
    private bool running;

    /// <summary>Looks the timer queries up in the current GL context (call on the thread that owns it).</summary>
    public GpuFrameTimer()
    {
        if (!Bind()) return;
        genQueries!(Slots, ids);
        IsAvailable = ids[0] != 0;
    }

    /// <summary>Whether the context has timer queries.</summary>
    public bool IsAvailable { get; }

    /// <summary>The GPU seconds of the latest frame whose result is in; null before the first.</summary>
    public double? LastSeconds { get; private set; }

    /// <summary>Starts timing a frame's GL work.</summary>
    public void Begin()
    {
        if (!IsAvailable || running) return;
        // A slot whose result never came is used again; its frame goes untimed.
        pending[next] = false;
        beginQuery!(TimeElapsed, ids[next]);
        running = true;
    }

    /// <summary>Ends the frame's timing and takes in any result that has arrived, without waiting.</summary>
    public void End()
    {
        if (!running) return;
        endQuery!(TimeElapsed);
        running = false;
        pending[next] = true;
        next = (next + 1) % Slots;
        // Oldest first: the slot after the one just ended.
        for (var i = 0; i < Slots; i++)
        {
            var slot = (next + i) % Slots;
            if (!pending[slot]) continue;
            getQueryInt!(ids[slot], QueryResultAvailable, out var available);
            if (available == 0) break;
            getQueryLong!(ids[slot], QueryResult, out var nanoseconds);
            pending[slot] = false;
            LastSeconds = nanoseconds / 1e9;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (IsAvailable) deleteQueries!(Slots, ids);
    }

    private bool Bind()
    {
        foreach (var name in SdlLibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(GpuFrameTimer).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var library)
                && !NativeLibrary.TryLoad(name, out library))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(library, "SDL_GL_GetProcAddress", out var address)) continue;
            var getProcAddress = Marshal.GetDelegateForFunctionPointer<GetProcAddressFunction>(address);
            return Get(getProcAddress, "glGenQueries", out genQueries) && Get(getProcAddress, "glDeleteQueries", out deleteQueries)
                && Get(getProcAddress, "glBeginQuery", out beginQuery) && Get(getProcAddress, "glEndQuery", out endQuery)
                && Get(getProcAddress, "glGetQueryObjectiv", out getQueryInt) && Get(getProcAddress, "glGetQueryObjectui64v", out getQueryLong);
        }
        return false;
    }

    private static bool Get<T>(GetProcAddressFunction getProcAddress, string name, out T? function) where T : Delegate
    {
        var address = getProcAddress(name);
        function = address == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<T>(address);
        return function != null;
    }
}
