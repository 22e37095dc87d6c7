namespace Glimmerkins.Bench.Baseline;

/// <summary>One way of drawing a snapshot's meshes with raylib alone, set up once and then drawn every frame.</summary>
public interface IBaselineDrawing
{
    /// <summary>The report's words for it ("one call per object").</summary>
    string Variant { get; }

    /// <summary>Draw calls one frame makes.</summary>
    int DrawCalls { get; }

    /// <summary>Draws the meshes; the camera's matrices are loaded already.</summary>
    void Draw();
}
