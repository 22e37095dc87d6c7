using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.UI;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class FontSheetTests
{
    public FontSheetTests(WindowFixture window) => window.Reset();

    [WindowFact]
    public void A_font_rasterised_on_a_worker_thread_measures_as_one_loaded_on_the_drawing_thread()
    {
        // Without a rounded font on the machine the stroke font is used and there is nothing to rasterise.
        if (UiFonts.FindRounded() is not { } files) return;
        var prepared = Task.Run(() => UiFonts.Prepare(files)).Result;
        Assert.NotNull(prepared);
        using var early = UiFonts.Load(prepared);
        using var direct = UiFonts.Load(files);
        Assert.Equal(direct.Name, early.Name);
        Assert.Equal(direct.Metrics.Ascent, early.Metrics.Ascent);
        foreach (var c in "Hello, grown-up! \u00e9\u2019")
            foreach (var style in new[] { TextStyle.Regular, TextStyle.Bold })
                Assert.Equal(direct.Metrics.Advance(c, style), early.Metrics.Advance(c, style));
    }
}
