using System.Runtime.InteropServices;
using System.Text;

namespace SinkholeSiege.Platform.Files;

/// <summary>
/// Reads a file only when the path names a regular file (through any links) no larger than a limit.
/// A named pipe would hold the read until something writes to it, which is for ever at a start; a
/// device such as /dev/zero never ends, and the read grows until memory runs out. Anything else is
/// refused with a <see cref="RefusedFileException"/> before it is opened; a missing file throws as
/// <see cref="File.OpenRead"/> does.
/// </summary>
public static class RegularFile
{
    /// <summary>The limit for the game's own small files (the save, the window's place, the configuration, the manifests), a few kilobytes each.</summary>
    public const long SmallFileLimit = 16L << 20;

    /// <summary>The limit for a picture, a sound or the font; the largest the game ships is a few megabytes.</summary>
    public const long AssetFileLimit = 256L << 20;

    // The type bits of a file's mode, the same on every Unix.
    private const int TypeMask = 0xF000;
    private const int Pipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    /// <summary>The whole file; throws <see cref="RefusedFileException"/> when it is no regular file or is larger than <paramref name="limit"/>.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        using var stream = OpenRead(path);
        var length = stream.Length;
        if (length > limit)
        {
            throw TooLarge(limit);
        }
        // The file may still grow while it is read: the limit holds for what is read, not what was seen.
        using var bytes = new MemoryStream((int)length);
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (bytes.Length + read > limit)
            {
                throw TooLarge(limit);
            }
            bytes.Write(buffer, 0, read);
        }
        return bytes.Length == bytes.Capacity ? bytes.GetBuffer() : bytes.ToArray();
    }

    /// <summary>The whole file as text, UTF-8 unless a byte order mark says otherwise, as <see cref="File.ReadAllText(string)"/> reads it.</summary>
    public static string ReadAllText(string path, long limit)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, limit)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The file opened for reading, for a reader that needs only its start; throws <see cref="RefusedFileException"/> when it is no regular file.</summary>
    public static FileStream OpenRead(string path)
    {
        if (NotRegular(path) is { } kind)
        {
            throw new RefusedFileException($"it is {kind}, not a regular file");
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>What the path names when that is something other than a regular file ("a named pipe"); null for a regular file or nothing at all.</summary>
    public static string? NotRegular(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                var attributes = File.GetAttributes(path);
                return attributes.HasFlag(FileAttributes.Directory) ? "a folder"
                    : attributes.HasFlag(FileAttributes.Device) ? "a device"
                    : null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        try
        {
            // What cannot be looked at (missing, no permission) is left to the open, which says why.
            if (Stat(path, out var status) != 0)
            {
                return null;
            }
            return (status.Mode & TypeMask) switch
            {
                Regular => null,
                Pipe => "a named pipe",
                CharacterDevice or BlockDevice => "a device",
                Folder => "a folder",
                Socket => "a socket",
                _ => "not a file",
            };
        }
        // A system without the runtime's native library: the file is opened as before.
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static RefusedFileException TooLarge(long limit) =>
        new($"it is larger than {limit >> 20} MiB, far more than any such file of the game's");

    // .NET's own native library, which every Unix runtime carries (inside the executable in a single-file
    // build): its stat follows links as an open does and fills a layout of its own, the same on every
    // system, where the C library's differs from system to system and processor to processor.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    // The runtime's FileStatus: flags, then the mode; room for the fields after it, which are not read.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(4)]
        public int Mode;
    }
}
