/*
 * Builds a camera and a single canvas for the loading screen, then hands the bar's fill and the
 * percentage text to a LoadingBar, which is what can move them afterwards.
 */
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Scenes;

/// <summary>The loading screen: background, logo, the filling bar and its percentage.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    public string Name => "Loading";

    public void Build(Scene scene)
    {
        var sprites = scene.World.Sprites;
        var camera = scene.Create("Main Camera").AddComponent<Camera>();
        // Shares the game's view height, so changing that constant alters both scenes.
        camera.OrthographicSize = GameScene.CameraSize;
        camera.BackgroundColor = UIBuilder.Navy;

        var canvas = UIBuilder.Canvas(scene, "Loading Canvas", 0);
        UIBuilder.Image(UIBuilder.Stretched(scene, "Background", canvas), sprites.Get("loading/background"));
        UIBuilder.NativeImage(scene, "Logo", canvas, new Vector2(0f, 380f), sprites.Get("loading/logo"));

        var frame = UIBuilder.Image(
            UIBuilder.Rect(scene, "Bar Frame", canvas, new Vector2(0f, -560f), new Vector2(840f, 96f)),
            sprites.Get("loading/bar_frame"));
        // Centred in the frame and 24 smaller each way, which leaves a border of 12 all round.
        var fill = UIBuilder.Image(
            UIBuilder.Rect(scene, "Bar Fill", frame.GameObject, Vector2.Zero, new Vector2(816f, 72f)),
            sprites.Get("loading/bar_fill"));
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty to agree with the "0%" text below.
        fill.FillAmount = 0f;

        var percentage = UIBuilder.Text(scene, "Percentage", canvas, new Vector2(0f, -460f), new Vector2(400f, 90f), "0%", 64f);
        UIBuilder.Text(scene, "Caption", canvas, new Vector2(0f, -660f), new Vector2(700f, 70f), "LOADING...", 44f);

        // Comes last, since it needs both the fill and the text.
        canvas.AddComponent<LoadingBar>().Wire(new LoadingBar.Parts { LoadingBar = fill, LoadingBarText = percentage });
    }
}
