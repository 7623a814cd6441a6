using System.Runtime.InteropServices;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The C library's heap, where the software OpenGL driver (Mesa's llvmpipe) keeps the textures it
/// draws from. glibc puts a large block on the heap itself once a block as large has been freed,
/// and a texture let go of there leaves a hole it never hands back; blocks of their own (mapped
/// apart) go back to the system when freed.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;
    // glibc's own starting threshold, kept from growing.
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>Maps every large block apart, with glibc on Linux; elsewhere nothing. Before the window opens.</summary>
    public static void MapLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            // glibc refuses only a value out of its range, and then keeps its own ways, as without the call.
            _ = MallOpt(MmapThreshold, LargeBlockBytes);
        }
        // A C library without it (musl) keeps its own ways.
        catch (EntryPointNotFoundException)
        {
        }
        catch (DllNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "mallopt", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MallOpt(int parameter, int value);
}
