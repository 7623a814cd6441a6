using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Desktop;

/// <summary>
/// A still scene of the host's own that shows, at fixed places on a black screen, what is hard to
/// check by eye in the game: a quarter of a ring by a radial fill, half a plain white square by
/// the same fill, a red square through two half-opaque groups, and a green particle half covered
/// by the sibling drawn after it; and below them, on the world's camera, one opaque picture three
/// times: as it is, at half a hit flash and at a full one. The window test reads its pixels from a
/// screenshot.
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
    /// <summary>Where the picture stands unflashed, half flashed and fully flashed, in screen pixels (y up).</summary>
    public static readonly Vector2[] FlashCentres = [new(200f, 250f), new(540f, 250f), new(880f, 250f)];
    public static readonly float[] FlashStrengths = [0f, 0.5f, 1f];
    private const float CameraSize = 5f;
    private const float FlashedScale = 0.1f;

    public static IReadOnlyList<ISceneBuilder> BuildList { get; } = [new DrawingCheckScene()];

    public string Name => "Drawing check";

    public void Build(Scene scene)
    {
        scene.Create("Camera").AddComponent<Camera>().OrthographicSize = CameraSize;
        var pixelsPerUnit = scene.World.Screen.Height / (2f * CameraSize);
        for (var i = 0; i < FlashCentres.Length; i++)
        {
            var flashed = scene.Create("Flashed").AddComponent<SpriteRenderer>();
            flashed.Sprite = scene.World.Sprites.Get("environment/background_city");
            flashed.Material.SetFloat(Material.HitEffectBlend, FlashStrengths[i]);
            var centre = (FlashCentres[i] - new Vector2(scene.World.Screen.Width, scene.World.Screen.Height) / 2f) / pixelsPerUnit;
            flashed.Transform.Position = new Vector3(centre, 0f);
            flashed.Transform.LocalScale = new Vector3(FlashedScale, FlashedScale, 1f);
        }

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
