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

    /// <summary>The width and height a PNG file's header gives.</summary>
    public static (int Width, int Height) PngSize(byte[] file) =>
        (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)));
}
