/*
 * Passes desiredRotation to the rotation-only check in Awake; left unset, it is zero degrees on
 * each axis.
 */
using System.Numerics;

namespace Glimmerkins.Game.Authoring;

internal sealed class EnforceRotationOnlyTransform : EnforceTransform
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 desiredRotation;

    protected override void Awake() => Utility.AssertRotationOnlyTransform(GameObject, desiredRotation);
}
