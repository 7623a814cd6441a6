/*
 * Swaps the backdrop and front ground sprites to match the parity of the current chapter number.
 * Wire must supply both targets and all four sprites before the first update finds a game state.
 * After that, enabling, starting and the static chapter signal all lead to the same refresh.
 */
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// The chapter's scenery: the ruined city behind odd chapters and the frozen valley behind even
/// ones, with the matching ground in front of the lane.
/// </summary>
public sealed class EnvironmentController : Component
{
    private UIImage _environmentImage = null!;
    private Sprite _chapter1Sprite = null!;
    private Sprite _chapter2Sprite = null!;
    private SpriteRenderer _groundFront = null!;
    private Sprite _chapter1Ground = null!;
    private Sprite _chapter2Ground = null!;
    private Action? _updateEnvironment;

    internal readonly struct Parts
    {
        public required UIImage EnvironmentImage { get; init; }

        public required Sprite Chapter1Sprite { get; init; }

        public required Sprite Chapter2Sprite { get; init; }

        public required SpriteRenderer GroundFront { get; init; }

        public required Sprite Chapter1Ground { get; init; }

        public required Sprite Chapter2Ground { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _environmentImage = parts.EnvironmentImage;
        _chapter1Sprite = parts.Chapter1Sprite;
        _chapter2Sprite = parts.Chapter2Sprite;
        _groundFront = parts.GroundFront;
        _chapter1Ground = parts.Chapter1Ground;
        _chapter2Ground = parts.Chapter2Ground;
    }

    protected override void Awake()
    {
        _updateEnvironment = UpdateEnvironment;
        // The signal is static and outlives this component, so OnDestroy must remove this same
        // delegate or it would keep calling a destroyed object.
        GameManager.ChapterUpdateAction += _updateEnvironment;
    }

    protected override void OnDestroy() => GameManager.ChapterUpdateAction -= _updateEnvironment;

    protected override void OnEnable() => UpdateEnvironment();

    /// <summary>
    /// Repeats the choice made in OnEnable, which may run before this scene's game state has
    /// registered.
    /// </summary>
    protected override void Start() => UpdateEnvironment();

    private void UpdateEnvironment()
    {
        // Without a game state the current sprites stay.
        if (GameManager.Instance is not { } game)
        {
            return;
        }
        // Chapter 3 leaves remainder 1 and takes the first pair; chapter 4 leaves 0 and takes the
        // second.
        var odd = game.ChapterIndex % 2 != 0;
        _environmentImage.Sprite = odd ? _chapter1Sprite : _chapter2Sprite;
        _groundFront.Sprite = odd ? _chapter1Ground : _chapter2Ground;
    }
}
