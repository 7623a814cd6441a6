namespace SinkholeSiege.Platform.Files;

/// <summary>
/// A path the game will not read: it names something other than a regular file, or a file far
/// larger than any the game reads. An <see cref="IOException"/>, so every reader that copes with
/// an unreadable file copes with this one; the message is a clause for the reader's own sentence.
/// </summary>
public sealed class RefusedFileException(string message) : IOException(message);
