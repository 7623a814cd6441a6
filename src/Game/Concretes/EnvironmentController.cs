using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// The chapter's scenery: the ruined city behind odd chapters and the frozen valley behind even
/// ones, with the matching ground in front of the lane.
/// </summary>
public sealed class EnvironmentController : Component
{
    private UIImage? _environmentImage;
    private Sprite? _chapter1Sprite;
    private Sprite? _chapter2Sprite;
    private SpriteRenderer? _groundFront;
    private Sprite? _chapter1Ground;
    private Sprite? _chapter2Ground;
    private Action? _updateEnvironment;

    protected override void Awake()
    {
        _updateEnvironment = UpdateEnvironment;
        GameManager.ChapterUpdateAction += _updateEnvironment;
    }

    protected override void OnDestroy() => GameManager.ChapterUpdateAction -= _updateEnvironment;

    protected override void OnEnable() => UpdateEnvironment();

    protected override void Start() => UpdateEnvironment();

    private void UpdateEnvironment()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }
        var odd = game.ChapterIndex % 2 != 0;
        if (_environmentImage is not null)
        {
            _environmentImage.Sprite = odd ? _chapter1Sprite : _chapter2Sprite;
        }
        if (_groundFront is not null)
        {
            _groundFront.Sprite = odd ? _chapter1Ground : _chapter2Ground;
        }
    }
}
