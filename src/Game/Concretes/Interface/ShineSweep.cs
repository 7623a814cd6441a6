using System.Numerics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>
/// Draws the rainbow card's shine from its material's turn ("_ShineRotate", a full turn is 6.28):
/// in the first half of each turn a slanted band of light crosses the card, brightest in the
/// middle; in the second half the card rests.
/// </summary>
public sealed class ShineSweep : Component
{
    private const string ShineRotate = "_ShineRotate";
    private const float FullTurn = 6.28f;

    private UIImage _shineImage = null!;
    private float _travel = 70f;

    internal void Wire(UIImage shineImage) => _shineImage = shineImage;

    protected override void Update()
    {
        var shine = _shineImage;
        var turn = shine.Material.GetFloat(ShineRotate) / FullTurn;
        var crossing = Math.Clamp(turn * 2f, 0f, 1f);
        shine.Rect.AnchoredPosition = new Vector2(-_travel + 2f * _travel * crossing, 0f);
        shine.Color = shine.Color.WithAlpha(turn < 0.5f ? MathF.Sin(MathF.PI * crossing) : 0f);
    }
}
