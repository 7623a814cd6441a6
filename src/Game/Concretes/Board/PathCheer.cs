using System.Numerics;
using SinkholeSiege.Platform.Randomness;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;

/// <summary>
/// A long path let go is a small event: a burst of sparkles, a word that pops up, rises and fades,
/// and a bright fanfare. "Great!" from <see cref="Great"/> soldiers, "Amazing!" with a bigger burst
/// and the fanfare a third higher from <see cref="Amazing"/>. It all happens over the street, above
/// the board and the move counter, and the sparkles only fly upwards, so the board's next move is
/// never covered.
/// </summary>
public sealed class PathCheer : Component
{
    public const int Great = 6;
    public const int Amazing = 10;
    public const string GreatWord = "Great!";
    public const string AmazingWord = "Amazing!";

    private const float PopSeconds = 0.18f;
    private const float PopFrom = 0.55f;
    private const float RiseSeconds = 1f;
    private const float Rise = 90f;
    private const float FadeDelay = 0.55f;
    private const float FadeSeconds = 0.45f;
    private const float GreatSize = 96f;
    private const float AmazingSize = 124f;
    // The sparkles draw from numbers of their own, so a cheer leaves the board's draws alone.
    private const int SparkleSeed = 6;

    private static readonly Color GreatColour = Color.FromHex(0xFFD23F);
    private static readonly Color AmazingColour = Color.FromHex(0xFF8A3D);

    private UIText _word = null!;
    private UIParticleEffect _sparkles = null!;
    private Vector2 _wordPosition;
    private Tween _pop;
    private Tween _rise;
    private Tween _fade;
    private Action? _hideWord;

    internal readonly struct Parts
    {
        public required UIText Word { get; init; }

        public required UIParticleEffect Sparkles { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _word = parts.Word;
        _sparkles = parts.Sparkles;
        _wordPosition = _word.Rect.AnchoredPosition;
        _sparkles.Random = new GameRandom(SparkleSeed);
    }

    public bool WordShown => _word.GameObject.ActiveSelf;

    /// <summary>The cheer for a path that sends <paramref name="soldiers"/>; none below <see cref="Great"/>.</summary>
    internal void Cheer(int soldiers)
    {
        if (soldiers < Great)
        {
            return;
        }
        var amazing = soldiers >= Amazing;
        _word.Text = amazing ? AmazingWord : GreatWord;
        _word.FontSize = amazing ? AmazingSize : GreatSize;
        _word.Color = amazing ? AmazingColour : GreatColour;
        _word.Rect.AnchoredPosition = _wordPosition;
        _word.Rect.LocalScale = new Vector3(PopFrom);
        _word.GameObject.SetActive(true);
        StopWord();
        _pop = World.Tweens.Scale(_word.Rect, 1f, PopSeconds);
        _rise = World.Tweens.MoveAnchored(_word.Rect, _wordPosition + new Vector2(0f, Rise), RiseSeconds).SetEase(Ease.Linear);
        _fade = World.Tweens.Fade(_word, 0f, FadeSeconds).SetDelay(FadeDelay).OnComplete(_hideWord!);

        // The burst grows with the path: more sparkles for every soldier, faster and larger ones from Amazing.
        _sparkles.Burst = amazing ? 3 * soldiers + 10 : 2 * soldiers + 6;
        _sparkles.Speed = amazing ? 760f : 520f;
        _sparkles.StartSize = amazing ? 96f : 76f;
        _sparkles.Play();
        AudioManager.Instance?.PlayLongPathSound(amazing);
    }

    /// <summary>Takes back a cheer of this frame: the path it was for was not sent after all.</summary>
    internal void TakeBack()
    {
        StopWord();
        _word.GameObject.SetActive(false);
        _sparkles.Stop();
    }

    protected override void Awake() => _hideWord = () => _word.GameObject.SetActive(false);

    private void StopWord()
    {
        _pop.Kill();
        _rise.Kill();
        _fade.Kill();
    }
}
