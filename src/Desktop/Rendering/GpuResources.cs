namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// Shaders and meshes live on the graphics card, so they are made once the window's context exists; each shader is
/// compiled the first time it is needed (a world without a sky never compiles the sky's).
/// </summary>
internal sealed class GpuResources : IDisposable
{
    LitSurfaceShader? _surface;
    SkyShader? _sky;
    BlobShadowShader? _shadow;
    PictureShader? _picture;

    public readonly GpuMeshCache Meshes = new();
    public LitSurfaceShader Surface => _surface ??= new LitSurfaceShader();
    public SkyShader Sky => _sky ??= new SkyShader();
    public BlobShadowShader Shadow => _shadow ??= new BlobShadowShader();
    public PictureShader Picture => _picture ??= new PictureShader();

    public void Dispose()
    {
        Meshes.Dispose();
        _picture?.Dispose();
        _shadow?.Dispose();
        _sky?.Dispose();
        _surface?.Dispose();
        (_picture, _shadow, _sky, _surface) = (null, null, null, null);
    }
}
