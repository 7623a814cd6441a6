using System.Runtime.InteropServices;

namespace SinkholeSiege.Platform.Storage;

/// <summary>
/// Asks the system to write a folder's entries to disk, so that a file just renamed into it is
/// still there after a power cut. Best effort: where the system offers no way, nothing happens.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        // Windows journals renames itself and offers no handle to flush a folder through.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            var descriptor = Open(folder, ReadOnly);
            if (descriptor < 0)
            {
                return;
            }
            // Best effort: a sync that fails leaves the renamed file where it is, so neither result matters.
            _ = FileSync(descriptor);
            _ = Close(descriptor);
        }
        // A system whose C library goes by another name: the file itself is on disk already.
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
