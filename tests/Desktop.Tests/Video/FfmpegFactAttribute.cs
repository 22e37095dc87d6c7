using Glimmerkins.Desktop.Video;

namespace Glimmerkins.Desktop.Tests.Video;

/// <summary>A test that decodes films; skipped where ffmpeg is not installed.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (FfmpegTool.Find() == null) Skip = "ffmpeg is not installed, so films cannot be decoded.";
    }
}
