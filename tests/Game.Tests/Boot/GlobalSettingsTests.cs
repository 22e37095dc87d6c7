using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Boot;

public class GlobalSettingsTests
{
#if DEBUG
    const bool IsDebugBuild = true;
#else
    const bool IsDebugBuild = false;
#endif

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

        // A released build keeps every debug switch off, whatever the settings say.
        bool expected = on && IsDebugBuild;
        Assert.Equal(expected, GlobalSettings.ALLOW_DEBUG_LOGS);
        Assert.Equal(expected, GlobalSettings.ALLOW_DEBUG_OPTIONS);
        Assert.Equal(expected, GlobalSettings.FORCE_FPS_DISPLAY);
        // The other switches are not debug switches and never move.
        Assert.True(GlobalSettings.ENCRYPT_SAVE_DATA);
        Assert.True(GlobalSettings.ALLOW_QUALITY_SHIFT);
        GameHarness.ResetProcessStatics();
    }
}
