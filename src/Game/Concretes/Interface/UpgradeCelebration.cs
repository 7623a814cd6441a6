using System.Numerics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;

/// <summary>
/// What a purchase on the upgrade panel looks like: a few coins fly from the gold counter to the
/// card's picture one after another, and as the first lands the card sparkles and its level pops.
/// It only shows what has happened: the gold, the level and the price have already changed. On real
/// time, as the panel is open outside a wave, and made of animations alone, so it draws none of the
/// world's random numbers. A purchase while one still plays starts it over from the counter.
/// </summary>
public sealed class UpgradeCelebration : Component
{
    private const float CoinStagger = 0.06f;
    private const float CoinFlightSeconds = 0.4f;
    private const float SparkleGrowSeconds = 0.25f;
    private const float SparkleFadeSeconds = 0.3f;
    private const float SparkleTurn = 45f;
    private const float PopScale = 1.3f;
    private const float PopSeconds = 0.12f;

    private UIImage[] _coins = null!;
    private UIImage[] _sparkles = null!;
    private Transform _source = null!;
    private Transform _target = null!;
    private Transform _level = null!;
    private Action[] _hideCoins = [];
    private Action[] _fadeSparkles = [];
    private Action[] _hideSparkles = [];
    private Action? _popBack;

    /// <summary>How long the celebration of one purchase lasts, from the purchase to the last sparkle gone.</summary>
    public float Seconds => MathF.Max(
        (_coins.Length - 1) * CoinStagger + CoinFlightSeconds,
        CoinFlightSeconds + (_sparkles.Length - 1) * CoinStagger + SparkleGrowSeconds + SparkleFadeSeconds);

    /// <summary>Whether any of it is still on show.</summary>
    public bool IsPlaying => AnyShown(_coins) || AnyShown(_sparkles) || _level.LocalScale != Vector3.One;

    /// <summary>The hidden coins and sparkles, where the coins leave from and land, and the level text that pops.</summary>
    internal readonly struct Parts
    {
        public required UIImage[] Coins { get; init; }

        public required UIImage[] Sparkles { get; init; }

        public required Transform Source { get; init; }

        public required Transform Target { get; init; }

        public required Transform Level { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _coins = parts.Coins;
        _sparkles = parts.Sparkles;
        _source = parts.Source;
        _target = parts.Target;
        _level = parts.Level;
    }

    protected override void Awake()
    {
        _hideCoins = new Action[_coins.Length];
        for (var i = 0; i < _coins.Length; i++)
        {
            var coin = _coins[i].GameObject;
            _hideCoins[i] = () => coin.SetActive(false);
        }
        _fadeSparkles = new Action[_sparkles.Length];
        _hideSparkles = new Action[_sparkles.Length];
        for (var i = 0; i < _sparkles.Length; i++)
        {
            var sparkle = _sparkles[i];
            var hide = _hideSparkles[i] = () => sparkle.GameObject.SetActive(false);
            _fadeSparkles[i] = () => World.Tweens.Fade(sparkle, 0f, SparkleFadeSeconds).SetUnscaledTime().OnComplete(hide);
        }
        _popBack = () => World.Tweens.Scale(_level, 1f, PopSeconds).SetUnscaledTime();
    }

    /// <summary>Plays the celebration of a purchase just made, from its start.</summary>
    public void Play()
    {
        var tweens = World.Tweens;
        var from = _source.Position;
        var to = _target.Position;
        for (var i = 0; i < _coins.Length; i++)
        {
            var coin = _coins[i];
            tweens.KillAll(coin.Transform);
            // Each waits under the counter's own coin, drawn over the panels, until it leaves.
            coin.Transform.Position = from;
            coin.GameObject.SetActive(true);
            tweens.Move(coin.Transform, to, CoinFlightSeconds).SetDelay(i * CoinStagger).SetUnscaledTime().OnComplete(_hideCoins[i]);
        }
        for (var i = 0; i < _sparkles.Length; i++)
        {
            var sparkle = _sparkles[i];
            tweens.KillAll(sparkle);
            tweens.KillAll(sparkle.Transform);
            sparkle.Color = sparkle.Color.WithAlpha(1f);
            // It grows out of nothing as the first coin lands.
            sparkle.Transform.LocalScale = Vector3.Zero;
            sparkle.Transform.LocalEulerAngles = Vector3.Zero;
            sparkle.GameObject.SetActive(true);
            var delay = CoinFlightSeconds + i * CoinStagger;
            tweens.Scale(sparkle.Transform, 1f, SparkleGrowSeconds).SetDelay(delay).SetUnscaledTime().OnComplete(_fadeSparkles[i]);
            tweens.Rotate(sparkle.Transform, SparkleTurn, SparkleGrowSeconds + SparkleFadeSeconds).SetDelay(delay).SetEase(Ease.Linear).SetUnscaledTime();
        }
        tweens.KillAll(_level);
        _level.LocalScale = Vector3.One;
        tweens.Scale(_level, PopScale, PopSeconds).SetDelay(CoinFlightSeconds).SetUnscaledTime().OnComplete(_popBack!);
    }

    private static bool AnyShown(UIImage[] images)
    {
        foreach (var image in images)
        {
            if (image.GameObject.ActiveSelf)
            {
                return true;
            }
        }
        return false;
    }
}
