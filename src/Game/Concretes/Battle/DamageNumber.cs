using System.Numerics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Tweening;
using SinkholeSiege.Platform.UI;

/// <summary>
/// The damage number over a soldier or a castle: each hit shows it afresh with the damage, in the
/// colour it had on the first frame, rising and fading away, and hides it when the rise ends.
/// </summary>
internal sealed class DamageNumber
{
    private readonly TweenRunner _tweens;
    private readonly UIText _text;
    private readonly float _rise;
    private readonly float _seconds;
    private readonly Action _hide;
    private Color _color = Color.White;
    private Tween _riseAnimation;
    private Tween _fadeAnimation;

    public DamageNumber(TweenRunner tweens, UIText text, float rise, float seconds)
    {
        _tweens = tweens;
        _text = text;
        _rise = rise;
        _seconds = seconds;
        _hide = () => _text.GameObject.SetActive(false);
    }

    /// <summary>Takes the number's colour as it stands, on the first frame of its soldier or castle.</summary>
    public void KeepColour() => _color = _text.Color;

    public void Show(int damage)
    {
        _fadeAnimation.Kill();
        _riseAnimation.Kill();
        _text.Color = _color;
        _text.Transform.LocalPosition = Vector3.Zero;
        _text.GameObject.SetActive(true);
        _text.SetNumber(damage);
        _fadeAnimation = _tweens.Fade(_text, 0f, _seconds);
        _riseAnimation = _tweens.MoveLocal(_text.Transform, new Vector3(0f, _rise, 0f), _seconds).OnComplete(_hide);
    }
}
