using Glimmerkins.Platform.Rendering;
using Raylib_cs;
using Camera = Glimmerkins.Platform.Rendering.Camera;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The gradient sky worked out at the corners of a coarse grid and blended between them: the same colours as the
/// per-pixel sky at every corner, for none of its cost per pixel. Rows are dense, as the gradient changes mostly
/// from top to bottom and fastest at the horizon.
/// </summary>
internal static class SkyGrid
{
    const int Columns = 6, Rows = 36;

    public static void Draw(Camera camera, in SkyGradient sky, int width, int height, float aspect)
    {
        var t = camera.Transform;
        var (forward, right, up) = (t.Forward, t.Right, t.Up);
        float tan = CameraMatrices.TanHalfFov(camera, aspect);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < Rows; row++)
        {
            float y0 = 1f - 2f * row / Rows, y1 = 1f - 2f * (row + 1) / Rows;
            for (int column = 0; column < Columns; column++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                float x0 = -1f + 2f * column / Columns, x1 = -1f + 2f * (column + 1) / Columns;
                Corner(sky, forward, right, up, tan, aspect, x0, y0, width, height);
                Corner(sky, forward, right, up, tan, aspect, x0, y1, width, height);
                Corner(sky, forward, right, up, tan, aspect, x1, y1, width, height);
                Corner(sky, forward, right, up, tan, aspect, x1, y0, width, height);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in SkyGradient sky, System.Numerics.Vector3 forward, System.Numerics.Vector3 right, System.Numerics.Vector3 up,
        float tan, float aspect, float x, float y, int width, int height)
    {
        var c = sky.At(SkyGradient.ViewDirection(forward, right, up, tan, aspect, x, y).Y);
        Rlgl.Color4ub(Pixels.Byte(c.R), Pixels.Byte(c.G), Pixels.Byte(c.B), 255);
        Rlgl.Vertex2f((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
    }
}
