using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Animation;

/// <summary>
/// What one clip event or track of an animator reaches on its own objects: the operation the event
/// calls, or the transform and drawer the track sets. A state's events and tracks lie side by side
/// in the animator's bindings, so a frame reads them as one run of memory.
/// </summary>
internal readonly record struct AnimatorBinding(Action? Call, Transform? Transform, SpriteRenderer? Renderer);
