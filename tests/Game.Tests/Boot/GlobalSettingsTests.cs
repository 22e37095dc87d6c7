using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Boot;

public class GlobalSettingsTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData(" true ", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void DebugBuildTurnsDebugSwitchesOnFromSettings(string? value, bool on)
    {
        GameHarness.ResetProcessStatics();
        var settings = new DictionarySettings(new Dictionary<string, string?>
        {
            [GlobalSettings.AllowDebugLogsKey] = value,
            [GlobalSettings.AllowDebugOptionsKey] = value,
            [GlobalSettings.ForceFpsDisplayKey] = value,
        });

        GlobalSettings.ApplyDebugOverrides(settings);

#if DEBUG
        Assert.Equal(on, GlobalSettings.ALLOW_DEBUG_LOGS);
        Assert.Equal(on, GlobalSettings.ALLOW_DEBUG_OPTIONS);
        Assert.Equal(on, GlobalSettings.FORCE_FPS_DISPLAY);
#else
        // A released build keeps them off, whatever the settings ask for.
        Assert.False(GlobalSettings.ALLOW_DEBUG_LOGS || GlobalSettings.ALLOW_DEBUG_OPTIONS || GlobalSettings.FORCE_FPS_DISPLAY,
            $"the settings asked for {(on ? "on" : "off")}");
#endif
        // The other switches are not debug switches and never move.
        Assert.True(GlobalSettings.ENCRYPT_SAVE_DATA);
        Assert.True(GlobalSettings.ALLOW_QUALITY_SHIFT);
        GameHarness.ResetProcessStatics();
    }
}
