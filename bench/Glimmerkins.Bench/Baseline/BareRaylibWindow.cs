using System.Diagnostics;
using Glimmerkins.Desktop.Rendering;
using Raylib_cs;

namespace Glimmerkins.Bench.Baseline;

/// <summary>
/// A raylib window with none of the game in it, opened like the game's window (no multisampling) but without vsync
/// or a frame cap. Each frame clears to one colour, loads the camera's matrices the way
/// the game's renderer does, and draws the meshes: no sky, no shadows, no UI.
/// </summary>
public sealed class BareRaylibWindow : IDisposable
{
    const int WarmUpFrames = 30;
    static readonly Color Background = new(0, 155, 219, 255);

    public BareRaylibWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "glimmerkins baseline");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("raylib could not open its window (is there a display?)");
        Raylib.SetTargetFPS(0);
    }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    /// <summary>Frames per second over <paramref name="frames"/> frames, after a few that warm the driver up.</summary>
    public double FramesPerSecond(SceneSnapshot snapshot, IBaselineDrawing drawing, int frames)
    {
        var projection = CameraMatrices.ToRaylib(snapshot.Projection);
        var view = CameraMatrices.ToRaylib(snapshot.View);
        for (int i = 0; i < WarmUpFrames; i++) Frame(projection, view, drawing);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) Frame(projection, view, drawing);
        return frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    static void Frame(in System.Numerics.Matrix4x4 projection, in System.Numerics.Matrix4x4 view, IBaselineDrawing drawing)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        drawing.Draw();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.CloseWindow();
}
