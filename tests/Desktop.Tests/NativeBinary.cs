using System.Buffers.Binary;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>Reads just enough of an executable's header to tell which system and processor it is built for.</summary>
internal static class NativeBinary
{
    public const ushort PeAmd64 = 0x8664;
    public const ushort PeWindowed = 2;
    public const int MachOX64 = 0x01000007;
    public const int MachOArm64 = 0x0100000C;

    private const uint MachO64Magic = 0xFEEDFACF;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint CodeSignatureCommand = 0x1D;

    // What the .NET bundler writes after the offset of a single-file executable's manifest: the
    // SHA-256 of ".net core bundle".
    private static readonly byte[] BundleSignature =
    [
        0x8b, 0x12, 0x02, 0xb9, 0x6a, 0x61, 0x20, 0x38, 0x72, 0x7b, 0x93, 0x02, 0x14, 0xd7, 0xa0, 0x32,
        0x13, 0xf5, 0xb9, 0xe6, 0xef, 0xae, 0x33, 0x18, 0xee, 0x3b, 0x2d, 0xce, 0x24, 0xb3, 0x6a, 0xae,
    ];

    /// <summary>The machine field of a Windows PE file, or null when the file is not one.</summary>
    public static ushort? PeMachine(byte[] file)
    {
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
        {
            return null;
        }
        var header = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        if (header < 0 || header + 6 > file.Length || !file.AsSpan(header, 4).SequenceEqual("PE\0\0"u8))
        {
            return null;
        }
        return BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(header + 4));
    }

    /// <summary>The subsystem of a 64-bit Windows PE file (2 a windowed program, 3 a console one), or null when the file is not one.</summary>
    public static ushort? PeSubsystem(byte[] file)
    {
        if (PeMachine(file) is null)
        {
            return null;
        }
        // The optional header follows the 4-byte signature and the 20-byte file header; the subsystem is 68 bytes into it.
        var at = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C)) + 24 + 68;
        return at + 2 <= file.Length ? BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at)) : null;
    }

    /// <summary>The processors a Mach-O file (thin or universal) holds code for.</summary>
    public static IReadOnlyList<int> MachOProcessors(byte[] file)
    {
        if (file.Length < 8)
        {
            return [];
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) == MachO64Magic)
        {
            return [BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4))];
        }
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic)
        {
            var count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
            return Enumerable.Range(0, count).Select(i => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8 + 20 * i))).ToList();
        }
        return [];
    }

    /// <summary>Whether a thin 64-bit Mach-O file carries a code signature, without which macOS runs no Apple silicon code.</summary>
    public static bool HasCodeSignature(byte[] file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != MachO64Magic)
        {
            return false;
        }
        var commands = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)) == CodeSignatureCommand)
            {
                return true;
            }
            at += BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
        }
        return false;
    }

    /// <summary>
    /// The files a .NET single-file executable carries inside it, by their paths in the bundle, with
    /// where each lies in the executable; empty when the file is no such executable. Read from the
    /// bundle's manifest (version 6, .NET 6 and later): a header, then one entry a file.
    /// </summary>
    public static IReadOnlyList<(string Path, long Offset, long Size)> BundledFiles(byte[] file)
    {
        var signature = file.AsSpan().IndexOf(BundleSignature);
        if (signature < 8)
        {
            return [];
        }
        using var reader = new BinaryReader(new MemoryStream(file));
        reader.BaseStream.Position = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(signature - 8));
        var major = reader.ReadUInt32();
        reader.ReadUInt32();
        var count = reader.ReadInt32();
        if (major < 6)
        {
            return [];
        }
        reader.ReadString();
        // The deps file's and the runtime settings' places (offset and size each), then the flags.
        reader.BaseStream.Position += 5 * sizeof(long);
        var files = new List<(string, long, long)>(count);
        for (var i = 0; i < count; i++)
        {
            var offset = reader.ReadInt64();
            var size = reader.ReadInt64();
            // The compressed size (the release does not compress) and the file's type.
            reader.BaseStream.Position += sizeof(long) + 1;
            files.Add((reader.ReadString(), offset, size));
        }
        return files;
    }

    /// <summary>The width and height a PNG file's header gives.</summary>
    public static (int Width, int Height) PngSize(byte[] file) =>
        (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)));
}
