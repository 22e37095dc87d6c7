using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Bench;

/// <summary>
/// The save of a store of 40 keys, as it runs on the main thread: serialise, seal with the integrity check, encrypt,
/// decrypt and verify, write the temporary file, flush it to disk and rename it over the save, the same for its
/// backup, then flush the folder; and the load of that save at boot. The save is also timed without the disk, to tell
/// the cost of the work from the cost of the flushes.
/// </summary>
[MemoryDiagnoser]
public class PersistenceBenchmarks : IQuickMeasure
{
    const int Keys = 40;

    World _world = null!;
    UserDataManager _manager = null!;
    string _folder = "";
    int _change;

    static UserData Data => UserDataManager.UserDataInstance!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("glimmerkins-bench-save-").FullName;
        _world = BenchWorld.Create();
        _world.Services.Device = new FixedDeviceFacts { DataFolder = _folder };
        _world.Services.Settings = new DictionarySettings(new Dictionary<string, string?>
        {
            [SaveKeySetting.Name] = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)(i * 31)).ToArray()),
        });
        _manager = new GameObject("User Data").AddComponent<UserDataManager>();
        _manager.LoadLocalSave();
        FillLikeAPlayedInstall(Data);
        _manager.SaveLocalSave();
    }

    /// <summary>The catalogue's keys with the values a few weeks of play give them, the format version, then counters up to 40 keys.</summary>
    static void FillLikeAPlayedInstall(UserData data)
    {
        _ = data.local_AnalyticsIdentityKey;
        _ = data.local_PlayfabIdentityKey;
        _ = data.local_firstRatingCheckTime;
        data.local_lastRecievedPlayFabIDKey = "5F3A9C0D21B7E4A8";
        data.completedFTUIlevel = 1;
        data.lastSurpriseDeliveryCollection = new DateTime(2026, 3, 1, 17, 30, 0, DateTimeKind.Utc);
        data.highestClientVersion = "1.4.0";
        data.minAllowedClientVersion = "1.1.0";
        data.currentContentReleaseVersion = "1.2.0";
        data.surpriseBoxDeliveryTime = TimeSpan.FromHours(24);
        data.windmillPlaylistJSON = "{\"HUD\": [" + string.Join(", ", Enumerable.Range(0, 24).Select(i => $"\"vid{i:000}abcdEFG\"")) + "]}";
        data.bubblePopTuningJSON = "{\"waves\": [" + string.Join(", ", Enumerable.Range(0, 12).Select(i => $"{{\"count\": {i + 3}, \"speed\": {1 + i * 0.25}}}")) + "]}";
        data.local_upgradeOfferedCount = 2;
        data.local_windmillNextToPlay_HUD = 3;
        data.local_windmillNextToPlay_Bix = 1;
        data.local_windmillNextToPlay_Zuri = 4;
        data.local_windmillNextToPlay_Wuwu = 2;
        data.local_windmillNextToPlay_Fendle = 5;
        data.local_windmillNextToPlay_Windmill = 6;
        data.SitDownUserData();
        for (int i = 0; data.userDataHashtable.Count < Keys; i++) data.SetInt("local_BenchCounter" + i, i * 17, true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One changed value, then the whole save.</summary>
    [Benchmark]
    public void Save()
    {
        Data.local_windmillNextToPlay_HUD = ++_change;
        _manager.SaveLocalSave();
    }

    [Benchmark]
    public void Load() => _manager.LoadLocalSave();

    /// <summary>The save's work without the disk: serialise, seal and encrypt, decrypt and verify.</summary>
    [Benchmark]
    public string SaveWithoutDisk()
    {
        var plain = Data.SitDownUserData();
        using var cipher = SaveFileCipher.FromSettings(_world.Services.Settings);
        var encrypted = cipher.Encrypt(plain);
        return cipher.Decrypt(encrypted, checkRequired: true) == plain ? encrypted : plain;
    }

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        Setup();
        try
        {
            if (Data.userDataHashtable.Count != Keys) throw new InvalidOperationException($"The store holds {Data.userDataHashtable.Count} keys, not {Keys}.");
            var figures = new List<(string, double, string)>
            {
                ("persistence.save.40keys.median", MedianMicroseconds(Save), "us"),
                ("persistence.save.40keys.nodisk.median", MedianMicroseconds(() => SaveWithoutDisk()), "us"),
                ("persistence.load.40keys.median", MedianMicroseconds(Load), "us"),
                ("persistence.save.bytes", new FileInfo(Path.Join(_folder, UserDataFiles.SecureFileName)).Length, "B"),
            };
            return figures;
        }
        finally
        {
            Cleanup();
        }
    }

    static double MedianMicroseconds(Action step, int runs = 400)
    {
        Stopwatches.Mean(step, warmup: 50, iterations: 1);
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long started = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
        }
        return Stopwatches.Median(times);
    }
}
