using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// The tutorial's hand: it presses on the first point, glides through the others and lets go, then
/// starts again, for as long as its panel shows. With one point it taps there. It runs on real time
/// so that it keeps showing the gesture whatever the game's clock does.
/// </summary>
public sealed class TutorialHand : Component
{
    private const float PressSeconds = 0.35f;
    private const float LegSeconds = 0.45f;
    private const float RestSeconds = 0.6f;

    private UIImage _handImage = null!;
    private Sprite _openSprite = null!;
    private Sprite _pressedSprite = null!;
    private Vector2[] _points = null!;
    private float _clock;

    /// <summary>The hand's picture, open and pressing, and the points of the gesture in its panel's pixels.</summary>
    internal readonly struct Parts
    {
        public required UIImage HandImage { get; init; }

        public required Sprite OpenSprite { get; init; }

        public required Sprite PressedSprite { get; init; }

        public required Vector2[] Points { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _handImage = parts.HandImage;
        _openSprite = parts.OpenSprite;
        _pressedSprite = parts.PressedSprite;
        _points = parts.Points;
    }

    protected override void OnEnable() => _clock = 0f;

    protected override void Update()
    {
        var hand = _handImage;
        if (_points.Length == 0)
        {
            return;
        }
        _clock += World.Time.UnscaledDeltaTime;
        var legs = Math.Max(1, _points.Length - 1);
        var gesture = PressSeconds + (_points.Length > 1 ? legs * LegSeconds : PressSeconds);
        var cycle = gesture + RestSeconds;
        var t = _clock % cycle;
        var pressed = t >= PressSeconds && t < gesture;
        Vector2 at;
        if (_points.Length == 1 || t < PressSeconds)
        {
            at = _points[0];
        }
        else if (t >= gesture)
        {
            at = _points[^1];
        }
        else
        {
            var along = (t - PressSeconds) / LegSeconds;
            var leg = Math.Min((int)along, legs - 1);
            at = Vector2.Lerp(_points[leg], _points[leg + 1], along - leg);
        }
        hand.Rect.AnchoredPosition = at;
        hand.Sprite = pressed ? _pressedSprite : _openSprite;
        hand.Color = hand.Color.WithAlpha(t >= gesture ? 1f - (t - gesture) / RestSeconds : 1f);
    }
}
