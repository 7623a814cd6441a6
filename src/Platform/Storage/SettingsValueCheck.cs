namespace SinkholeSiege.Platform.Storage;

/// <summary>
/// How the settings store tells its own file from a sound file of another build: a file in which
/// not one value passes <paramref name="CanRead"/> is not this game's to read or to write over.
/// <paramref name="Explanation"/> finishes the sentence "The saved progress in FILE ...".
/// </summary>
public sealed record SettingsValueCheck(Func<string, bool> CanRead, string Explanation);
