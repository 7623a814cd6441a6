using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;
using Tarnwick.DataAccessLayers;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Scenes;

/// <summary>
/// The game: the chapter's background with its drifting clouds behind the world, the battle lane
/// with its two castles and the hidden soldier templates, the puzzle board
/// with its move counter, and over them the main menu with the logo and the play button, which
/// hides the menu and starts a wave.
/// </summary>
public sealed class GameScene : ISceneBuilder
{
    /// <summary>Half the view's height in world units: the screen is 10.8 x 19.2 units.</summary>
    public const float CameraSize = 9.6f;

    private const float CloudLoop = 1080f;

    public string Name => "Game";

    public void Build(Scene scene)
    {
        // The save store works on this world's settings and log, bound before any component loads.
        LocalStoreDataSaveLoadDal.UseStore(scene.World.Settings);
        SaveLoadManager.UseLog(scene.World.Log);
        var sprites = scene.World.Sprites;
        var camera = scene.Create("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = UIBuilder.Navy;

        var backdrop = UIBuilder.Canvas(scene, "Backdrop Canvas", -10, behindWorld: true);
        UIBuilder.Image(UIBuilder.Stretched(scene, "Chapter Background", backdrop), sprites.Get("environment/background_city"));
        BuildClouds(scene, backdrop, sprites.Get("environment/clouds"));
        LaneBuilder.Build(scene);

        // The board comes before the game state: its first frame loads the unlock flags that the
        // game state's first frame saves again.
        var board = BoardBuilder.Build(scene);
        var hud = UIBuilder.Canvas(scene, "HUD Canvas", 5);

        var menu = UIBuilder.Canvas(scene, "Menu Canvas", 10);
        var mainMenu = UIBuilder.Stretched(scene, "Main Menu", menu);
        UIBuilder.NativeImage(scene, "Logo", mainMenu, new Vector2(0f, 520f), sprites.Get("loading/logo"));
        var play = BuildPlayButton(scene, mainMenu, sprites.Get("ui/button_green"));

        var ui = GameStateBuilder.Build(scene, menu, mainMenu, board);
        play.AddClickAction(() => ui.ToggleMainMenu(false));
        BoardBuilder.BuildMoveCounter(scene, hud, ui);
    }

    private static void BuildClouds(Scene scene, GameObject parent, Sprite clouds)
    {
        var size = new Vector2(CloudLoop, clouds.Height);
        var first = UIBuilder.Image(UIBuilder.Rect(scene, "Clouds", parent, new Vector2(0f, 700f), size), clouds);
        var second = UIBuilder.Image(UIBuilder.Rect(scene, "Clouds Copy", parent, new Vector2(CloudLoop, 700f), size), clouds);
        first.Color = second.Color = Color.White.WithAlpha(0.85f);
        first.GameObject.AddComponent<ParallaxController>()
            .Set("_parallaxSpeed", new Vector2(-0.25f, 0f))
            .Set("_cloneTransform", second.Rect)
            .Set("_loopSize", CloudLoop);
    }

    private static Button BuildPlayButton(Scene scene, GameObject parent, Sprite buttonSprite)
    {
        var button = UIBuilder.Rect(scene, "Play Button", parent, new Vector2(0f, -520f), new Vector2(480f, 190f));
        UIBuilder.Image(button, buttonSprite, raycastTarget: true);
        UIBuilder.Text(scene, "Label", button, new Vector2(0f, 8f), new Vector2(440f, 150f), "PLAY", 88f);
        var pop = button.AddComponent<ScaleButton>();
        var control = button.AddComponent<Button>();
        control.AddClickAction(pop.ChangeScale);
        return control;
    }
}
