namespace SinkholeSiege.AssetForge;

/// <summary>
/// Finds the checkout the art is written into, so the tool works from the repository root or any folder below it.
/// </summary>
public static class RepositoryRoot
{
    private const string AssetsFolder = "assets";

    public static string? Locate(string[] args, string startFolder)
    {
        if (args.Length > 0)
        {
            var given = Path.GetFullPath(args[0]);
            return Directory.Exists(Path.Combine(given, AssetsFolder)) ? given : null;
        }

        for (var folder = new DirectoryInfo(startFolder); folder is not null; folder = folder.Parent)
        {
            if (Directory.Exists(Path.Combine(folder.FullName, AssetsFolder)))
            {
                return folder.FullName;
            }
        }

        return null;
    }
}
