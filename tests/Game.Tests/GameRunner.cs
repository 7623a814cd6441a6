using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;
using Tarnwick.Helpers;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Starts the real scenes headless, with the real pictures and sounds from the shipped assets and the pass
/// phrase from the shipped configuration, as the game itself starts; the game scene also holds the
/// soldier templates the fights copy onto the lane (<see cref="ArmyFixture"/>).
/// </summary>
internal static class GameRunner
{
    private static readonly Lazy<SpriteCatalog> Sprites = new(() => SpriteCatalog.Load(AssetsFolder, new Log()));
    private static readonly Lazy<SoundCatalog> Sounds = new(() => SoundCatalog.Load(AssetsFolder, new Log()));

    static GameRunner() =>
        EncryptHelper.UsePassPhrase(PassPhraseSettings.Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariable));

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A fresh launch of the scene over <paramref name="settings"/> (a fresh install when left out), heard by <paramref name="speakers"/>.</summary>
    public static HeadlessRunner Start(int sceneIndex, ISettingsStore? settings = null, ISoundOutput? speakers = null, int seed = 1) =>
        HeadlessGame.Start(ArmyFixture.BuildList, sceneIndex, seed, settings ?? new MemorySettingsStore(), Sprites.Value,
            sounds: Sounds.Value, soundOutput: speakers);

    /// <summary>A fresh install's launch of the scene exactly as the game builds it, without the soldier templates of the fights.</summary>
    public static HeadlessRunner StartShipped(int sceneIndex) =>
        HeadlessGame.Start(GameScenes.BuildList, sceneIndex, 1, new MemorySettingsStore(), Sprites.Value, sounds: Sounds.Value);

    /// <summary>The save store over <paramref name="settings"/>, to write a save before a launch.</summary>
    public static Tarnwick.Managers.SaveLoadManager SaveStoreOver(ISettingsStore settings)
    {
        Tarnwick.DataAccessLayers.LocalStoreDataSaveLoadDal.UseStore(settings);
        Tarnwick.Managers.SaveLoadManager.UseLog(new Log());
        return Tarnwick.Managers.SaveLoadManager.CreateInstance(Tarnwick.Enums.SaveLoadType.LocalStore);
    }

    public static HeadlessRunner StartFixture(Action<Scene> build) => HeadlessGame.Start([new Fixture(build)], 0);

    private sealed class Fixture(Action<Scene> build) : ISceneBuilder
    {
        public string Name => "Fixture";

        public void Build(Scene scene) => build(scene);
    }
}
