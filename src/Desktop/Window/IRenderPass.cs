using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Desktop.Window;

/// <summary>One layer of a drawn frame (the 3D world, then the UI), drawn in the order the host lists them.</summary>
public interface IRenderPass : IDisposable
{
    void Draw(World world, int width, int height);
}
