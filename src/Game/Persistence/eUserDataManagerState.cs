namespace Glimmerkins.Game.Persistence;

internal enum eUserDataManagerState
{
    /// <summary>Store created, nothing loaded.</summary>
    eInitial = 0,

    /// <summary>Only inside <see cref="UserDataManager.LoadLocalSave"/>.</summary>
    eLoading = 1,

    /// <summary>Loaded; saving allowed.</summary>
    eNormal = 2,
}
