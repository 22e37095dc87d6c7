using System.Security.Cryptography;
using Glimmerkins.Game.Boot;

namespace Glimmerkins.Game.Persistence;

/// <summary>
/// Owns the user data store: loads the save file once at boot and writes the whole store when it has changed, on
/// pause, on quit, after a level change request, and from the few setters that save at once. A save asked for
/// before the load, or while another is being written, is retried every frame until it can run.
/// </summary>
internal sealed partial class UserDataManager : Behaviour
{
    public const string ENCRYPT_DECRYPT_CORRUPTION_EVENT = "Encrypt-Decrypt corruption - fallback";
    public const string UNREADABLE_SAVE_EVENT = "Unreadable save file - moved aside, starting from defaults";
    public const string SAVE_WRITE_FAILED_EVENT = "Save file could not be written - progress not saved";

    static UserDataManager? instance;

    eUserDataManagerState _state;
    readonly UserData _theUserData = new();
    UserDataFiles _files = null!;
    bool inActOfSaving;
    bool localSavePostponed;
    bool _writeFailureReported;

    public static UserDataManager? Instance => instance;

    /// <summary>The store of the registered manager; empty before the launch scene has created it.</summary>
    public static UserData? UserDataInstance => instance?._theUserData;

    public static string unsecurefileName { get; private set; } = "";
    public static string secureFileName { get; private set; } = "";

    public eUserDataManagerState state => _state;

    public bool FinishedInitialLoad() => _state == eUserDataManagerState.eNormal;

    protected override void Awake()
    {
        Singleton.Register(ref instance, this, SingletonVariant.LastWinsWithCreationLine);
        _state = eUserDataManagerState.eInitial;
        _files = new UserDataFiles(World.Services.Device.DataFolder);
        unsecurefileName = _files.PlainPath;
        secureFileName = _files.SecurePath;
    }

    protected override void Update()
    {
        if (localSavePostponed) SaveLocalSave();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveLocalSave();
    }

    protected override void OnApplicationQuit() => SaveLocalSave();

    protected override void OnDestroy() => Singleton.Unregister(ref instance, this, SingletonVariant.LastWinsWithCreationLine);

    /// <summary>Called by the level manager after every level scene transition request.</summary>
    public void OnLevelSceneTransitionRequested() => SaveLocalSave();

    public void UpdateDataForPlayFabTitleDataResult(IReadOnlyDictionary<string, string>? titleData) =>
        _theUserData.UpdateDataForPlayFabTitleDataResult(titleData);

    public void UpdateDataForPlayFabLoginResult(string playerId, CombinedInfoResultPayload? payload) =>
        _theUserData.UpdateDataForPlayFabLoginResult(playerId, payload);

    /// <summary>
    /// Reads the save once at boot. Whatever happens it ends in <see cref="eUserDataManagerState.eNormal"/>, so the
    /// load sequence goes on; a file that cannot be read or fails its integrity check is moved aside, never
    /// overwritten, and the backup of the last save loads in its place, or else every key reads as its default.
    /// </summary>
    public void LoadLocalSave()
    {
        _state = eUserDataManagerState.eLoading;
        var source = ReadFirstReadable();
        // Values set before the load are discarded, as they would be if a file were read.
        _theUserData.StandUpUserData(source?.Text ?? "");
        SetAsideUnread(source?.Path);
        _state = eUserDataManagerState.eNormal;
        // The backup is put back as the save at once, so the next start finds it even if no save follows.
        if (source?.Path == _files.BackupPath) Write(source.FileText, encrypted: true);
    }

    /// <summary>Asks for a save; callable at any time. Nothing is written while the store is unchanged.</summary>
    public void SaveLocalSave()
    {
        if (!_theUserData.userDataDirty) return;
        localSavePostponed = true;
        if (_state != eUserDataManagerState.eNormal || inActOfSaving) return;
        inActOfSaving = true;
        localSavePostponed = false;
        try
        {
            var plain = _theUserData.SitDownUserData();
            var (output, encrypted) = GlobalSettings.ENCRYPT_SAVE_DATA ? EncryptVerified(plain) : (plain, false);
            Write(output, encrypted);
        }
        finally
        {
            inActOfSaving = false;
        }
    }

    void Write(string output, bool encrypted)
    {
        try
        {
            // The save is complete without its backup, so a backup that cannot be written costs only a warning.
            _files.Write(output, encrypted, backupFailed: e =>
                Utility.DebugWarning($"SaveLocalSave could not write the backup {_files.BackupPath}: {e.Message}"));
            _theUserData.DataSaved();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data stays dirty and goes out at the next trigger; the previous save is untouched.
            Utility.DebugWarning("SaveLocalSave opening file for writing failed: " + (encrypted ? _files.SecurePath : _files.PlainPath));
            if (!_writeFailureReported) World.Services.Analytics.ErrorEvent(ErrorSeverity.Error, SAVE_WRITE_FAILED_EVENT);
            _writeFailureReported = true;
        }
    }

    /// <summary>The encrypted text when it decrypts back to the plain text, else the plain text for the plain file.</summary>
    (string Output, bool Encrypted) EncryptVerified(string plain)
    {
        try
        {
            using var cipher = SaveFileCipher.FromSettings(World.Services.Settings);
            var encrypted = cipher.Encrypt(plain);
            if (cipher.Decrypt(encrypted, checkRequired: true) == plain) return (encrypted, true);
        }
        catch (Exception e) when (IsCipherTrouble(e))
        {
            Utility.DebugWarning("SaveLocalSave could not encrypt: " + e.Message);
        }
        World.Services.Analytics.ErrorEvent(ErrorSeverity.Warning, ENCRYPT_DECRYPT_CORRUPTION_EVENT);
        return (plain, false);
    }

    static bool IsCipherTrouble(Exception e) =>
        e is FormatException or ArgumentException or CryptographicException or SaveKeySettingException;
}
