using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;

/// <summary>
/// The one place the battle shakes: a short, small jolt of the camera's view when a castle takes a
/// hard hit or falls. Only the picture moves (the board and the screens stand still, and nothing
/// on the lane moves), on real time so that a pause cannot hold the view off its rest. A shake
/// fades out and ends with the view exactly at rest; a new shake at least as strong as what is left
/// of the running one takes over, a weaker one adds nothing.
/// </summary>
public sealed class LaneShake : Component
{
    // The lane is the screen's upper half, 9.6 units high: a hit moves it by under one hundredth,
    // a fall by under two.
    private const float HitStrength = 0.08f;
    private const float HitSeconds = 0.2f;
    private const float FallStrength = 0.16f;
    private const float FallSeconds = 0.3f;
    // Swings a second across and, a little slower and smaller, up and down, so the jolt does not
    // run along one line.
    private const float Swings = 22f;
    private const float UpAndDownSwings = 17f;
    private const float UpAndDownShare = 0.6f;

    private Camera _camera = null!;
    private float _strength;
    private float _seconds;
    private float _elapsed;

    internal void Wire(Camera camera) => _camera = camera;

    /// <summary>Whether the view is off its rest.</summary>
    public bool IsShaking => _seconds > 0f;

    /// <summary>A castle took a hard hit.</summary>
    public void HardHit() => Shake(HitStrength, HitSeconds);

    /// <summary>A castle fell.</summary>
    public void Fall() => Shake(FallStrength, FallSeconds);

    protected override void Update()
    {
        if (!IsShaking)
        {
            return;
        }
        _elapsed += World.Time.UnscaledDeltaTime;
        if (_elapsed >= _seconds)
        {
            _seconds = 0f;
            _camera.ViewOffset = Vector2.Zero;
            return;
        }
        var left = Left();
        var turn = 2f * MathF.PI * _elapsed;
        _camera.ViewOffset = new Vector2(
            left * MathF.Sin(turn * Swings),
            left * UpAndDownShare * MathF.Cos(turn * UpAndDownSwings));
    }

    private void Shake(float strength, float seconds)
    {
        if (IsShaking && strength < Left())
        {
            return;
        }
        _strength = strength;
        _seconds = seconds;
        _elapsed = 0f;
    }

    // The strength left of the running shake, fading to nothing at its end.
    private float Left() => IsShaking ? _strength * (1f - _elapsed / _seconds) : 0f;
}
