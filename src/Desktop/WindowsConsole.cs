using System.Runtime.InteropServices;

namespace SinkholeSiege.Desktop;

/// <summary>
/// On Windows the game is a windowed program, so double-clicking it opens no console window; this
/// lends it the console of the command prompt it was started from, if any, so that --help,
/// --version and its sentences still show there.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
