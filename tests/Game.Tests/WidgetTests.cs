/*
 * Checks three small screen behaviours frame by frame: a looping background layer, the pop of the
 * play button and the hand that follows the pointer. The layer and the hand are built alone in
 * fixture scenes, whose build callback hands the objects out through captured variables; the
 * button is taken from the real game scene.
 */
using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

public class WidgetTests
{
    [Fact]
    public void TwoLayerCopiesScrollLeftAndLeapfrogSoTheyAlwaysTouch()
    {
        RectTransform? layer = null;
        RectTransform? copy = null;
        using var runner = GameRunner.StartFixture(scene =>
        {
            var canvas = scene.CreateUI("Canvas");
            canvas.AddComponent<Canvas>().FitScreen();
            layer = scene.CreateUI("Layer", canvas).RectTransform;
            copy = scene.CreateUI("Copy", canvas).RectTransform;
            layer.AnchoredPosition = new Vector2(50f, 10f);
            // One LoopSize to the right of the layer: 50 + 1080 = 1130, so the two start edge to
            // edge.
            copy.AnchoredPosition = new Vector2(1130f, 10f);
            layer.GameObject.AddComponent<ParallaxController>().Wire(new ParallaxController.Parts
            {
                ParallaxSpeed = new Vector2(-1f, 0.5f),
                CloneTransform = copy,
                LoopSize = 1080f,
            });
        });

        // Sixty frames move X from 50 to -50 and Y from 10 to 60, so a speed of 1 comes to 100
        // units in that time.
        runner.Frame(60);
        Assert.Equal(-50f, layer!.AnchoredPosition.X, 0.05f);
        Assert.Equal(60f, layer.AnchoredPosition.Y, 0.05f);

        // 1500 frames scroll about 2500 units, more than two loops of 1080, so both pieces have to
        // jump. The gap is compared without tolerance, which catches drift that builds up over the
        // jumps.
        for (var i = 0; i < 60 * 25; i++)
        {
            runner.Frame();
            Assert.Equal(1080f, MathF.Abs(copy!.AnchoredPosition.X - layer.AnchoredPosition.X));
            // A piece jumps once it is a whole loop left of the start, at -1030; the 2 units of
            // slack cover the step of about 1.67 that one frame takes.
            Assert.True(MathF.Min(layer.AnchoredPosition.X, copy.AnchoredPosition.X) >= 50f - 1080f - 2f);
        }
        Assert.Equal(copy!.AnchoredPosition.Y, layer.AnchoredPosition.Y);
    }

    [Fact]
    public void ThePlayButtonPopsAndSettlesEvenWhileTheGameIsPaused()
    {
        using var runner = GameRunner.Start(GameScenes.Game);
        runner.Frame();
        var button = SceneQuery.Find(runner.World, "Play Button");
        var centre = button.RectTransform.Position;
        // With game time stopped, a pop driven by scaled time would never leave its first size.
        runner.World.Time.TimeScale = 0f;

        runner.Press(new Vector2(centre.X, centre.Y));
        runner.Release();
        runner.Frame(4);
        Assert.True(button.Transform.LocalScale.X > 1.05f);

        runner.Frame(12);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void TheHandFollowsThePointerAndClosesWhileItIsPressed()
    {
        MouseHandIcon? hand = null;
        var open = new Sprite("hand_open", 10, 10, Vector2.One / 2f, 100f, default);
        var closed = new Sprite("hand_closed", 10, 10, Vector2.One / 2f, 100f, default);
        using var runner = GameRunner.StartFixture(scene =>
        {
            var canvas = scene.CreateUI("Canvas");
            canvas.AddComponent<Canvas>().FitScreen();
            var node = scene.CreateUI("Hand", canvas);
            hand = node.AddComponent<MouseHandIcon>();
            hand.handRect = node.RectTransform;
            hand.handImage = node.AddComponent<UIImage>();
            hand.handIcon = open;
            hand.clickIcon = closed;
        });
        // No Frame call stands between a pointer call and its check, so MoveTo, Press and Release
        // must bring the hand up to date themselves.
        runner.MoveTo(new Vector2(300f, 700f));
        Assert.Same(open, hand!.handImage!.Sprite);
        Assert.Equal(new Vector3(300f, 700f, 0f), hand.handRect!.Position);

        runner.Press(new Vector2(310f, 720f));
        Assert.Same(closed, hand.handImage.Sprite);
        runner.MoveTo(new Vector2(400f, 800f));
        Assert.Same(closed, hand.handImage.Sprite);
        Assert.Equal(new Vector3(400f, 800f, 0f), hand.handRect.Position);
        runner.Release();
        Assert.Same(open, hand.handImage.Sprite);
    }
}
