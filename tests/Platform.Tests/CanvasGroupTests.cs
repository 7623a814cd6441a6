/*
 * Checks how a CanvasGroup changes opacity, clicks and pointer blocking for what lies below it,
 * and how a button looks while unusable. Most tests start from Build, which lays two full-screen
 * buttons over each other with a group on the front one's panel; the Clicks list then tells which
 * button a pointer reached. The opacity test builds its own nest of two groups and asks
 * CanvasGroup.AlphaOf for the product.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Platform.Tests;

public class CanvasGroupTests
{
    /// <summary>
    /// Both buttons are stretched over this point, so the back one can be reached only when the
    /// front one lets the pointer through.
    /// </summary>
    private static readonly Vector2 Middle = new(540f, 960f);

    // Two full-screen buttons on one canvas, the front one inside a panel that carries the group.
    private sealed class Panels
    {
        public required HeadlessRunner Runner { get; init; }
        public required CanvasGroup Group { get; init; }
        public required Button Front { get; init; }
        public required List<string> Clicks { get; init; }
    }

    private static Panels Build()
    {
        var clicks = new List<string>();
        CanvasGroup? group = null;
        Button? front = null;
        var runner = TestScene.Run(scene =>
        {
            var canvas = scene.CreateUI("Canvas");
            canvas.AddComponent<Canvas>().FitScreen();
            // The order matters: the later sibling lies in front, so "front" has to be created
            // second.
            foreach (var name in new[] { "back", "front" })
            {
                var holder = scene.CreateUI(name + " panel", canvas);
                holder.RectTransform.Stretch();
                var control = scene.CreateUI(name, holder);
                control.RectTransform.Stretch();
                control.AddComponent<UIImage>();
                var button = control.AddComponent<Button>();
                button.AddClickAction(() => clicks.Add(name));
                if (name == "front")
                {
                    // The group sits on the panel and not on the button, so its effects have to
                    // reach the button through the parent.
                    group = holder.AddComponent<CanvasGroup>();
                    front = button;
                }
            }
        });
        // Run before the tests use the pointer, so they start from a scene that has already had a
        // frame.
        runner.Frame();
        return new Panels { Runner = runner, Group = group!, Front = front!, Clicks = clicks };
    }

    /// <summary>
    /// An opacity above 1 counts as 1, so 2 and 0.5 give 0.5. NaN is not taken over and leaves the
    /// group at full opacity, again giving 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(float.NaN, 0.5f, 0.5f)]
    public void NestedGroupsMultiplyTheirOpacities(float outer, float inner, float expected)
    {
        GameObject? leaf = null;
        using var runner = TestScene.Run(scene =>
        {
            var canvas = scene.CreateUI("Canvas");
            canvas.AddComponent<Canvas>().FitScreen();
            var panel = scene.CreateUI("Panel", canvas);
            panel.AddComponent<CanvasGroup>().Alpha = outer;
            var card = scene.CreateUI("Card", panel);
            card.AddComponent<CanvasGroup>().Alpha = inner;
            leaf = scene.CreateUI("Label", card);
        });

        Assert.Equal(expected, CanvasGroup.AlphaOf(leaf), 5);
    }

    [Fact]
    public void AGroupFadesOutWithAValueAnimation()
    {
        var panels = Build();
        using var runner = panels.Runner;
        runner.World.Tweens.Fade(panels.Group, 0f, 0.5f);

        runner.RunFor(0.25f);
        var halfway = panels.Group.Alpha;
        runner.RunFor(0.25f);

        // Wide bounds: the fade must be under way at half time, but its curve is left open. The
        // end value must be exactly 0.
        Assert.InRange(halfway, 0.01f, 0.99f);
        Assert.Equal(0f, panels.Group.Alpha);
    }

    [Fact]
    public void ASwitchedOffGroupLeavesOpacityAndInteractionAlone()
    {
        var panels = Build();
        using var runner = panels.Runner;
        panels.Group.Alpha = 0.2f;
        panels.Group.Interactable = false;
        // With the group disabled, its Alpha of 0.2 and its refusal of clicks must both be
        // ignored.
        panels.Group.Enabled = false;

        runner.Click(Middle);

        Assert.Equal(1f, CanvasGroup.AlphaOf(panels.Front.GameObject));
        Assert.Equal(["front"], panels.Clicks);
    }

    [Fact]
    public void AButtonBelowAGroupThatIsNotInteractableNeitherClicksNorLetsThePointerThrough()
    {
        var panels = Build();
        using var runner = panels.Runner;
        panels.Group.Interactable = false;

        runner.Click(Middle);
        // A direct call is refused like a pointer click. The list being empty also shows that the
        // back button got nothing, so the front one still caught the pointer.
        panels.Front.Click();

        Assert.Empty(panels.Clicks);

        panels.Group.Interactable = true;
        runner.Click(Middle);
        Assert.Equal(["front"], panels.Clicks);
    }

    // A press that began while the panel was interactable must not click after it stopped being so.
    [Fact]
    public void APressHeldWhileTheGroupTurnsOffDoesNotClick()
    {
        var panels = Build();
        using var runner = panels.Runner;
        runner.Press(Middle);
        panels.Group.Interactable = false;
        runner.Release();

        Assert.Empty(panels.Clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockThePointerLetsItReachWhatIsBehind()
    {
        var panels = Build();
        using var runner = panels.Runner;
        // The opposite of turning off Interactable: the front button is passed over entirely, and
        // the one behind takes the click.
        panels.Group.BlocksRaycasts = false;

        runner.Click(Middle);

        Assert.Equal(["back"], panels.Clicks);
        Assert.Equal("back", runner.World.PointerEvents.FindTarget(Middle)?.Name);
    }

    [Fact]
    public void AnUnusableButtonShowsItsPictureTintedOnceAndItsOwnColourWhenUsableAgain()
    {
        var panels = Build();
        using var runner = panels.Runner;
        var image = panels.Front.GameObject.GetComponent<UIImage>()!;
        image.Color = new Color(1f, 0.8f, 0.6f, 1f);

        panels.Front.Usable = false;
        // Setting it twice must not tint twice, nor store the tinted colour as the button's own,
        // or the last check would not get the first colour back.
        panels.Front.Usable = false;
        runner.Click(Middle);
        Assert.Empty(panels.Clicks);
        // Red and green are halved, and blue is multiplied by 0.55: 0.6 becomes 0.33. Alpha stays
        // at 1.
        Assert.Equal(new Color(0.5f, 0.4f, 0.33f, 1f), image.Color);
        panels.Front.Usable = true;
        Assert.Equal(new Color(1f, 0.8f, 0.6f, 1f), image.Color);
    }
}
