using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Drawing;

/// <summary>
/// Keeps the drawers and world canvases below it where they stand on the screen while the camera's
/// view is moved (<see cref="Camera.ViewOffset"/>): a puzzle that stays still under a shaking battle.
/// A drawer is steady when it or any object above it has one.
/// </summary>
public sealed class SteadyView : Component
{
}
