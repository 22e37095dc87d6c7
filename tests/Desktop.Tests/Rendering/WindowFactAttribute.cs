namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>A test that needs a real window; skipped only where no display exists and none can be made.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayServer.CanOpenWindow) Skip = "No DISPLAY and no Xvfb to make one.";
    }
}
