using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Tools.SaveTorture;

/// <summary>
/// <c>SaveTorture DATA_DIR KEY SEED</c>: loads the save of DATA_DIR through the real manager, checks it, prints
/// "ready N" (N = the counter it holds), then saves in a tight loop, switching at random between the encrypted and
/// the plain file, and prints each counter once its save is complete. It runs until it is killed. Exit code 3 means
/// the save it found was damaged, or the load had to set a file aside.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        var folder = args[0];
        var random = new Random(int.Parse(args[2]));
        var log = new ConsoleLog();
        var services = new ServiceRegistry
        {
            Log = log,
            Device = new FixedDeviceFacts { DataFolder = folder },
            Settings = new DictionarySettings(new Dictionary<string, string?> { [SaveKeySetting.Name] = args[1] }),
        };
        _ = new World(services);
        var manager = new GameObject("User Data").AddComponent<UserDataManager>();
        manager.LoadLocalSave();
        var data = UserDataManager.UserDataInstance!;

        int counter = data.GetInt(TortureSave.CounterKey, 0);
        if (new UserDataFiles(folder).SetAsideFiles().Any() || data.GetString(TortureSave.PayloadKey, TortureSave.Payload(0)) != TortureSave.Payload(counter))
        {
            Console.Error.WriteLine($"damaged save at counter {counter}");
            return 3;
        }
        for (int filler = 0; filler < 38; filler++) data.SetString("filler_" + filler, "steady value " + filler, true);
        Console.Out.WriteLine("ready " + counter);

        while (true)
        {
            counter++;
            data.SetInt(TortureSave.CounterKey, counter, true);
            data.SetString(TortureSave.PayloadKey, TortureSave.Payload(counter), true);
            GlobalSettings.ENCRYPT_SAVE_DATA = random.Next(4) != 0;
            manager.SaveLocalSave();
            if (data.userDataDirty) return 4;
            Console.Out.WriteLine(counter);
        }
    }
}
