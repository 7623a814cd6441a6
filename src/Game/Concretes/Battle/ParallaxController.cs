using System.Numerics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// An endlessly scrolling background layer made of two copies side by side: whichever copy runs
/// off to the left by a whole loop jumps to the right of the other.
/// </summary>
public sealed class ParallaxController : Component
{
    // In steps of 100 canvas units a second.
    private const float UnitsPerStep = 100f;

    // Far more than rounding drifts, far less than any placement a scene would choose on purpose.
    private const float DriftTolerance = 0.01f;

    private Vector2 _parallaxSpeed;
    private RectTransform _cloneTransform = null!;
    private float _loopSize;
    private RectTransform? _layerRect;
    private Vector2 _startPosition;

    /// <summary>The layer's speed in steps of 100 canvas units a second, its second copy and the width of one loop.</summary>
    internal readonly struct Parts
    {
        public required Vector2 ParallaxSpeed { get; init; }

        public required RectTransform CloneTransform { get; init; }

        public required float LoopSize { get; init; }
    }

    internal void Wire(in Parts parts)
    {
        _parallaxSpeed = parts.ParallaxSpeed;
        _cloneTransform = parts.CloneTransform;
        _loopSize = parts.LoopSize;
    }

    protected override void Start()
    {
        _layerRect = GameObject.RectTransform;
        _startPosition = _layerRect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (_layerRect is null)
        {
            return;
        }
        var move = _parallaxSpeed * World.Time.DeltaTime * UnitsPerStep;
        _layerRect.AnchoredPosition += move;
        _cloneTransform.AnchoredPosition += move;
        KeepCopiesALoopApart();
        var limit = _startPosition.X - _loopSize;
        if (_layerRect.AnchoredPosition.X < limit)
        {
            _layerRect.AnchoredPosition = _cloneTransform.AnchoredPosition + new Vector2(_loopSize, 0f);
        }
        if (_cloneTransform.AnchoredPosition.X < limit)
        {
            _cloneTransform.AnchoredPosition = _layerRect.AnchoredPosition + new Vector2(_loopSize, 0f);
        }
    }

    // Adding the same step to two positions of different size rounds differently, and over a few
    // seconds the copies drift a few thousandths of a unit apart: enough to open a hairline gap on
    // screen. Copies that are meant to be a whole loop apart are put back exactly a loop apart.
    private void KeepCopiesALoopApart()
    {
        if (_loopSize <= 0f)
        {
            return;
        }
        var layer = _layerRect!.AnchoredPosition;
        var clone = _cloneTransform.AnchoredPosition;
        var loops = MathF.Round((clone.X - layer.X) / _loopSize);
        var exact = layer.X + loops * _loopSize;
        if (loops != 0f && MathF.Abs(clone.X - exact) < DriftTolerance)
        {
            _cloneTransform.AnchoredPosition = clone with { X = exact };
        }
    }
}
