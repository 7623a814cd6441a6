using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Desktop;

/// <summary>Saves a frame as a PNG at the screen's full size, whatever the window's size.</summary>
internal static class Screenshot
{
    /// <summary>Draws the world's frame off screen and writes it; throws IOException or UnauthorizedAccessException when the file cannot be written.</summary>
    public static void Save(GraphicsDevice device, WorldRenderer renderer, World world, string path)
    {
        using var target = new RenderTarget2D(device, Screen.ReferenceWidth, Screen.ReferenceHeight, false, SurfaceFormat.Color, DepthFormat.None);
        var viewport = device.Viewport;
        device.SetRenderTarget(target);
        renderer.Draw(world, 1f);
        device.SetRenderTarget(null);
        device.Viewport = viewport;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var file = File.Create(path);
        target.SaveAsPng(file, target.Width, target.Height);
    }
}
