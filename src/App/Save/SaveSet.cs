using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Save;

/// <summary>
/// <c>save set KEY TYPE VALUE</c>: sets one key of the save, for support and for seeding tests. The value is parsed
/// as the type tag says, the way a save is read; the save is then loaded, changed and written by the game's own
/// user data manager in a world of its own, so the file comes out exactly as the game writes it (encrypted with its
/// integrity check, with its backup). Nothing is written when the tag, the value or the save cannot be read.
/// </summary>
static class SaveSet
{
    public static int Run(UserDataFiles files, ISettings settings, string key, string typeTag, string valueText, TextWriter stdout, TextWriter stderr)
    {
        if (key.Length == 0) return SaveCommand.Fail(stderr, "the key must not be empty; nothing written");
        if (key == SaveIntegrityCheck.CheckKey)
            return SaveCommand.Fail(stderr, $"'{key}' is the save's own integrity check, not a key to set; nothing written");
        if (!UserData.TypeTags.Contains(typeTag))
            return SaveCommand.Fail(stderr, $"unknown type '{typeTag}': the type is one of {string.Join(", ", UserData.TypeTags)}; nothing written");
        if (UserData.GetTypeValue(typeTag, valueText) is not { } value)
            return SaveCommand.Fail(stderr, $"'{valueText}' is not a {typeTag} value; nothing written");
        try
        {
            SaveKeySetting.Read(settings);
        }
        catch (SaveKeySettingException e)
        {
            return SaveCommand.Fail(stderr, e.Message);
        }
        // The game would move a save it cannot read aside; a support command leaves that to the game.
        if (!SaveCommand.TryReadSave(files, settings, out _, out var problem)) return SaveCommand.Fail(stderr, problem + "; nothing written");

        if (!SetThroughTheGame(files.Folder, settings, key, value, stderr))
            return SaveCommand.Fail(stderr, $"the save in {files.Folder} could not be written");
        var written = File.Exists(files.SecurePath) ? files.SecurePath : files.PlainPath;
        stdout.WriteLine($"saved {key} ({typeTag}) to {written}");
        return 0;
    }

    /// <returns>Whether the save was written.</returns>
    static bool SetThroughTheGame(string folder, ISettings settings, string key, object value, TextWriter stderr)
    {
        var previous = World.HasCurrent ? World.Current : null;
        var world = new World(new ServiceRegistry
        {
            Log = new SaveCommand.WarningsTo(stderr),
            Device = new FixedDeviceFacts { DataFolder = folder },
            Settings = settings,
        });
        try
        {
            var manager = new GameObject("User Data").AddComponent<UserDataManager>();
            manager.LoadLocalSave();
            var data = UserDataManager.UserDataInstance!;
            data.SetValue(key, value, considerChangeForDirty: true);
            manager.SaveLocalSave();
            return !data.userDataDirty;
        }
        finally
        {
            world.Shutdown();
            previous?.MakeCurrent();
        }
    }
}
