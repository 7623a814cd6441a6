using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop.Tests;

public sealed class SpriteAtlasTests : IDisposable
{
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("sinkhole-atlas-");

    public void Dispose() => _assets.Delete(recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APictureWithAGoodHeaderAndAGarbageBodyIsNamedInOnePlainLine(int seed)
    {
        var sprites = Directory.CreateDirectory(Path.Combine(_assets.FullName, SpriteCatalog.SpriteFolder));
        File.WriteAllText(Path.Combine(_assets.FullName, SpriteCatalog.ManifestFile), "{}");
        byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 16, 0, 0, 0, 16, 8, 6, 0, 0, 0];
        var body = new byte[400];
        new Random(seed).NextBytes(body);
        File.WriteAllBytes(Path.Combine(sprites.FullName, "broken.png"), [.. header, .. body]);
        var lines = new MemoryLogSink();
        var log = new Log(lines);

        var images = SpriteAtlas.LoadImages(SpriteCatalog.Load(_assets.FullName, log), log);

        Assert.Empty(images);
        var line = Assert.Single(lines.Lines).Line;
        Assert.Contains("broken.png", line);
        Assert.All(line, c => Assert.InRange(c, ' ', '~'));
    }

    [Fact]
    public void AMissingSpriteManifestIsSaid()
    {
        Directory.CreateDirectory(Path.Combine(_assets.FullName, SpriteCatalog.SpriteFolder));
        var lines = new MemoryLogSink();

        SpriteCatalog.Load(_assets.FullName, new Log(lines));

        Assert.Contains(SpriteCatalog.ManifestFile, Assert.Single(lines.Lines, l => l.Level == LogLevel.Error).Line);
    }
}
