using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Desktop.Input;

/// <summary>
/// Every press and release of the window, in the order the system delivered them, kept until the next poll. A state
/// read once a frame misses a press and release that both fall between two frames (a quick click, a touchpad tap, a
/// tapped key); an event watch on the SDL library the window runs on sees each one as it is queued. The ring is
/// allocated once; when a frame brings more than it holds, the newest are dropped and the poller's state read still
/// settles every control.
/// </summary>
public static class WindowInputEvents
{
    /// <summary>Events the ring holds between two polls.</summary>
    public const int Capacity = 256;

    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const uint KeyDown = 0x300, KeyUp = 0x301;
    private const uint ControllerButtonDown = 0x651, ControllerButtonUp = 0x652;
    private const uint InitVideo = 0x20;

    private static readonly string[] LibraryNames =
    {
        "libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib",
    };

    private static readonly WindowInputEvent[] ring = new WindowInputEvent[Capacity];
    private static readonly object gate = new();
    private static int head, count, dropped;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchFunction(IntPtr filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WasInitFunction(uint flags);

    // Kept for as long as SDL may call it.
    private static readonly EventFilter watch = OnSdlEvent;
    private static IntPtr watchPointer;
    private static EventWatchFunction? deleteWatch;

    /// <summary>True while the SDL event watch feeds the ring.</summary>
    public static bool IsWatching { get; private set; }

    /// <summary>Events dropped because the ring was full, since the last <see cref="Reset"/>.</summary>
    public static int Dropped
    {
        get { lock (gate) return dropped; }
    }

    /// <summary>Starts watching the window's events on the SDL library already running the window; false (and a warning) when it cannot be found.</summary>
    public static bool Watch()
    {
        if (IsWatching) return true;
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(WindowInputEvents).Assembly, null, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add)
                || !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var delete)
                || !NativeLibrary.TryGetExport(library, "SDL_WasInit", out var wasInit))
            {
                continue;
            }

            // Another copy of SDL than the window's would never see an event.
            if ((Marshal.GetDelegateForFunctionPointer<WasInitFunction>(wasInit)(InitVideo) & InitVideo) == 0) continue;
            watchPointer = Marshal.GetFunctionPointerForDelegate(watch);
            Marshal.GetDelegateForFunctionPointer<EventWatchFunction>(add)(watchPointer, IntPtr.Zero);
            deleteWatch = Marshal.GetDelegateForFunctionPointer<EventWatchFunction>(delete);
            IsWatching = true;
            return true;
        }
        EngineLog.Warning("The window's SDL library was not found: input is read once a frame, and a press released within the same frame is missed.");
        return false;
    }

    /// <summary>Stops watching and forgets what the ring holds.</summary>
    public static void Reset()
    {
        if (IsWatching) deleteWatch?.Invoke(watchPointer, IntPtr.Zero);
        IsWatching = false;
        deleteWatch = null;
        lock (gate)
        {
            head = count = dropped = 0;
        }
    }

    /// <summary>Adds an event at the end (the watch does; tests may too); false when the ring is full and it was dropped.</summary>
    public static bool Push(in WindowInputEvent inputEvent)
    {
        lock (gate)
        {
            if (count == Capacity)
            {
                dropped++;
                return false;
            }
            ring[(head + count) % Capacity] = inputEvent;
            count++;
            return true;
        }
    }

    /// <summary>Takes the oldest event, or false when there is none.</summary>
    public static bool TryTake(out WindowInputEvent inputEvent)
    {
        lock (gate)
        {
            if (count == 0)
            {
                inputEvent = default;
                return false;
            }
            inputEvent = ring[head];
            head = (head + 1) % Capacity;
            count--;
            return true;
        }
    }

    // SDL calls this as each event is queued, on the thread that pumps them; the return value is ignored for watches.
    private static int OnSdlEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        switch (type)
        {
            case MouseButtonDown:
            case MouseButtonUp:
                // SDL_MouseButtonEvent: type, timestamp, windowID, which, button, state, clicks, padding, x, y.
                Push(new WindowInputEvent
                {
                    Kind = WindowInputKind.MouseButton,
                    Down = type == MouseButtonDown,
                    Code = Marshal.ReadByte(sdlEvent, 16),
                    X = Marshal.ReadInt32(sdlEvent, 20),
                    Y = Marshal.ReadInt32(sdlEvent, 24),
                });
                break;
            case KeyDown:
            case KeyUp:
                // SDL_KeyboardEvent: type, timestamp, windowID, state, repeat, padding, keysym {scancode, sym, mod}.
                // Held keys repeat as further downs: the key is already down, and navigation repeats by itself.
                if (type == KeyDown && Marshal.ReadByte(sdlEvent, 13) != 0) break;
                Push(new WindowInputEvent { Kind = WindowInputKind.Key, Down = type == KeyDown, Code = Marshal.ReadInt32(sdlEvent, 20) });
                break;
            case ControllerButtonDown:
            case ControllerButtonUp:
                // SDL_ControllerButtonEvent: type, timestamp, which, button, state.
                Push(new WindowInputEvent
                {
                    Kind = WindowInputKind.GamepadButton,
                    Down = type == ControllerButtonDown,
                    Which = Marshal.ReadInt32(sdlEvent, 8),
                    Code = Marshal.ReadByte(sdlEvent, 12),
                });
                break;
        }
        return 1;
    }
}
