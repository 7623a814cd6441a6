using SinkholeSiege.Platform.Drawing;

namespace SinkholeSiege.Platform.UI;

/// <summary>A picture stretched over its rectangle, nine-sliced when it has borders, and partly shown by its fill amount.</summary>
public sealed class UIImage : UIGraphic, IMaterialOwner
{
    private Material _material = new();
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the picture shows, 0 to 1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    /// <summary>Keeps the borders of a picture that has them at their pixel size.</summary>
    public bool Sliced { get; set; }

    public Material Material => _material;

    Material? IMaterialOwner.Material => _material;
}
