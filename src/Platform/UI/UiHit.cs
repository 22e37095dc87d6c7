using System.Numerics;

namespace Glimmerkins.Platform.UI;

/// <summary>The topmost touchable graphic under a screen point, and the point in its canvas's units.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Vector2 CanvasPoint);
