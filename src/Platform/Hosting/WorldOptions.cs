using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Platform.Hosting;

/// <summary>What a world is made from: the scenes to run and the services the host provides.</summary>
public sealed class WorldOptions
{
    public required IReadOnlyList<ISceneBuilder> BuildList { get; init; }

    public ISettingsStore? Settings { get; init; }

    public Log? Log { get; init; }

    public SpriteCatalog? Sprites { get; init; }

    public SoundCatalog? Sounds { get; init; }

    public ISoundOutput? SoundOutput { get; init; }

    public int Seed { get; init; } = Environment.TickCount;
}
