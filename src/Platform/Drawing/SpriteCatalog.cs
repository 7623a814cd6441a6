using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using SinkholeSiege.Platform.Files;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// The pictures under assets/sprites, by name. Sizes come from the PNG headers and pivots,
/// pixels per unit and nine-slice borders from assets/sprites.json. A name that the assets lack
/// gives a stand-in picture and one line in the log, so a missing file never stops the game; a
/// missing manifest is one line too, and the game's host refuses to start without it.
/// </summary>
public sealed class SpriteCatalog
{
    public const string SpriteFolder = "sprites";
    public const string ManifestFile = "sprites.json";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Log _log;

    private SpriteCatalog(Log log) => _log = log;

    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>The assets folder the catalog was read from, where the host finds its other files; null for an empty catalog.</summary>
    public string? AssetsFolder { get; private init; }

    /// <summary>A catalog with no pictures, where every name is a stand-in.</summary>
    public static SpriteCatalog Empty(Log log) => new(log);

    public static SpriteCatalog Load(string assetsFolder, Log log)
    {
        var catalog = new SpriteCatalog(log) { AssetsFolder = assetsFolder };
        var folder = Path.Combine(assetsFolder, SpriteFolder);
        if (!Directory.Exists(folder))
        {
            log.Error($"There is no sprite folder at {folder}; every picture will be a stand-in.");
            return catalog;
        }
        var settings = ReadManifest(Path.Combine(assetsFolder, ManifestFile), log);
        foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
            if (!TryReadPngSize(file, out var width, out var height, out var refused))
            {
                log.Error(refused is null ? $"The picture {file} is not a readable PNG and is left out." : $"The picture {file} is left out, as {refused}.");
                continue;
            }
            var entry = settings.GetValueOrDefault(name);
            var pivot = entry?.Pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
            var border = entry?.Border is { Length: 4 } b ? new SpriteBorder(b[0], b[1], b[2], b[3]) : default;
            catalog._sprites[name] = new Sprite(name, width, height, pivot, entry?.PixelsPerUnit ?? 100f, border);
            catalog._files[name] = file;
        }
        return catalog;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>The file a picture comes from, for the host that loads the pixels.</summary>
    public string? FileOf(string name) => _files.GetValueOrDefault(name);

    public Sprite Get(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        _log.Error($"The picture '{name}' is missing from the assets; a stand-in is shown instead.");
        sprite = new Sprite(name, 64, 64, new Vector2(0.5f, 0.5f), 100f, default, isMissing: true);
        _sprites[name] = sprite;
        return sprite;
    }

    private static Dictionary<string, ManifestEntry> ReadManifest(string path, Log log)
    {
        if (!File.Exists(path))
        {
            // Without it every castle and soldier stands on its centre, half sunk into the ground.
            log.Error($"The sprite manifest {path} is missing; pictures use default pivots and borders.");
            return new Dictionary<string, ManifestEntry>();
        }
        try
        {
            var manifest = JsonSerializer.Deserialize<Manifest>(RegularFile.ReadAllBytes(path, RegularFile.SmallFileLimit), ManifestOptions);
            return manifest?.Sprites ?? new Dictionary<string, ManifestEntry>();
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            log.Error($"The sprite manifest {path} could not be read ({exception.Message}); pictures use default pivots and borders.");
            return new Dictionary<string, ManifestEntry>();
        }
    }

    // The width and height are the first two fields of the IHDR chunk, right after the signature.
    private static bool TryReadPngSize(string file, out int width, out int height, out string? refused)
    {
        width = height = 0;
        refused = null;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = RegularFile.OpenRead(file);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return false;
            }
        }
        catch (RefusedFileException exception)
        {
            refused = exception.Message;
            return false;
        }
        catch (IOException)
        {
            return false;
        }
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        return width > 0 && height > 0;
    }

    private static readonly JsonSerializerOptions ManifestOptions = new() { PropertyNameCaseInsensitive = true };

    private sealed class Manifest
    {
        public Dictionary<string, ManifestEntry>? Sprites { get; set; }
    }

    private sealed class ManifestEntry
    {
        public float[]? Pivot { get; set; }

        public float? PixelsPerUnit { get; set; }

        public float[]? Border { get; set; }
    }
}
