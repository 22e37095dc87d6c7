/*
 * Runs the zero-transform check in Awake, with no values to author.
 */
namespace Glimmerkins.Game.Authoring;

internal sealed class EnforceZeroTransform : EnforceTransform
{
    protected override void Awake() => Utility.AssertZeroTransform(GameObject);
}
