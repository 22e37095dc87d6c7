namespace Glimmerkins.Desktop.Rendering;

/// <summary>Shaders and meshes live on the graphics card, so they are made once the window's context exists.</summary>
internal sealed class GpuResources : IDisposable
{
    public readonly LitSurfaceShader Surface = new();
    public readonly SkyShader Sky = new();
    public readonly BlobShadowShader Shadow = new();
    public readonly GpuMeshCache Meshes = new();

    public void Dispose()
    {
        Meshes.Dispose();
        Shadow.Dispose();
        Sky.Dispose();
        Surface.Dispose();
    }
}
