/*
 * Passes the authored position and Euler angles to one check in Awake, before the inherited Start
 * disables the component.
 */
using System.Numerics;

namespace Glimmerkins.Game.Authoring;

internal sealed class EnforcePositionRotationTransform : EnforceTransform
{
    public Vector3 desiredPosition;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 desiredRotation;

    protected override void Awake() => Utility.AssertPositionRotationTransform(GameObject, desiredPosition, desiredRotation);
}
