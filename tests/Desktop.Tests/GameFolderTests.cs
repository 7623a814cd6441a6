namespace SinkholeSiege.Desktop.Tests;

/// <summary>Where the game looks for its assets and pass phrase file, from the executable's folder.</summary>
public sealed class GameFolderTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("sinkhole-siege-folder-");

    public void Dispose() => _root.Delete(recursive: true);

    [Theory]
    // An unpacked Linux or Windows build: the assets beside the executable.
    [InlineData("game", "game/assets", "game")]
    // A macOS app bundle: the executable in Contents/MacOS, the assets in Contents/Resources.
    [InlineData("Game.app/Contents/MacOS", "Game.app/Contents/Resources/assets", "Game.app/Contents/Resources")]
    // A bundle built before the move, or run from the build folder: the assets beside it still win.
    [InlineData("Game.app/Contents/MacOS", "Game.app/Contents/MacOS/assets", "Game.app/Contents/MacOS")]
    // No assets anywhere: the executable's folder, which the missing-assets message names.
    [InlineData("Game.app/Contents/MacOS", null, "Game.app/Contents/MacOS")]
    // Resources beside a folder that is no bundle's MacOS are not the game's.
    [InlineData("game/bin", "game/Resources/assets", "game/bin")]
    public void The_game_finds_its_files_beside_the_executable_or_in_its_bundles_resources(string executable, string? assets, string expected)
    {
        Directory.CreateDirectory(Path.Combine(_root.FullName, executable));
        if (assets is not null)
        {
            Directory.CreateDirectory(Path.Combine(_root.FullName, assets));
        }

        var found = GameFolder.Find(Path.Combine(_root.FullName, executable) + Path.DirectorySeparatorChar);

        Assert.Equal(Path.GetFullPath(Path.Combine(_root.FullName, expected)), Path.GetFullPath(found));
    }
}
