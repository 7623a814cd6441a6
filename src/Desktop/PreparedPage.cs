namespace SinkholeSiege.Desktop;

/// <summary>
/// One atlas page, premultiplied: its number among the atlas's pages, its full-size pixels (the
/// pictures in the top <see cref="UsedHeight"/> rows, the font's glyphs free to take the rest), and
/// every smaller mipmap level back to back in one buffer (<see cref="MipOffsets"/>[i] is where
/// level i + 1 starts); a page without mipmaps has none.
/// </summary>
internal sealed record PreparedPage(int Index, int Width, int Height, int UsedHeight, byte[] Pixels, byte[] Mips, int[] MipOffsets)
{
    public bool HasMipmaps => MipOffsets.Length > 0;
}
