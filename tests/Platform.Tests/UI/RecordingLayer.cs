using Glimmerkins.Platform.Input;

namespace Glimmerkins.Platform.Tests.UI;

/// <summary>Stands for the 3D world behind the UI: takes every finger that reaches it and counts them.</summary>
public sealed class RecordingLayer : IPointerLayer
{
    public int Order => 100;
    public int Taken { get; private set; }
    public bool TryTake(in PointerSample down) { Taken++; return true; }
    public void Continue(in PointerSample sample) { }
}
