using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>Clips the drawing and the touches of the objects below it to its own rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour
{
}
