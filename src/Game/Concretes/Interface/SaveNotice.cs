using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// A strip at the foot of the screen that says, for as long as it is true, that the player's
/// progress is not being kept: shown while the settings store's last write failed, with its reason,
/// and gone with the first write that succeeds.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Lead = "Progress cannot be saved: ";

    private GameObject _strip = null!;
    private UIText _text = null!;
    private string? _shownProblem;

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

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var problem = World.Settings.WriteProblem;
        if (problem == _shownProblem)
        {
            return;
        }
        _shownProblem = problem;
        if (problem is not null)
        {
            _text.Text = Lead + problem + ".";
        }
        _strip.SetActive(problem is not null);
    }
}
