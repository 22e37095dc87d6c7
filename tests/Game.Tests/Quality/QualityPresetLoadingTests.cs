/*
 * Checks that quality presets written as YAML load with the render settings they name, and that a
 * bad value is reported with its file, line and problem. Load writes the text into a temporary
 * content folder and reads it back through a real ContentLibrary; Dispose removes the folder.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Quality;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Tests.Quality;

public sealed class QualityPresetLoadingTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("glimmerkins-presets-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    QualityPresets Load(string presets)
    {
        Directory.CreateDirectory(Path.Join(_root, "quality"));
        File.WriteAllText(Path.Join(_root, "quality", "presets.yaml"), "defaultLevel: 0\npresets:\n" + presets);
        var library = new ContentLibrary(_root, GameSetup.CreateContentTypes());
        return library.Assets.Find<QualityPresets>(QualityPresets.DefaultName)!;
    }

    [Fact]
    public void A_preset_carries_every_render_setting_it_names()
    {
        var presets = Load("""
              - name: Small
                renderScale: 0.6
                antiAliasing: true
                meshDetail: Low
                shadowDetail: Medium
                skyDetail: Grid
                decorativeDetail: false
            """);

        // Shadow, sky and decoration differ here from what a preset that leaves them out draws
        // (High, Pixel, true), so a field that was not read would show.
        Assert.Equal(new WorldRenderSettings(0.6f, true, DetailLevel.Low, DetailLevel.Medium, SkyDetail.Grid, false), presets.presets[0].RenderSettings);
    }

    [Theory]
    [InlineData("renderScale: 0", "renderScale 0")]
    [InlineData("renderScale: 1.25", "renderScale 1.25")]
    [InlineData("renderScale: -0.5", "renderScale -0.5")]
    [InlineData("meshDetail: Ultra", "'Ultra' is not a DetailLevel")]
    [InlineData("shadowDetail: none", "'none' is not a DetailLevel")]
    [InlineData("skyDetail: Cube", "'Cube' is not a SkyDetail")]
    public void A_preset_that_cannot_be_drawn_is_an_error_at_its_file_and_line(string field, string problem)
    {
        // The second preset is the faulty one, so the line is its own, not the first preset's or the file's.
        var error = Assert.Throws<ContentException>(() => Load($"""
              - name: Fine
                renderScale: 0.5
              - name: Broken
                {field}
            """));

        // Only the end of the path is compared, because the root is a new temporary folder with a
        // generated name for each test.
        Assert.EndsWith(Path.Join("quality", "presets.yaml"), error.File);
        Assert.Equal(6, error.Line); // the faulty field's own line
        Assert.Contains(problem, error.Problem);
    }
}
