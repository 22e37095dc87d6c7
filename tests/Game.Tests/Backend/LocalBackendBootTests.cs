using System.Diagnostics;
using Glimmerkins.Desktop.Backend;
using Glimmerkins.Game.Backend;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Threading;
using Glimmerkins.LocalBackend;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Glimmerkins.Game.Tests.Backend;

/// <summary>
/// Real boots against the local backend: the first run logs in over HTTP and keeps the title data, the next run's
/// version gate acts on it.
/// </summary>
public sealed class LocalBackendBootTests
{
    [Theory]
    [InlineData("currentMinimumClientVersionAndroid", "eForcedUpdateScreen_Main", "Forced")]
    [InlineData("currentHighestClientVersionAndroid", "eOptionalUpdateScreen_Main", "Optional")]
    public async Task Title_data_from_the_local_backend_brings_the_update_prompt_at_the_next_start(string key, string screen, string kind)
    {
        var folder = Directory.CreateTempSubdirectory("glimmerkins-backend-").FullName;
        var file = Path.Join(folder, "title-data.json");
        File.WriteAllText(file, $"{{\"{key}\":\"2.0\",\"windmillPlaylist\":\"{{}}\"}}");
        var app = LocalBackendApp.Build(["--title-data", file, "--urls", "http://127.0.0.1:0"], out var problem) ?? throw new InvalidOperationException(problem);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        var saved = Path.Join(folder, "save");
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
            await app.StopAsync();
            await app.DisposeAsync();
            Directory.Delete(folder, recursive: true);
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
