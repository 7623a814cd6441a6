using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// A minute of the game per seed played by the monkey from a fresh install's loading screen, through
/// every control, with the game checked after every frame. The long run is the bench's --monkey.
/// </summary>
public class MonkeyTests
{
    private const int MinuteOfFrames = 60 * 60;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AMinuteOfRandomPlayBreaksNothing(int seed)
    {
        using var monkey = new Monkey(seed, (store, worldSeed) => GameRunner.Start(GameScenes.Loading, store, seed: worldSeed));
        var found = monkey.Play(MinuteOfFrames);
        Assert.True(found is null, found?.ToString());
    }
}
