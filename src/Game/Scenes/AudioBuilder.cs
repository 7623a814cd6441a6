using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The Audio Manager with its fifteen sound sources, one child object each, and the clips from
/// assets/sounds. Volumes are near 1 because the clips are matched in loudness when they are made;
/// the music sits under the effects. The soundtrack loops and starts by itself with the scene, and
/// the manager's first frame stops it again when the music switch is off.
/// </summary>
internal static class AudioBuilder
{
    private const string SoundtrackClip = "soundtrack";

    private const float MusicVolume = 0.55f;
    private const float EffectVolume = 0.9f;

    // Field of the manager, clip under assets/sounds, volume.
    private static readonly (string Field, string Clip, float Volume)[] Effects =
    [
        ("_archerShootSound", "arrow", EffectVolume),
        ("_bomberHitSound", "bomb_throw", EffectVolume),
        ("_cardSelectAscendSound", "path_note", EffectVolume),
        ("_castleDestroySound", "castle_fall", EffectVolume),
        ("_characterSpawnSound", "soldier_arrive", EffectVolume),
        ("_coinSound", "coin", EffectVolume),
        // Hits come thick and fast in a battle; a touch quieter keeps them from drowning the rest.
        ("_hitSound", "hit", 0.7f),
        ("_lasermanShootSound", "laser", EffectVolume),
        ("_spawnVFXSound", "spawn_hole", EffectVolume),
        ("_uiClickSound", "click", EffectVolume),
        ("_upgradeButtonSound", "upgrade", EffectVolume),
        ("_cardSelectErrorSound", "no_move", EffectVolume),
        ("_holeSwallowSound", "hole_swallow", EffectVolume),
        ("_gunSound", "gun", EffectVolume),
    ];

    public static void Build(Scene scene)
    {
        var node = scene.Create("Audio Manager");
        var manager = node.AddComponent<AudioManager>();
        var soundtrack = Source(scene, node, "Soundtrack", SoundtrackClip, MusicVolume);
        soundtrack.Loop = true;
        soundtrack.PlayOnEnable = true;
        manager.Set("_soundtrack", soundtrack);
        foreach (var (field, clip, volume) in Effects)
        {
            manager.Set(field, Source(scene, node, clip, clip, volume));
        }
    }

    private static SoundSource Source(Scene scene, GameObject parent, string name, string clip, float volume)
    {
        var source = scene.Create(name, parent).AddComponent<SoundSource>();
        source.Clip = scene.World.Sounds.Get(clip);
        source.Volume = volume;
        return source;
    }
}
