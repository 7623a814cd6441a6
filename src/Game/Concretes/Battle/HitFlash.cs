using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Tweening;

/// <summary>
/// The white flash of a hit on a soldier or a castle: each flashing drawer's own material goes
/// white to a strength and back again, each half over the same time. A hit while the flash runs is
/// shown by that flash: a row of bombers or archers lands its hits a few frames apart, and a flash
/// for each would keep the castle white until the last of them, where one for the whole burst lets
/// its own colours show again in between. Its ways back are made once, so a steady battle makes
/// no garbage.
/// </summary>
internal sealed class HitFlash
{
    private readonly TweenRunner _tweens;
    private readonly SpriteRenderer[] _drawers;
    private readonly int _flashing;
    private readonly float _strength;
    private readonly float _seconds;
    private readonly Action[] _back;
    private readonly Tween[] _rising;
    private readonly Tween[] _falling;

    /// <param name="flashing">How many of the drawers, from the first, flash; those after stay as they are.</param>
    public HitFlash(TweenRunner tweens, SpriteRenderer[] drawers, int flashing, float strength, float seconds)
    {
        _tweens = tweens;
        _drawers = drawers;
        _flashing = Math.Clamp(flashing, 0, drawers.Length);
        _strength = strength;
        _seconds = seconds;
        _back = new Action[_flashing];
        _rising = new Tween[_flashing];
        _falling = new Tween[_flashing];
        for (var i = 0; i < _flashing; i++)
        {
            var drawer = drawers[i];
            var index = i;
            _back[i] = () => _falling[index] = _tweens.MaterialFloat(drawer, Material.HitEffectBlend, 0f, _seconds);
        }
    }

    public void Play()
    {
        for (var i = 0; i < _flashing; i++)
        {
            if (_rising[i].IsActive || _falling[i].IsActive)
            {
                continue;
            }
            _rising[i] = _tweens.MaterialFloat(_drawers[i], Material.HitEffectBlend, _strength, _seconds).OnComplete(_back[i]);
        }
    }
}
