using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;
using Tarnwick.DataAccessLayers;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// Starts the game headless as the desktop host starts it, with the process-wide save store bound
/// to the world's settings and log, so that a test or benchmark can read what the game saved
/// through the save library's own front end.
/// </summary>
public static class HeadlessGame
{
    public static HeadlessRunner Start(IReadOnlyList<ISceneBuilder> buildList, int sceneIndex, int seed = 1,
        ISettingsStore? settings = null, SpriteCatalog? sprites = null, SoundCatalog? sounds = null, ISoundOutput? soundOutput = null)
    {
        var runner = new HeadlessRunner(buildList, sceneIndex, seed, settings, sprites, sounds: sounds, soundOutput: soundOutput);
        LocalStoreDataSaveLoadDal.UseStore(runner.World.Settings);
        SaveLoadManager.UseLog(runner.World.Log);
        return runner;
    }
}
