using System.Reflection;

namespace SinkholeSiege.Desktop;

/// <summary>The game's name and version, as the build stamps it on the executable.</summary>
internal static class GameVersion
{
    public const string Name = "Sinkhole Siege";

    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The log's first line: which build runs, and on what.</summary>
    public static string StartLine =>
        $"{Name} {Number} on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}, started {DateTime.Now:yyyy-MM-dd HH:mm:ss}.";
}
