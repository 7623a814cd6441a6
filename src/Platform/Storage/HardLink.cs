using System.Runtime.InteropServices;

namespace SinkholeSiege.Platform.Storage;

/// <summary>
/// Gives a file a second name on the same disk without copying it. Where the system or the file
/// system has no hard links (Windows here, a FAT memory stick), the caller copies instead.
/// </summary>
internal static class HardLink
{
    /// <summary>Whether <paramref name="newName"/> now names the file <paramref name="existing"/> names; never replaces anything already there.</summary>
    public static bool TryCreate(string existing, string newName)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        try
        {
            return Link(existing, newName) == 0;
        }
        // A system whose C library goes by another name: the caller copies.
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "link")]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newName);
}
