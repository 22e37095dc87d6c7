/*
 * Checks that glyph sheets made away from the drawing thread give the same measurements, that a
 * font falls back to its measuring sheet until a sharper one is ready, and that a kept canvas
 * picture is redrawn when glyphs change. The font tests call SheetSizeFor, which answers with the
 * sheet usable now and sets a missing one going, then FinishSheets, after which GlyphsVersion
 * tells whether new glyphs arrived. They return early where no rounded font is found.
 */
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.UI;
using Glimmerkins.Platform.Scenes;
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
        // Only the preparation runs on the worker. Waiting for its result here leaves the loading
        // to the test's own thread.
        var prepared = Task.Run(() => UiFonts.Prepare(files)).Result;
        Assert.NotNull(prepared);
        using var early = UiFonts.Load(prepared);
        using var direct = UiFonts.Load(files);
        Assert.Equal(direct.Name, early.Name);
        Assert.Equal(direct.Metrics.Ascent, early.Metrics.Ascent);
        // The accented letter and the curly apostrophe take the comparison beyond ASCII.
        foreach (var c in "Hello, grown-up! \u00e9\u2019")
            foreach (var style in new[] { TextStyle.Regular, TextStyle.Bold })
                Assert.Equal(direct.Metrics.Advance(c, style), early.Metrics.Advance(c, style));
    }

    [WindowFact]
    public void A_size_is_drawn_from_the_measuring_sheet_until_its_own_sheet_of_that_kind_of_character_arrives()
    {
        if (UiFonts.FindRounded() is not { } files) return;
        using var font = (TtfFont)UiFonts.Load(files);
        // Measuring size: there from the start, and nothing is on its way for it.
        Assert.Equal(120, font.SheetSizeFor('A', TextStyle.Regular, 100));
        font.FinishSheets();
        Assert.Equal(0, font.GlyphsVersion);

        // Asking for size 30 still answers 120, but the request starts the size 36 sheet, which
        // the next FinishSheets brings in and counts as version 1.
        Assert.Equal(120, font.SheetSizeFor('A', TextStyle.Regular, 30));
        font.FinishSheets();
        Assert.Equal(1, font.GlyphsVersion);
        Assert.Equal(36, font.SheetSizeFor('A', TextStyle.Regular, 30));
        // Sizes 30 and 36 share one sheet, and so do the letters 'A' and 'z'.
        Assert.Equal(36, font.SheetSizeFor('z', TextStyle.Regular, 36));
        // Latin-1 has a sheet of its own, rasterised only now it is asked for.
        Assert.Equal(120, font.SheetSizeFor('\u00e9', TextStyle.Regular, 30));
        font.FinishSheets();
        Assert.Equal((2, 36), (font.GlyphsVersion, font.SheetSizeFor('\u00e9', TextStyle.Regular, 30)));
        // A character the font does not draw is drawn as "?", from the ASCII sheet.
        Assert.Equal(36, font.SheetSizeFor('\u4e00', TextStyle.Regular, 30));
        // Bold does not borrow the regular sheet of size 36; until its own arrives it uses the
        // measuring one.
        Assert.Equal(120, font.SheetSizeFor('A', TextStyle.Bold, 30));
    }

    [WindowFact]
    public void A_size_whose_file_has_gone_stays_drawn_from_the_measuring_sheet()
    {
        if (UiFonts.FindRounded() is not { } files) return;
        // A copy under a unique name can be deleted without touching the installed font.
        var copy = Path.Combine(Path.GetTempPath(), $"glimmerkins-font-{Guid.NewGuid():N}.ttf");
        File.Copy(files.Regular, copy);
        using var font = (TtfFont)UiFonts.Load(files with { Regular = copy, Bold = null });
        // The file goes only after loading, so the measuring sheet exists already and just the
        // later size 36 sheet has to do without it.
        File.Delete(copy);
        Assert.Equal(120, font.SheetSizeFor('A', TextStyle.Regular, 30));
        font.FinishSheets();
        // The failed sheet leaves the version at 0, so nothing is redrawn for glyphs that never
        // came.
        Assert.Equal((0, 120), (font.GlyphsVersion, font.SheetSizeFor('A', TextStyle.Regular, 30)));
    }

    [WindowFact]
    public void A_kept_picture_of_text_is_drawn_again_when_sharper_glyphs_arrive()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (int i = 0; i < 3; i++)
        {
            var label = UiElements.Add<TextLabel>(canvas, new(300 + 600 * i, 540), new(500, 200));
            label.text = "Hi " + i;
            label.fontSize = 90;
        }
        using var textures = new TextureCache();
        var font = new VersionedFont(new StrokeFont());
        var recorder = new CanvasRecorder(font, textures);
        using var kept = new KeptCanvas();
        // Plays one frame: Begin supplies the target the canvas is recorded into, and Draw then
        // reports whether the kept picture could be used again.
        KeptCanvasOutcome Frame()
        {
            recorder.Record(canvas.Rebuild(), new PixelMap(canvas.ScaleFactor, 720), kept.Begin(1280, 720));
            return kept.Draw(font, 0);
        }
        // The first frames may still be settling. The limit of six ends the loop if the picture is
        // never kept, and the next assertion then fails.
        for (int i = 0; i < 6 && kept.LastOutcome != KeptCanvasOutcome.Kept; i++) Frame();
        Assert.Equal(KeptCanvasOutcome.Kept, Frame());
        font.GlyphsVersion++;
        // Only the version has changed, so it alone must cause the redraw. The frames run left to
        // right: one refresh, then kept again.
        Assert.Equal((KeptCanvasOutcome.Refreshed, KeptCanvasOutcome.Kept), (Frame(), Frame()));
    }

    /// <summary>A font whose glyphs version the test moves on.</summary>
    sealed class VersionedFont(IUiFont inner) : IUiFont
    {
        public string Name => inner.Name;
        public IFontMetrics Metrics => inner.Metrics;
        /// <summary>
        /// Set by the test and not passed on from the inner font, so new glyphs can be announced
        /// without rasterising anything.
        /// </summary>
        public int GlyphsVersion { get; set; }
        public void DrawGlyph(char c, TextStyle style, System.Numerics.Vector2 baseline, float pixelSize, Glimmerkins.Platform.Rendering.Color color) =>
            inner.DrawGlyph(c, style, baseline, pixelSize, color);
        public void Dispose() => inner.Dispose();
    }
}
