/*
 * Opens the driver's test scene and steps game time around the moments when the logo splash should
 * appear, finish and be unloaded, for two rounds.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Boot;

/// <summary>The logo splash on its own, apart from the load sequence, and the driver that plays it round and round.</summary>
public sealed class LoadSequenceStandaloneLogoTests
{
    [Fact]
    public void The_standalone_splash_finishes_after_its_time_and_the_driver_loads_and_unloads_it_in_a_loop()
    {
        using var h = new GameHarness().Open(Framework_VantorLogoSplashTest.SplashScene + "Test");
        var driver = h.World.FindObjectsOfType<Framework_VantorLogoSplashTest>().Single();

        h.RunFor(5.1);
        var splash = Framework_VantorLogoSplash.Instance;
        Assert.NotNull(splash);
        Assert.False(splash.isFinished);
        // These two runs bracket the end: counted from the 5.1 s mark, the splash is unfinished
        // 0.2 s short of its delay and gone 0.1 s past it.
        h.RunFor(splash.delayBeforeFinished - 0.2);
        Assert.False(splash.isFinished);
        h.RunFor(0.3);

        Assert.Equal(1, driver.roundsCompleted);
        Assert.Null(Framework_VantorLogoSplash.Instance);
        Assert.False(h.World.Scenes.IsLoaded(Framework_VantorLogoSplashTest.SplashScene));

        // Another 9.2 s is enough for the second wait and splash.
        h.RunFor(5 + 4.2);
        Assert.Equal(2, driver.roundsCompleted);
        Assert.Empty(h.Log.Errors);
    }
}
