/*
 * Checks in Awake that the object's scale is (1, 1, 1).
 */
using System.Numerics;

namespace Glimmerkins.Game.Authoring;

internal sealed class EnforceOneScale : EnforceTransform
{
    protected override void Awake() => Utility.AssertScaleTransform(GameObject, Vector3.One);
}
