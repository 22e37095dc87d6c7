using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Persistence;

/// <summary>
/// A headless world with a save key and an empty data folder, and ways to make managers and look at the files.
/// Puts back the build switches the tests turn.
/// </summary>
internal sealed class PersistenceHarness : IDisposable
{
    public static readonly byte[] Key = Enumerable.Range(1, 32).Select(i => (byte)(i * 7)).ToArray();
    public static readonly string KeyText = Convert.ToBase64String(Key);

    readonly bool _creationLog = AppMain.DEBUGLOG_MANAGER_CREATION;

    public PersistenceHarness() =>
        Game = new GameHarness(settings: new Dictionary<string, string?> { [SaveKeySetting.Name] = KeyText });

    public GameHarness Game { get; }
    public string Folder => Game.DataFolder;
    public string PlainPath => Path.Join(Folder, UserDataFiles.PlainFileName);
    public string SecurePath => Path.Join(Folder, UserDataFiles.SecureFileName);

    /// <summary>A manager on its own object, created as the launch scene would create it.</summary>
    public UserDataManager CreateManager() => new GameObject("User Data").AddComponent<UserDataManager>();

    public UserDataManager LoadedManager()
    {
        var manager = CreateManager();
        manager.LoadLocalSave();
        return manager;
    }

    /// <summary>The save text of the encrypted file, its integrity check verified and taken off.</summary>
    public string DecryptFile()
    {
        using var cipher = new SaveFileCipher(Key);
        return cipher.Decrypt(File.ReadAllText(SecurePath), checkRequired: true);
    }

    public void WriteEncrypted(string plainText) =>
        File.WriteAllText(SecurePath, new Utility_Crypto_Encryptor(Key).Encrypt(plainText));

    public string[] FilesInFolder() =>
        Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Game.Dispose();
        GlobalSettings.ResetForTests();
        AppMain.DEBUGLOG_MANAGER_CREATION = _creationLog;
    }
}
