using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Atlas pages ready for the graphics card, pixels and mipmaps made away from the window's thread,
/// with the places of the pictures on them: the loading screen's page, or the pages of everything
/// else. The log lines said on the way wait here for the window's thread, as the log is not shared
/// between threads.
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
