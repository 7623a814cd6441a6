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

    private GameObject? _strip;
    private UIText? _text;
    private string? _shownProblem;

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
        if (problem is not null && _text is not null)
        {
            _text.Text = Lead + problem + ".";
        }
        _strip?.SetActive(problem is not null);
    }
}
