using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// A queue of 16-bit stereo chunks on an OpenAL source of its own, in the context MonoGame made, through the OpenAL
/// library MonoGame loaded. Chunk buffers are made once and used again as the device finishes them, and nothing is
/// allocated per chunk (MonoGame's own streaming instance allocates a list for every chunk the device finishes).
/// </summary>
internal sealed class OpenAlQueue : IDisposable
{
    private const int FormatStereo16 = 0x1103;
    private const int SourceState = 0x1010;
    private const int Playing = 0x1012;
    private const int BuffersProcessed = 0x1016;

    private static readonly string[] LibraryNames = { "libopenal.so", "libopenal.so.1", "soft_oal.dll", "OpenAL32.dll", "libopenal.dylib", "libopenal.1.dylib" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentContextFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetErrorFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GenerateFunction(int count, [Out] int[] names);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void DeleteFunction(int count, int[] names);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void BufferDataFunction(int buffer, int format, byte[] data, int size, int frequency);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void QueueFunction(int source, int count, ref int buffer);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetSourceIntFunction(int source, int parameter, out int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SourceFunction(int source);

    private readonly Api al;
    private readonly int[] source = new int[1];
    private readonly int[] buffers;
    private readonly int[] free;
    private readonly int frequency;
    private int freeCount;
    private bool disposed;

    private OpenAlQueue(Api al, int chunkCount, int frequency)
    {
        this.al = al;
        this.frequency = frequency;
        buffers = new int[chunkCount];
        free = new int[chunkCount];
        al.GetError();
        // MonoGame makes every source the context allows and lends them out: the queue borrows one like its own sounds.
        source[0] = MonoGameSources.Reserve();
        al.GenBuffers(chunkCount, buffers);
        var error = al.GetError();
        if (error != 0)
        {
            MonoGameSources.Recycle(source[0]);
            throw new InvalidOperationException("OpenAL could not make the stream's buffers (error " + error + ")");
        }
        for (var i = 0; i < chunkCount; i++) free[i] = buffers[i];
        freeCount = chunkCount;
    }

    /// <summary>Chunks handed to the device and not yet played.</summary>
    public int PendingBufferCount
    {
        get
        {
            Reclaim();
            return buffers.Length - freeCount;
        }
    }

    /// <summary>Whether the source is playing (it stops when its queue runs dry).</summary>
    public bool IsPlaying
    {
        get
        {
            al.GetSourcei(source[0], SourceState, out var state);
            return state == Playing;
        }
    }

    /// <summary>
    /// A queue of <paramref name="chunkCount"/> chunks on the current OpenAL context; null when the OpenAL library or a
    /// current context cannot be found (the caller then streams another way).
    /// </summary>
    public static OpenAlQueue? TryCreate(int chunkCount, int frequency)
    {
        var api = Api.Load();
        if (api is null || api.GetCurrentContext() == IntPtr.Zero || !MonoGameSources.IsAvailable) return null;
        return new OpenAlQueue(api, chunkCount, frequency);
    }

    /// <summary>Queues a whole chunk; false when every buffer is still waiting to be played.</summary>
    public bool Submit(byte[] chunk)
    {
        Reclaim();
        if (freeCount == 0) return false;
        var buffer = free[--freeCount];
        al.BufferData(buffer, FormatStereo16, chunk, chunk.Length, frequency);
        al.SourceQueueBuffers(source[0], 1, ref buffer);
        var error = al.GetError();
        if (error != 0) throw new InvalidOperationException("OpenAL refused a chunk (error " + error + ")");
        return true;
    }

    /// <summary>Starts (or restarts, after running dry) the source.</summary>
    public void Play() => al.SourcePlay(source[0]);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        al.SourceStop(source[0]);
        Reclaim();
        MonoGameSources.Recycle(source[0]);
        al.DeleteBuffers(buffers.Length, buffers);
        al.GetError();
    }

    // Buffers the device has played come back, one at a time so that nothing is allocated.
    private void Reclaim()
    {
        al.GetSourcei(source[0], BuffersProcessed, out var processed);
        for (var i = 0; i < processed && freeCount < free.Length; i++)
        {
            var buffer = 0;
            al.SourceUnqueueBuffers(source[0], 1, ref buffer);
            free[freeCount++] = buffer;
        }
    }

    // MonoGame's pool of sources (internal to its OpenAL layer, found once by name; unavailable in another version).
    // The controller is asked for each time: a game that ends closes it, and the next window makes a new one.
    private static class MonoGameSources
    {
        private static readonly System.Reflection.PropertyInfo? instance;
        private static readonly System.Reflection.MethodInfo? reserve;
        private static readonly System.Reflection.MethodInfo? recycle;

        static MonoGameSources()
        {
            var type = typeof(Microsoft.Xna.Framework.Audio.SoundEffect).Assembly.GetType("Microsoft.Xna.Framework.Audio.OpenALSoundController");
            const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            instance = type?.GetProperty("Instance", any | System.Reflection.BindingFlags.Static);
            reserve = type?.GetMethod("ReserveSource", any | System.Reflection.BindingFlags.Instance, Type.EmptyTypes);
            recycle = type?.GetMethod("RecycleSource", any | System.Reflection.BindingFlags.Instance, new[] { typeof(int) });
            if (reserve?.ReturnType != typeof(int)) reserve = null;
        }

        public static bool IsAvailable => instance != null && reserve != null && recycle != null;

        public static int Reserve() => (int)reserve!.Invoke(instance!.GetValue(null), null)!;

        public static void Recycle(int source) => recycle!.Invoke(instance!.GetValue(null), new object[] { source });
    }

    // The entry points, looked up once in the library MonoGame loaded (the same handle, so the same context).
    private sealed class Api
    {
        private static Api? loaded;
        private static bool looked;

        public GetCurrentContextFunction GetCurrentContext = null!;
        public GetErrorFunction GetError = null!;
        public GenerateFunction GenBuffers = null!;
        public DeleteFunction DeleteBuffers = null!;
        public BufferDataFunction BufferData = null!;
        public QueueFunction SourceQueueBuffers = null!;
        public QueueFunction SourceUnqueueBuffers = null!;
        public GetSourceIntFunction GetSourcei = null!;
        public SourceFunction SourcePlay = null!;
        public SourceFunction SourceStop = null!;

        public static Api? Load()
        {
            if (looked) return loaded;
            looked = true;
            foreach (var name in LibraryNames)
            {
                if (!NativeLibrary.TryLoad(name, typeof(OpenAlQueue).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var library)
                    && !NativeLibrary.TryLoad(name, out library))
                {
                    continue;
                }
                var api = new Api();
                if (api.Bind(library))
                {
                    loaded = api;
                    break;
                }
            }
            return loaded;
        }

        private bool Bind(IntPtr library)
        {
            return Get(library, "alcGetCurrentContext", out GetCurrentContext) && Get(library, "alGetError", out GetError)
                && Get(library, "alGenBuffers", out GenBuffers) && Get(library, "alDeleteBuffers", out DeleteBuffers)
                && Get(library, "alBufferData", out BufferData) && Get(library, "alSourceQueueBuffers", out SourceQueueBuffers)
                && Get(library, "alSourceUnqueueBuffers", out SourceUnqueueBuffers) && Get(library, "alGetSourcei", out GetSourcei)
                && Get(library, "alSourcePlay", out SourcePlay) && Get(library, "alSourceStop", out SourceStop);
        }

        private static bool Get<T>(IntPtr library, string name, out T function) where T : Delegate
        {
            function = null!;
            if (!NativeLibrary.TryGetExport(library, name, out var address)) return false;
            function = Marshal.GetDelegateForFunctionPointer<T>(address);
            return true;
        }
    }
}
