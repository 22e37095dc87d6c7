/*
 * Checks that the display writes the frame rate with one decimal, averaged over the last five
 * frames, followed by the world's render quality level, into the label on its own object.
 */
using Glimmerkins.Game.Quality;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Quality;

public class Utility_FPSDisplayTests
{
    [Fact]
    public void The_read_out_shows_the_rate_over_five_frames_and_the_quality_level()
    {
        using var game = new GameHarness();
        var go = new GameObject("FPS");
        var label = go.AddComponent<TextLabel>();
        go.AddComponent<Utility_FPSDisplay>();
        game.World.Render.QualityLevel = 2;
        game.RunFrames(6);
        Assert.Equal("60.0 : 2", label.text);

        // Three slow frames among the last five: 5 / (3 x 1/20 + 2 x 1/60) = 27.3 frames per second.
        for (int i = 0; i < 3; i++) game.World.Tick(1f / 20f, 1f / 20f);
        // Changed before the last two ticks, so the label must pick up the new level as it
        // refreshes.
        game.World.Render.QualityLevel = 1;
        game.World.Tick(1f / 60f, 1f / 60f);
        game.World.Tick(1f / 60f, 1f / 60f);
        Assert.Equal("27.3 : 1", label.text);
    }
}
