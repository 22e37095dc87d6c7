namespace Glimmerkins.Platform.Animation;

/// <summary>What a curve drives once read: one of the transform's local values, or a component's field.</summary>
enum ClipProperty
{
    LocalPosition,
    LocalRotation,
    LocalEulerAngles,
    LocalScale,
    Field,
}
