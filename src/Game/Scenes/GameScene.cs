using System.Numerics;
using SinkholeSiege.Content;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The game: the chapter's background with its drifting clouds behind the world, the battle lane
/// with its two castles, spawners and the enemy's hidden soldier templates, the puzzle board with its move
/// counter, and over them the screens: the gold and progress bars, the rainbow card, the panels,
/// the cover of the play transition and the notice that progress cannot be saved.
/// </summary>
public sealed class GameScene : ISceneBuilder
{
    /// <summary>Half the view's height in world units: the screen is 10.8 x 19.2 units.</summary>
    public const float CameraSize = 9.6f;

    private const float CloudLoop = 1080f;

    public string Name => "Game";

    public void Build(Scene scene)
    {
        var sprites = scene.World.Sprites;
        var camera = scene.Create("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = UIBuilder.Navy;

        var backdrop = UIBuilder.Canvas(scene, "Backdrop Canvas", -10, behindWorld: true);
        var sceneries = Chapters.Sceneries;
        var backgrounds = new Sprite[sceneries.Count];
        var grounds = new Sprite[sceneries.Count];
        for (var i = 0; i < sceneries.Count; i++)
        {
            backgrounds[i] = sprites.Get("environment/background_" + sceneries[i].Stem);
            grounds[i] = sprites.Get("environment/foreground_" + sceneries[i].Stem);
        }
        var background = UIBuilder.Image(UIBuilder.Stretched(scene, "Chapter Background", backdrop), backgrounds[0]);
        BuildClouds(scene, backdrop, sprites.Get("environment/clouds"));
        var lane = LaneBuilder.Build(scene, camera);
        background.GameObject.AddComponent<EnvironmentController>().Wire(new EnvironmentController.Parts
        {
            EnvironmentImage = background,
            ChapterSprites = backgrounds,
            GroundFront = lane.GroundFront,
            ChapterGrounds = grounds,
        });

        // The board comes before the game state: its first frame loads the unlock flags that the
        // game state's first frame saves again.
        var board = BoardBuilder.Build(scene);
        var hudCanvas = UIBuilder.Canvas(scene, "HUD Canvas", 5);
        var menuCanvas = UIBuilder.Canvas(scene, "Menu Canvas", 10);
        var topCanvas = UIBuilder.Canvas(scene, "Top Canvas", 15);
        var coverCanvas = UIBuilder.Canvas(scene, "Cover Canvas", 20);
        var hud = HudBuilder.Build(scene, hudCanvas, topCanvas, coverCanvas);
        var screens = PanelBuilder.Build(scene, menuCanvas, board, HudBuilder.RainbowCardPosition, hud.CoinParticle.Transform);
        var ui = GameStateBuilder.Build(scene, screens, hud, lane.CastleBars);
        // On the board panel's top edge, below the lane's street, so it never hides the battle.
        var barCentre = hud.ProgressBar.GameObject.RectTransform.AnchoredPosition;
        BoardBuilder.BuildMoveCounter(scene, hud.ProgressBar.GameObject, new Vector2(0f, 78f) - barCentre, ui);
        BuildSaveNotice(scene, coverCanvas);
    }

    // Over everything, the play transition's cover too, along the bottom edge below the board,
    // and it takes no presses.
    private static void BuildSaveNotice(Scene scene, GameObject cover)
    {
        var notice = UIBuilder.Rect(scene, "Save Notice", cover, new Vector2(0f, -925f), new Vector2(1080f, 70f));
        var strip = UIBuilder.Image(UIBuilder.Stretched(scene, "Save Notice Strip", notice), scene.World.Sprites.Get("ui/white"));
        strip.Color = UIBuilder.Navy.WithAlpha(0.9f);
        var text = UIBuilder.Text(scene, "Save Notice Text", strip.GameObject, Vector2.Zero, new Vector2(1020f, 56f), SaveNotice.Lead, 36f);
        text.Color = UIBuilder.Gold;
        text.BestFit = true;
        strip.GameObject.SetActive(false);
        notice.AddComponent<SaveNotice>().Wire(new SaveNotice.Parts { Strip = strip.GameObject, Text = text });
    }

    private static void BuildClouds(Scene scene, GameObject parent, Sprite clouds)
    {
        var size = new Vector2(CloudLoop, clouds.Height);
        var first = UIBuilder.Image(UIBuilder.Rect(scene, "Clouds", parent, new Vector2(0f, 700f), size), clouds);
        var second = UIBuilder.Image(UIBuilder.Rect(scene, "Clouds Copy", parent, new Vector2(CloudLoop, 700f), size), clouds);
        first.Color = second.Color = Color.White.WithAlpha(0.85f);
        first.GameObject.AddComponent<ParallaxController>().Wire(new ParallaxController.Parts
        {
            ParallaxSpeed = new Vector2(-0.25f, 0f),
            CloneTransform = second.Rect,
            LoopSize = CloudLoop,
        });
    }
}
