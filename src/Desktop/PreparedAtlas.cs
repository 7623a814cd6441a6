using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The atlas pages ready for the graphics card, pixels and mipmaps made away from the window's
/// thread, so that the window opens while they decode. The log lines said on the way wait here
/// for the window's thread, as the log is not shared between threads.
/// </summary>
internal sealed class PreparedAtlas
{
    public PreparedAtlas(List<AtlasLayout.Placement> placements, List<PreparedPage> pages, IReadOnlyList<(LogLevel Level, string Line)> lines)
    {
        Placements = placements;
        Pages = pages;
        Lines = lines;
    }

    public List<AtlasLayout.Placement> Placements { get; }

    public List<PreparedPage> Pages { get; }

    public IReadOnlyList<(LogLevel Level, string Line)> Lines { get; }
}
