using System.Numerics;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Raylib_cs;
using Camera = Glimmerkins.Platform.Rendering.Camera;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// Draws the soap films after the world and before the particles, through the main camera: far to near, each one's
/// inside face first and then its outside, testing depth against the world but not writing it, so films never hide
/// one another. Nothing is allocated per frame once the buffers have grown to the scene.
/// </summary>
public sealed class SoapFilmPass : IRenderPass
{
    SoapFilmRenderer[] _films = new SoapFilmRenderer[16];
    float[] _distance = new float[16];
    SoapFilmShader? _shader;
    GpuMeshCache? _meshes;

    public void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var camera = Camera.Main(world);
        if (camera == null) return;
        var eye = camera.Transform.Position;
        int count = Gather(world, eye);
        if (count == 0) return;
        _shader ??= new SoapFilmShader();
        _meshes ??= new GpuMeshCache();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(CameraMatrices.Projection(camera, (float)width / height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(CameraMatrices.View(camera)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        _shader.SetScene(SceneLight.From(world).Direction, eye);
        float time = (float)world.Time.Now;
        var sphere = _meshes[PrimitiveMesh.Sphere];
        var material = _shader.Material;
        for (int i = 0; i < count; i++)
        {
            var film = _films[i];
            var c = film.tint;
            _shader.SetFilm(new Vector4(c.R, c.G, c.B, c.A), film.edgeOpacity, film.iridescence, film.hueOffset, time * film.swirlSpeed);
            var matrix = CameraMatrices.ToRaylib(film.Transform.LocalToWorldMatrix);
            Rlgl.SetCullFace(0); // front faces culled: the inside, far wall
            Raylib.DrawMesh(sphere, material, matrix);
            Rlgl.SetCullFace(1);
            Raylib.DrawMesh(sphere, material, matrix);
        }
        Array.Clear(_films, 0, count);

        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>The active films, farthest first.</summary>
    int Gather(World world, Vector3 eye)
    {
        var films = world.Registry<SoapFilmRenderer>().Items;
        if (_films.Length < films.Count)
        {
            _films = new SoapFilmRenderer[films.Count * 2];
            _distance = new float[films.Count * 2];
        }
        int count = 0;
        for (int i = 0; i < films.Count; i++)
        {
            var film = films[i];
            if (!film.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(eye, film.Transform.Position);
            int j = count++;
            for (; j > 0 && _distance[j - 1] < d; j--)
            {
                _films[j] = _films[j - 1];
                _distance[j] = _distance[j - 1];
            }
            _films[j] = film;
            _distance[j] = d;
        }
        return count;
    }

    public void Dispose()
    {
        _meshes?.Dispose();
        _shader?.Dispose();
        _meshes = null;
        _shader = null;
    }
}
