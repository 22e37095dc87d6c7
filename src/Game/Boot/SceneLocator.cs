namespace Glimmerkins.Game.Boot;

/// <summary>A place in a scene, given by its object's world position and rotation.</summary>
internal class SceneLocator : Behaviour { }
