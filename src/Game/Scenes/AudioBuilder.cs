using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The Audio Manager with its sixteen sound sources, one child object each, and the clips from
/// assets/sounds. Volumes are near 1 because the clips are matched in loudness when they are made;
/// the music sits under the effects. The soundtrack loops and starts by itself with the scene, and
/// the manager's first frame stops it again when the music switch is off.
/// </summary>
internal static class AudioBuilder
{
    private const string SoundtrackClip = "soundtrack";

    private const float MusicVolume = 0.55f;
    private const float EffectVolume = 0.9f;

    public static void Build(Scene scene)
    {
        var node = scene.Create("Audio Manager");
        var manager = node.AddComponent<AudioManager>();
        var soundtrack = Source(scene, node, "Soundtrack", SoundtrackClip, MusicVolume);
        soundtrack.Loop = true;
        soundtrack.PlayOnEnable = true;
        // Each effect's source is named after its clip under assets/sounds.
        SoundSource Effect(string clip, float volume = EffectVolume) => Source(scene, node, clip, clip, volume);
        manager.Wire(new AudioManager.Parts
        {
            Soundtrack = soundtrack,
            ArcherShootSound = Effect("arrow"),
            BomberHitSound = Effect("bomb_throw"),
            CardSelectAscendSound = Effect("path_note"),
            CastleDestroySound = Effect("castle_fall"),
            CharacterSpawnSound = Effect("soldier_arrive"),
            CoinSound = Effect("coin"),
            // Hits come thick and fast in a battle; a touch quieter keeps them from drowning the rest.
            HitSound = Effect("hit", 0.7f),
            LasermanShootSound = Effect("laser"),
            SpawnVFXSound = Effect("spawn_hole"),
            UiClickSound = Effect("click"),
            UpgradeButtonSound = Effect("upgrade"),
            CardSelectErrorSound = Effect("no_move"),
            HoleSwallowSound = Effect("hole_swallow"),
            GunSound = Effect("gun"),
            LongPathSound = Effect("long_path"),
        });
    }

    private static SoundSource Source(Scene scene, GameObject parent, string name, string clip, float volume)
    {
        var source = scene.Create(name, parent).AddComponent<SoundSource>();
        source.Clip = scene.World.Sounds.Get(clip);
        source.Volume = volume;
        return source;
    }
}
