using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Gets the atlas onto the graphics card. When the loading screen comes first, only its small page
/// is uploaded before the first frame, and the other pages follow a slice a step while it shows
/// (<see cref="Step"/>, from the loading screen's work); otherwise every page goes up at once.
/// </summary>
internal sealed class AtlasUpload
{
    // Of a 60 Hz frame, a few milliseconds of copying into the driver.
    private const int SliceBytes = 4 << 20;

    private readonly AtlasPreparation _preparation;
    private readonly Queue<(Texture2D Texture, int Level, Rectangle Rows, byte[] Data, int Start, int Count)> _slices = new();
    private SpriteAtlas? _atlas;
    private TextRenderer? _text;
    private Log? _log;
    private GraphicsDevice? _device;
    private PreparedAtlas? _rest;
    private List<Texture2D>? _textures;

    public AtlasUpload(AtlasPreparation preparation) => _preparation = preparation;

    /// <summary>Whether every page is on the graphics card.</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// The atlas to draw the first frame from, the font's glyphs placed on it: with
    /// <paramref name="loadingScreenFirst"/> the loading screen's page alone, else every page.
    /// Waits for the pages it needs.
    /// </summary>
    public SpriteAtlas Start(GraphicsDevice device, TextRenderer text, Log log, bool loadingScreenFirst)
    {
        (_device, _text, _log) = (device, text, log);
        if (loadingScreenFirst)
        {
            _atlas = SpriteAtlas.Upload(device, _preparation.LoadingScreen.GetAwaiter().GetResult(), log, loadingScreen: true);
        }
        else
        {
            _atlas = SpriteAtlas.Upload(device, _preparation.Rest.GetAwaiter().GetResult(), log, loadingScreen: false);
            // Never shown: its pixels go with the loading screen's collection.
            _preparation.LoadingScreen.ContinueWith(page => page.Result.Pages.Clear(), TaskScheduler.Default);
            IsDone = true;
        }
        text.PlaceGlyphsOn(_atlas.GlyphPage, _atlas.GlyphSpaceUsed);
        return _atlas;
    }

    /// <summary>
    /// Uploads the next slice of the other pages, on the window's thread; once the last is up, their
    /// pictures and the glyphs move to them. True when every page is up; false while they are still
    /// being prepared or before <see cref="Start"/>.
    /// </summary>
    public bool Step()
    {
        if (IsDone)
        {
            return true;
        }
        if (_atlas is null || _device is null || !_preparation.Rest.IsCompleted)
        {
            return false;
        }
        if (_rest is null)
        {
            _rest = _preparation.Rest.GetAwaiter().GetResult();
            _textures = _rest.Pages.Select(page => SpriteAtlas.NewTexture(_device, page)).ToList();
            for (var i = 0; i < _textures.Count; i++)
            {
                foreach (var (level, rows, data, start, count) in SpriteAtlas.Slices(_rest.Pages[i], SliceBytes))
                {
                    _slices.Enqueue((_textures[i], level, rows, data, start, count));
                }
            }
        }
        for (var budget = SliceBytes; budget > 0 && _slices.TryDequeue(out var slice); budget -= slice.Count)
        {
            slice.Texture.SetData(slice.Level, slice.Rows, slice.Data, slice.Start, slice.Count);
        }
        if (_slices.Count > 0)
        {
            return false;
        }
        _atlas.Add(_rest, _textures!, _log!);
        _text!.PlaceGlyphsOn(_atlas.GlyphPage, _atlas.GlyphSpaceUsed);
        // The pixels are on the card now; nothing here may keep them from the loading screen's collection.
        _rest.Pages.Clear();
        _rest = null;
        IsDone = true;
        return true;
    }
}
