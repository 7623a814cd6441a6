namespace SinkholeSiege.Platform.Files;

/// <summary>
/// The temporary file a write goes to before it is renamed over the real one. Whatever is at the
/// path is removed first (a link itself, never what it points to) and the file is created only if
/// nothing is there, so a link planted at the path can never make the write land in another file.
/// </summary>
public static class TemporaryFile
{
    /// <summary>A new, empty file at <paramref name="path"/>, for writing; throws IOException or UnauthorizedAccessException when it cannot be made.</summary>
    public static FileStream Create(string path)
    {
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }
}
