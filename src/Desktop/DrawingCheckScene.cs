using System.Numerics;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Desktop;

/// <summary>
/// A still scene of the host's own that shows, at fixed places on a black screen, what is hard to
/// check by eye in the game: a quarter of a ring by a radial fill, half a plain white square by
/// the same fill, a red square through two half-opaque groups, and a green particle half covered
/// by the sibling drawn after it. The window
/// test reads its pixels from a screenshot.
/// </summary>
internal sealed class DrawingCheckScene : ISceneBuilder
{
    public static readonly Vector2 RingCentre = new(300f, 1500f);
    public const float RingSize = 448f;
    public static readonly Vector2 SquareCentre = new(800f, 1500f);
    public static readonly Vector2 PieCentre = new(800f, 700f);
    public const float PieSize = 200f;
    public static readonly Vector2 ParticleCentre = new(300f, 700f);
    public const float ParticleSize = 160f;

    public static IReadOnlyList<ISceneBuilder> BuildList { get; } = [new DrawingCheckScene()];

    public string Name => "Drawing check";

    public void Build(Scene scene)
    {
        var canvasObject = scene.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().FitScreen();

        var ring = Place(scene, "Ring", canvasObject, RingCentre, RingSize).AddComponent<UIImage>();
        ring.Sprite = scene.World.Sprites.Get("ui/spawn_ring_fill");
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.25f;

        var pie = Place(scene, "Pie", canvasObject, PieCentre, PieSize).AddComponent<UIImage>();
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.5f;

        var panel = scene.CreateUI("Panel", canvasObject);
        panel.RectTransform.Stretch();
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var card = scene.CreateUI("Card", panel);
        card.RectTransform.Stretch();
        card.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Place(scene, "Square", card, SquareCentre, 200f).AddComponent<UIImage>().Color = new Color(1f, 0f, 0f);

        var burst = Place(scene, "Burst", canvasObject, ParticleCentre, 10f).AddComponent<UIParticleEffect>();
        burst.Burst = 1;
        burst.Speed = 0f;
        burst.Gravity = 0f;
        burst.Lifetime = 1000f;
        burst.StartSize = burst.EndSize = ParticleSize;
        burst.FadeOut = false;
        burst.Color = new Color(0f, 1f, 0f);
        burst.GameObject.AddComponent<BurstOnStart>();
        Place(scene, "Cover", canvasObject, ParticleCentre + new Vector2(ParticleSize / 2f, 0f), ParticleSize)
            .AddComponent<UIImage>().Color = new Color(0f, 0f, 1f);
    }

    private static GameObject Place(Scene scene, string name, GameObject parent, Vector2 screenCentre, float size)
    {
        var node = scene.CreateUI(name, parent);
        node.RectTransform.SizeDelta = new Vector2(size, size);
        node.RectTransform.Position = new Vector3(screenCentre, 0f);
        return node;
    }
}
