using System.Numerics;

namespace Glimmerkins.Platform.Input;

/// <summary>One change of a finger (or the mouse, which is one finger): screen pixels, origin at the top left.</summary>
public readonly record struct PointerSample(int PointerId, PointerPhase Phase, Vector2 Position);
