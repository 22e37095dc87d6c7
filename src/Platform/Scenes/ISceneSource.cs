namespace Glimmerkins.Platform.Scenes;

/// <summary>Where scenes come from by name: the content files, or a test's own builder.</summary>
public interface ISceneSource
{
    bool Contains(string sceneName);

    /// <summary>Creates the scene's objects inside <paramref name="scene"/>; creation callbacks run after it returns.</summary>
    void Populate(Scene scene, World world);
}
