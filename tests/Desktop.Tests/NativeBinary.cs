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
    private const int PeVersionResource = 16;
    private const int PeManifestResource = 24;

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

    /// <summary>
    /// A value of a 64-bit Windows executable's version details (CompanyName, ProductName,
    /// FileDescription, LegalCopyright), or null when it has none. The details are its version
    /// resource, where the key and its value are UTF-16 strings, the value after the key's
    /// terminator and the padding to a 4-byte boundary.
    /// </summary>
    public static string? PeVersionString(byte[] file, string key)
    {
        var resource = PeResource(file, PeVersionResource);
        var at = resource.IndexOf(System.Text.Encoding.Unicode.GetBytes(key + "\0"));
        if (at < 0)
        {
            return null;
        }
        at += (key.Length + 1) * 2;
        while (at + 1 < resource.Length && resource[at] == 0 && resource[at + 1] == 0)
        {
            at += 2;
        }
        var end = at;
        while (end + 1 < resource.Length && (resource[end] != 0 || resource[end + 1] != 0))
        {
            end += 2;
        }
        return System.Text.Encoding.Unicode.GetString(resource[at..end]);
    }

    /// <summary>The text of a 64-bit Windows executable's manifest resource; empty when it has none.</summary>
    public static string PeManifest(byte[] file) => System.Text.Encoding.UTF8.GetString(PeResource(file, PeManifestResource)).Trim('\uFEFF', '\0');

    // The first resource of a type in a 64-bit PE file: down the resource directory's three levels
    // (type, name, language), each taking its first entry after the type.
    private static ReadOnlySpan<byte> PeResource(byte[] file, int type)
    {
        if (PeMachine(file) is null)
        {
            return [];
        }
        var header = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(header + 6));
        var optional = header + 24;
        var sectionTable = optional + BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(header + 20));
        // The resource table is the third of the 64-bit optional header's data directories.
        var resourceRva = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(optional + 112 + 2 * 8));
        int? Offset(int rva)
        {
            for (var i = 0; i < sections; i++)
            {
                var section = file.AsSpan(sectionTable + 40 * i);
                var (virtualSize, address, rawSize, raw) = (BinaryPrimitives.ReadInt32LittleEndian(section[8..]), BinaryPrimitives.ReadInt32LittleEndian(section[12..]),
                    BinaryPrimitives.ReadInt32LittleEndian(section[16..]), BinaryPrimitives.ReadInt32LittleEndian(section[20..]));
                if (rva >= address && rva < address + Math.Max(virtualSize, rawSize))
                {
                    return rva - address + raw;
                }
            }
            return null;
        }
        if (Offset(resourceRva) is not { } root)
        {
            return [];
        }
        var directory = root;
        for (var level = 0; level < 3; level++)
        {
            var entries = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(directory + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(directory + 14));
            var entry = Enumerable.Range(0, entries).Select(i => directory + 16 + 8 * i)
                .Cast<int?>()
                .FirstOrDefault(at => level > 0 || BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at!.Value)) == type);
            if (entry is null)
            {
                return [];
            }
            var target = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(entry.Value + 4));
            if (level < 2 != ((target & 0x80000000) != 0))
            {
                return [];
            }
            directory = root + (int)(target & 0x7FFFFFFF);
        }
        var data = Offset(BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(directory)));
        var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(directory + 4));
        return data is { } start && start + size <= file.Length ? file.AsSpan(start, size) : [];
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
