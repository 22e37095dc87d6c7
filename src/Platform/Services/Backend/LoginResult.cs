namespace Glimmerkins.Platform.Services;

/// <summary>What the app uses from the backend's answer to a login with a device id.</summary>
/// <param name="PlayFabId">The backend player id.</param>
/// <param name="NewlyCreated">Whether the login created the account (only logged).</param>
/// <param name="InfoResultPayload">The combined-info payload asked for with the login; absent when the backend sent none.</param>
public sealed record LoginResult(string PlayFabId, bool NewlyCreated, CombinedInfoResultPayload? InfoResultPayload);
