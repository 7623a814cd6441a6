using SinkholeSiege.Content;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// The chapter's scenery: the backdrop behind the lane and the matching ground in front of it, the
/// chapters taking the sceneries of <see cref="Chapters"/> in turn.
/// </summary>
public sealed class EnvironmentController : Component
{
    private UIImage _environmentImage = null!;
    private Sprite[] _chapterSprites = null!;
    private SpriteRenderer _groundFront = null!;
    private Sprite[] _chapterGrounds = null!;
    private Action? _updateEnvironment;

    /// <summary>The backdrop's image and the ground's drawer, with each scenery's pictures in the order of <see cref="Chapters.Sceneries"/>.</summary>
    internal readonly struct Parts
    {
        public required UIImage EnvironmentImage { get; init; }

        public required Sprite[] ChapterSprites { get; init; }

        public required SpriteRenderer GroundFront { get; init; }

        public required Sprite[] ChapterGrounds { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _environmentImage = parts.EnvironmentImage;
        _chapterSprites = parts.ChapterSprites;
        _groundFront = parts.GroundFront;
        _chapterGrounds = parts.ChapterGrounds;
    }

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
        var scenery = Chapters.SceneryIndexOf(game.ChapterIndex);
        _environmentImage.Sprite = _chapterSprites[scenery];
        _groundFront.Sprite = _chapterGrounds[scenery];
    }
}
