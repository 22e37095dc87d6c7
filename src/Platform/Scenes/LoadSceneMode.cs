namespace Glimmerkins.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene except the objects marked to survive loads.</summary>
    Single,
    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}
