using System.Buffers.Binary;
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The icon file formats the three systems want, written by hand as SkiaSharp encodes none of them:
/// ICO with PNG entries (Windows Vista and later), a 32-bit BMP with its alpha mask (SDL reads it
/// for the window's icon) and ICNS with PNG entries (macOS).
/// </summary>
public static class IconFiles
{
    public static byte[] Png(SKBitmap image)
    {
        using var straight = Straight(image);
        using var pixmap = straight.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("Cannot encode the icon as PNG.");
        return data.ToArray();
    }

    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        const int headerSize = 6;
        const int entrySize = 16;
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)list.Count);
        var offset = headerSize + entrySize * list.Count;
        foreach (var (size, png) in list)
        {
            // 256 is written as 0: the field is one byte.
            writer.Write((byte)(size % 256));
            writer.Write((byte)(size % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list)
        {
            writer.Write(png);
        }
        writer.Flush();
        return file.ToArray();
    }

    /// <summary>A bottom-up 32-bit BMP with a BITMAPV4 header whose masks include alpha, so the corners stay clear.</summary>
    public static byte[] Bmp(SKBitmap image)
    {
        using var straight = Straight(image, SKColorType.Bgra8888);
        var width = straight.Width;
        var height = straight.Height;
        const int fileHeader = 14;
        const int infoHeader = 108;
        var pixelBytes = width * height * 4;
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((byte)'B');
        writer.Write((byte)'M');
        writer.Write(fileHeader + infoHeader + pixelBytes);
        writer.Write(0);
        writer.Write(fileHeader + infoHeader);
        writer.Write(infoHeader);
        writer.Write(width);
        writer.Write(height);
        writer.Write((ushort)1);
        writer.Write((ushort)32);
        writer.Write(3); // BI_BITFIELDS
        writer.Write(pixelBytes);
        writer.Write(2835); // 72 dots per inch
        writer.Write(2835);
        writer.Write(0);
        writer.Write(0);
        writer.Write(0x00FF0000u);
        writer.Write(0x0000FF00u);
        writer.Write(0x000000FFu);
        writer.Write(0xFF000000u);
        writer.Write(0x57696E20u); // LCS_WINDOWS_COLOR_SPACE
        writer.Write(new byte[36 + 12]);
        var pixels = straight.GetPixelSpan();
        var row = width * 4;
        for (var y = height - 1; y >= 0; y--)
        {
            writer.Write(pixels.Slice(y * straight.RowBytes, row));
        }
        writer.Flush();
        return file.ToArray();
    }

    /// <summary>An ICNS holding the PNGs macOS looks for, from 16 to 1024 pixels (the 2x types reuse the bigger PNGs).</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        (string Type, int Size)[] entries =
        [
            ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
            ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
        ];
        using var body = new MemoryStream();
        foreach (var (type, size) in entries)
        {
            var png = pngs[size];
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            body.Write(BigEndian(png.Length + 8));
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        file.Write(BigEndian((int)body.Length + 8));
        body.WriteTo(file);
        return file.ToArray();
    }

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    private static SKBitmap Straight(SKBitmap image, SKColorType colorType = SKColorType.Rgba8888)
    {
        var straight = new SKBitmap(new SKImageInfo(image.Width, image.Height, colorType, SKAlphaType.Unpremul));
        using var source = image.PeekPixels();
        if (!source.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0))
        {
            throw new InvalidOperationException("Cannot read back the icon's pixels.");
        }
        return straight;
    }
}
