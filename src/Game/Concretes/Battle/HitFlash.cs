using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Tweening;

/// <summary>
/// The white flash of a hit on a soldier or a castle: each flashing drawer's own material goes
/// white to a strength and back again, each half over the same time. Its ways back are made once,
/// so a steady battle makes no garbage.
/// </summary>
internal sealed class HitFlash
{
    private readonly TweenRunner _tweens;
    private readonly SpriteRenderer[] _drawers;
    private readonly int _flashing;
    private readonly float _strength;
    private readonly float _seconds;
    private readonly Action[] _back;

    /// <param name="flashing">How many of the drawers, from the first, flash; those after stay as they are.</param>
    public HitFlash(TweenRunner tweens, SpriteRenderer[] drawers, int flashing, float strength, float seconds)
    {
        _tweens = tweens;
        _drawers = drawers;
        _flashing = Math.Clamp(flashing, 0, drawers.Length);
        _strength = strength;
        _seconds = seconds;
        _back = new Action[_flashing];
        for (var i = 0; i < _flashing; i++)
        {
            var drawer = drawers[i];
            _back[i] = () => _tweens.MaterialFloat(drawer, Material.HitEffectBlend, 0f, _seconds);
        }
    }

    public void Play()
    {
        for (var i = 0; i < _flashing; i++)
        {
            _tweens.MaterialFloat(_drawers[i], Material.HitEffectBlend, _strength, _seconds).OnComplete(_back[i]);
        }
    }
}
