namespace SinkholeSiege.AssetForge.Tests;

/// <summary>
/// The committed assets are what AssetForge makes: it runs whole into a fresh folder, given only the
/// font it letters with, and every file it writes must equal the committed one byte for byte, with
/// nothing committed that it no longer makes. A change to the game's content or to a drawing that
/// alters a picture or a sound shows here until the assets are made again and committed.
/// </summary>
public class ReproductionTests
{
    [Fact]
    public void RunningTheForgeRemakesEveryCommittedAssetByteForByte()
    {
        var committed = Path.Combine(FindRoot(), "assets");
        var root = Directory.CreateTempSubdirectory("assetforge-").FullName;
        try
        {
            var fonts = Path.Combine(root, "assets", "fonts");
            Directory.CreateDirectory(fonts);
            foreach (var font in Directory.GetFiles(Path.Combine(committed, "fonts")))
            {
                File.Copy(font, Path.Combine(fonts, Path.GetFileName(font)));
            }

            Assert.Equal(0, Program.Main([root]));

            var made = Path.Combine(root, "assets");
            Assert.Equal(Files(committed), Files(made));
            var differing = Files(committed).Where(file => !File.ReadAllBytes(Path.Combine(committed, file)).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(made, file)))).ToList();
            Assert.True(differing.Count == 0, "Made differently from the committed file:\n" + string.Join("\n", differing));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static List<string> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SinkholeSiege.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"No checkout holding SinkholeSiege.slnx above {AppContext.BaseDirectory}.");
    }
}
