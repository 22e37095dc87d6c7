using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Levels;

/// <summary>A place for a character: its object's world position and rotation, for one named character or for "any".</summary>
internal sealed class MoppleLocator : SceneLocator
{
    public const string AnyMopple = "any";

    public string allowedMopple = AnyMopple;

    protected override void Awake() => allowedMopple = Utility.FixForStraySpaces(allowedMopple);
}
