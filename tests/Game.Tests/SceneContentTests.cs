/*
 * Starts each scene headless, lets it run three frames and walks the tree under each root for
 * images and sprite renderers without a usable picture, so sprites set during those frames are
 * checked too. A separate test checks that the font file and its licence text are in the assets
 * folder.
 */
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

public class SceneContentTests
{
    public static TheoryData<int> Scenes => new() { GameScenes.Loading, GameScenes.Game };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryPictureASceneNamesIsInTheAssetsAndNothingIsLoggedAsAnError(int sceneIndex)
    {
        using var runner = GameRunner.Start(sceneIndex);
        runner.Frame(3);
        // Names are gathered over the whole scene before the assert, so one failure lists every
        // object concerned. A sprite that was never set counts the same as one flagged missing.
        var missing = new List<string>();
        foreach (var root in runner.World.ActiveScene!.Roots)
        {
            var images = new List<UIImage>();
            root.GetComponentsInChildren(images);
            missing.AddRange(images.Where(i => i.Sprite is null || i.Sprite.IsMissing).Select(i => i.GameObject.Name));
            var renderers = new List<SpriteRenderer>();
            root.GetComponentsInChildren(renderers);
            missing.AddRange(renderers.Where(r => r.Sprite is null || r.Sprite.IsMissing).Select(r => r.GameObject.Name));
        }
        Assert.Empty(missing);
        Assert.DoesNotContain(runner.LogLines.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void TheFontShipsWithItsLicence()
    {
        Assert.True(File.Exists(Path.Combine(GameRunner.AssetsFolder, "fonts", "FredokaOne-Regular.ttf")));
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(GameRunner.AssetsFolder, "fonts", "OFL.txt")));
    }
}
