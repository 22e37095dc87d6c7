namespace Glimmerkins.Platform.Animation;

/// <summary>The kinds of value an animator writes; Euler and quaternion curves both drive a rotation.</summary>
enum ChannelKind
{
    Position,
    Rotation,
    Scale,
    Float,
    Color,
}
