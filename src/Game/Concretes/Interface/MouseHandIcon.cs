/*
 * Copies the pointer's position to a hand image each frame and changes its sprite only when a
 * press or release is reported; any reference left null just skips the step that needs it.
 */
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

/// <summary>A hand that follows the pointer over the screen and closes while the button is down.</summary>
public sealed class MouseHandIcon : Component
{
    public RectTransform? handRect;
    public Sprite? handIcon;
    public Sprite? clickIcon;
    public UIImage? handImage;

    protected override void Start()
    {
        if (handImage is not null && handIcon is not null)
        {
            handImage.Sprite = handIcon;
        }
    }

    protected override void Update()
    {
        var pointer = World.Pointer;
        if (handImage is not null && handRect is not null)
        {
            handRect.Position = new Vector3(pointer.Position.X, pointer.Position.Y, 0f);
        }
        Sprite? picture;
        // Press is tested first, so a frame that reports both shows clickIcon.
        if (pointer.Pressed)
        {
            picture = clickIcon;
        }
        else if (pointer.Released)
        {
            picture = handIcon;
        }
        else
        {
            // With neither reported, the sprite set last stays.
            return;
        }
        if (handImage is not null && picture is not null)
        {
            handImage.Sprite = picture;
        }
    }
}
