/*
 * Checks that a playback rate becomes its base-2 logarithm, held between -1 and 1: 1.5 gives
 * 0.585, but 4 gives 1, not 2.
 */
namespace SinkholeSiege.Desktop.Tests;

public class DesktopSoundOutputTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.585f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    public void APlaybackRateFactorIsHeardAsThatManyOctavesWithinOneEachWay(float factor, float octaves) =>
        Assert.Equal(octaves, DesktopSoundOutput.PitchInOctaves(factor), 1e-3f);
}
