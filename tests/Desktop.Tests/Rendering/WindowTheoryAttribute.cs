namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>A table of window tests; skipped only where no display exists and none can be made.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayServer.CanOpenWindow) Skip = "No DISPLAY and no Xvfb to make one.";
    }
}
