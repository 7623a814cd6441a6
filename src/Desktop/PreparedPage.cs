namespace SinkholeSiege.Desktop;

/// <summary>
/// One atlas page, premultiplied: its full-size pixels (the pictures in the top
/// <see cref="UsedHeight"/> rows), and every smaller mipmap level back to back
/// in one buffer (<see cref="MipOffsets"/>[i] is where level i + 1 starts).
/// </summary>
internal sealed record PreparedPage(int Width, int Height, int UsedHeight, byte[] Pixels, byte[] Mips, int[] MipOffsets);
