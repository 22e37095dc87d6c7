using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Animation;

/// <summary>
/// One value an animator writes every frame: a transform's local position, rotation or scale, or a component's
/// field. Its floats sit at <see cref="Offset"/> in the animator's pose buffers; a rotation is a quaternion.
/// </summary>
sealed class PoseChannel
{
    public required ChannelKind Kind { get; init; }
    public required Transform Transform { get; init; }
    public Component? Component { get; init; }
    public FieldAccess? Access { get; init; }
    public required int Offset { get; init; }

    public int Width => Kind switch
    {
        ChannelKind.Rotation or ChannelKind.Color => 4,
        ChannelKind.Float => 1,
        _ => 3,
    };
}
