using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The few calls into SDL, the library under MonoGame's window, that MonoGame does not offer:
/// hints, the displays' bounds, a message box and the left mouse button's events. SDL's file has
/// a different name on each system, so the name is chosen here when the first call is made.
/// </summary>
internal static class SdlNative
{
    private const string Library = "SDL2";
    private const uint MessageBoxError = 0x10;
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const byte LeftButton = 1;
    private const string FocusClickThroughHint = "SDL_MOUSE_FOCUS_CLICKTHROUGH";

    // One window a process, so one watcher.
    private static Action<bool, int, int>? _leftButton;

    static SdlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);
    }

    /// <summary>The bounds of every display in the desktop's coordinates, or none when SDL cannot say.</summary>
    public static IReadOnlyList<DisplayBounds> Displays()
    {
        var count = GetNumVideoDisplays();
        var displays = new List<DisplayBounds>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            if (GetDisplayBounds(i, out var rect) == 0 && rect.W > 0 && rect.H > 0)
            {
                displays.Add(new DisplayBounds(rect.X, rect.Y, rect.W, rect.H));
            }
        }
        return displays;
    }

    /// <summary>Shows a message box with one sentence and waits for the player to close it; false when none could be shown.</summary>
    public static bool ShowError(string title, string sentence) => ShowSimpleMessageBox(MessageBoxError, title, sentence, IntPtr.Zero) == 0;

    // SDL refuses a hint that the environment already sets, and then the environment's choice stands.
    public static void SetHint(string name, string value) => _ = SetHintNative(name, value);

    /// <summary>
    /// Hands <paramref name="report"/> every press (true) and release (false) of the left mouse
    /// button with the window point it happened at, in order, as SDL takes the window's events in:
    /// on the thread that reads them, before the frame that follows. MonoGame reads the button
    /// only as it is at each frame, which misses a click that begins and ends between two.
    /// </summary>
    public static unsafe void WatchLeftButton(Action<bool, int, int> report)
    {
        _leftButton = report;
        // As the button read at each frame did, the click that brings the window to the front counts.
        SetHint(FocusClickThroughHint, "1");
        AddEventWatch(&OnEvent, IntPtr.Zero);
    }

    // Called inside SDL for every event it takes in; what it returns is not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int OnEvent(IntPtr userData, SdlMouseButtonEvent* sdlEvent)
    {
        // Every event begins with its type; only a button event has the rest of this layout.
        var type = sdlEvent->Type;
        if ((type == MouseButtonDownEvent || type == MouseButtonUpEvent) && sdlEvent->Button == LeftButton)
        {
            _leftButton?.Invoke(type == MouseButtonDownEvent, sdlEvent->X, sdlEvent->Y);
        }
        return 1;
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(file, assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    // SDL_MouseButtonEvent, as SDL 2 lays it out.
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlMouseButtonEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public byte Button;
        public byte State;
        public byte Clicks;
        public byte Padding;
        public int X;
        public int Y;
    }

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern unsafe void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, SdlMouseButtonEvent*, int> watch, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_SetHint", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetHintNative([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, EntryPoint = "SDL_GetNumVideoDisplays", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetNumVideoDisplays();

    [DllImport(Library, EntryPoint = "SDL_GetDisplayBounds", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetDisplayBounds(int index, out SdlRect rect);

    [DllImport(Library, EntryPoint = "SDL_ShowSimpleMessageBox", CallingConvention = CallingConvention.Cdecl)]
    private static extern int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);
}
