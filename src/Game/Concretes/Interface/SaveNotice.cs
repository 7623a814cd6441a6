using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// A strip at the foot of the screen that says, for as long as it is true, that the player's
/// progress is not being kept: shown while the settings store's last write failed, with its reason,
/// and gone with the first write that succeeds. When the game comes up over a save that was found
/// damaged, the strip first says so, and what was recovered, for a few seconds.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Lead = "Progress cannot be saved: ";

    private const float LoadNoticeSeconds = 8f;

    private GameObject _strip = null!;
    private UIText _text = null!;
    private string? _shownProblem;
    private float _loadNoticeLeft;

    internal readonly struct Parts
    {
        public required GameObject Strip { get; init; }

        public required UIText Text { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _strip = parts.Strip;
        _text = parts.Text;
    }

    protected override void Start()
    {
        if (World.Settings.LoadProblem is not null)
        {
            _loadNoticeLeft = LoadNoticeSeconds;
        }
        Refresh();
    }

    protected override void Update()
    {
        _loadNoticeLeft = Math.Max(0f, _loadNoticeLeft - World.Time.UnscaledDeltaTime);
        Refresh();
    }

    // A save that cannot be kept now matters more than one that was damaged before.
    private void Refresh()
    {
        var settings = World.Settings;
        var problem = settings.WriteProblem is { } write ? Lead + write + "."
            : _loadNoticeLeft > 0f ? settings.LoadProblem
            : null;
        if (problem == _shownProblem)
        {
            return;
        }
        _shownProblem = problem;
        if (problem is not null)
        {
            _text.Text = problem;
        }
        _strip.SetActive(problem is not null);
    }
}
