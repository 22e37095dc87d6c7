using System.Diagnostics;
using Glimmerkins.Desktop.Backend;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Threading;

namespace Glimmerkins.Game.Tests.Backend;

/// <summary>
/// Real boots against the local backend tool, run as its own process: the first run logs in over HTTP and keeps the
/// title data, the next run's version gate acts on it.
/// </summary>
public sealed class LocalBackendBootTests
{
    [Theory]
    [InlineData("currentMinimumClientVersionAndroid", "eForcedUpdateScreen_Main", "Forced")]
    [InlineData("currentHighestClientVersionAndroid", "eOptionalUpdateScreen_Main", "Optional")]
    public void Title_data_from_the_local_backend_brings_the_update_prompt_at_the_next_start(string key, string screen, string kind)
    {
        using var backend = new LocalBackendProcess($"{{\"{key}\":\"2.0\",\"windmillPlaylist\":\"{{}}\"}}");
        var address = backend.Address;
        var saved = Directory.CreateTempSubdirectory("glimmerkins-save-").FullName;
        try
        {
            using (var first = new PromptBoot("1.4.0", before: h => UseBackend(h, address)))
            {
                RunUntilLoggedIn(first.Game);
                Assert.Equal("2.0", key.Contains("Minimum") ? UserDataManager.UserDataInstance!.minAllowedClientVersion : UserDataManager.UserDataInstance!.highestClientVersion);
                UserDataManager.Instance!.SaveLocalSave();
                CopyFolder(first.Game.DataFolder, saved);
            }

            using var next = new PromptBoot("1.4.0", before: h => { CopyFolder(saved, h.DataFolder); UseBackend(h, address); });
            next.RunUntilShown(Enum.Parse<eMenuScreen>(screen));
            Assert.Contains(next.Boot.Events, e => e.Id == "FTUI:LoadSequence:OfferClientUpgrade:" + kind && e.Value == 1);
            Assert.Empty(next.Boot.LocationLoads);
        }
        finally
        {
            Directory.Delete(saved, recursive: true);
        }
    }

    static void UseBackend(GameHarness h, string address) =>
        h.World.Services.Backend = new HttpBackendClient(new BackendSettings(address, null, TimeSpan.FromSeconds(10)), answer => MainThreadRunner.Call(answer));

    // The answer comes in real time while the headless game runs as fast as it can: let the frames wait a little.
    static void RunUntilLoggedIn(GameHarness game)
    {
        var limit = Stopwatch.StartNew();
        while (PlayFabManager.Instance?.loggedIn != true)
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(20), "no login answer from the local backend");
            game.RunFrame();
            Thread.Sleep(1);
        }
        game.RunFrames(2);
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var path in Directory.GetFiles(from)) File.Copy(path, Path.Join(to, Path.GetFileName(path)), overwrite: true);
    }
}
