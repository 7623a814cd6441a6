using System.Reflection;
using System.Runtime.InteropServices;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The few calls into SDL, the library under MonoGame's window, that MonoGame does not offer:
/// hints, the displays' bounds and a message box. SDL's file has a different name on each system,
/// so the name is chosen here when the first call is made.
/// </summary>
internal static class SdlNative
{
    private const string Library = "SDL2";
    private const uint MessageBoxError = 0x10;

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

    [DllImport(Library, EntryPoint = "SDL_SetHint", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetHintNative([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, EntryPoint = "SDL_GetNumVideoDisplays", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetNumVideoDisplays();

    [DllImport(Library, EntryPoint = "SDL_GetDisplayBounds", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetDisplayBounds(int index, out SdlRect rect);

    [DllImport(Library, EntryPoint = "SDL_ShowSimpleMessageBox", CallingConvention = CallingConvention.Cdecl)]
    private static extern int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);
}
