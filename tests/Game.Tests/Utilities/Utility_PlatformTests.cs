/*
 * Tests Utility_Platform, which answers questions about the device, its permissions, the app and
 * the install source. Harness builds a world, puts a BridgeDevice in as its device service before
 * anything is read, and turns debug logs on because several tests check the logged lines. The API
 * level is kept after the first successful read, so a test sets its level up front. The last two
 * tests need no fake device and use a plain GameHarness.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Utilities;

public class Utility_PlatformTests
{
    /// <summary>A device whose bridge can fail and which counts permission checks.</summary>
    sealed class BridgeDevice : IDeviceFacts
    {
        public int Level = 30;
        public int FailuresLeft;
        public bool Granted = true;
        public int PermissionChecks;
        public string DataFolder => Path.GetTempPath();
        public string AppVersion => "2.3.4";
        public string DeviceModel => "Tablet 9";
        public string OperatingSystem => "Android OS 14 / API-34";

        public int AndroidApiLevel
        {
            get
            {
                // With FailuresLeft at 1 the first read throws and the second returns Level. The
                // count drops on each read, whether or not it fails.
                if (FailuresLeft-- > 0) throw new InvalidOperationException("bridge failed");
                return Level;
            }
        }

        /// <summary>
        /// Grants just the record-audio permission, so asking for a different one gives false even
        /// while Granted is true.
        /// </summary>
        public bool HasPermission(string permission)
        {
            PermissionChecks++;
            return Granted && permission == Utility_Platform.RecordAudioPermission;
        }
    }

    static (GameHarness, BridgeDevice) Harness(int level)
    {
        var h = new GameHarness();
        var device = new BridgeDevice { Level = level };
        h.World.Services.Device = device;
        GlobalSettings.ALLOW_DEBUG_LOGS = true;
        return (h, device);
    }

    [Fact]
    public void TheApiLevelIsReadOnceAndABridgeErrorIsRetriedNextTime()
    {
        var (h, device) = Harness(30);
        // This is a real variable named with an underscore, not a discard, so the harness is
        // disposed when the test ends.
        using var _ = h;
        device.FailuresLeft = 1;

        // A failed read must not be kept: the next call asks the device again and gets 30. Once
        // that value is kept, lowering the device to 21 changes nothing.
        Assert.Throws<InvalidOperationException>(() => { Utility_Platform.GetAndroidSDKLevel(); });
        Assert.Equal(30, Utility_Platform.GetAndroidSDKLevel());
        device.Level = 21;
        Assert.Equal(30, Utility_Platform.GetAndroidSDKLevel());
        // The line is written when the level is really read, so the later answer from the kept
        // value adds no second one.
        Assert.Equal(1, h.Log.Count("XVRN :: GetAndroidSDKLevel :: AndroidSDKLevel : 30"));
    }

    /// <summary>
    /// 22 and 23 sit on either side of the limit, which itself counts as above.
    /// </summary>
    [Theory]
    [InlineData(22, false)]
    [InlineData(23, true)]
    [InlineData(34, true)]
    public void MarshmallowMeansApiLevel23OrAbove(int level, bool expected)
    {
        var (h, _) = Harness(level);
        using var __ = h;

        Assert.Equal(expected, Utility_Platform.IsAndroidSDKMarshmallowOrAbove());
        Assert.Contains("XVRN :: GetAndroidSDKLevel :: IsAndroidSDKMarshmallowOrAbove : " + expected, h.Log.Messages);
    }

    [Fact]
    public void BeforeApiLevel23ThePermissionIsHeldWithoutAsking()
    {
        var (h, device) = Harness(22);
        using var _ = h;
        // The device would say no, so a true answer can come just from the API level; the zero
        // count below confirms that the device was not asked.
        device.Granted = false;

        Assert.True(Utility_Platform.HasAndroidSpeechPermissions());
        Assert.Equal(0, device.PermissionChecks);
        Assert.Contains("XVRN :: Permissions :: passPermissionCheck : TRUE as pre-marshmallow, all done or install blocked", h.Log.Messages);
    }

    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "-1")]
    public void FromApiLevel23TheRecordAudioPermissionIsChecked(bool granted, string code)
    {
        var (h, device) = Harness(23);
        using var _ = h;
        device.Granted = granted;
        // Drops anything logged during setup, since the assert below compares the complete log.
        h.Log.Clear();

        Assert.Equal(granted, Utility_Platform.HasAndroidSpeechPermissions());
        Assert.Equal(1, device.PermissionChecks);
        // Both content and order matter. The level line comes first because this is the first
        // read, and a granted permission is logged as 0, a denied one as -1.
        Assert.Equal(new[]
        {
            "XVRN :: GetAndroidSDKLevel :: AndroidSDKLevel : 23",
            "XVRN :: Permissions :: context app != null : True",
            "XVRN :: Permissions :: Checking : android.permission.RECORD_AUDIO",
            "XVRN :: Permissions :: android.permission.RECORD_AUDIO : " + code,
            "XVRN :: Permissions :: passPermissionCheck : " + granted,
        }, h.Log.Messages);
    }

    [Fact]
    public void DeviceFactsAndTheIdentityComeFromTheirSources()
    {
        var (h, _) = Harness(30);
        using var __ = h;

        // No user data has been opened in this harness, so there is no stored identity and the
        // answer is an empty string.
        Assert.Equal("", Utility_Platform.GetPlatformId());
        Assert.Equal("Android OS 14 / API-34", Utility_Platform.GetPlatformOS());
        Assert.Equal("Tablet 9", Utility_Platform.GetDeviceModel());
        Assert.Equal("2.3.4", Utility_Platform.GetAppVersion());
    }

    [Fact]
    public void ThePlatformIdIsTheStoredBackendIdentityMadeOnFirstRead()
    {
        // Unlike the other tests, this one opens the game and runs a few frames, so that user data
        // exists for the identity to be stored in.
        using var h = new GameHarness().Open();
        h.RunFrames(3);

        var id = Utility_Platform.GetPlatformId();

        Assert.True(Guid.TryParseExact(id, "D", out _), id);
        // A second read must return the same value, and the stored entry must match it; a fresh id
        // per read would fail both.
        Assert.Equal(id, Utility_Platform.GetPlatformId());
        Assert.Equal(id, Glimmerkins.Game.Persistence.UserDataManager.UserDataInstance!.GetString("local_PlayfabIdentityKey", ""));
    }

    [Fact]
    public void TheStoreAnswerIsKeptOnceTrue()
    {
        using var h = new GameHarness();

        // A false answer is not kept, so the change to true is seen on the next call. From then on
        // the answer stays true, even with the setting back at false.
        Assert.False(Utility_Platform.IsDownloadedFromAmazon());
        GlobalSettings.IS_AMAZON_DOWNLOAD = true;
        Assert.True(Utility_Platform.IsDownloadedFromAmazon());
        GlobalSettings.IS_AMAZON_DOWNLOAD = false;
        Assert.True(Utility_Platform.IsDownloadedFromAmazon());
    }
}
