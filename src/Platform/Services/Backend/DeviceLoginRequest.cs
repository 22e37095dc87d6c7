namespace Glimmerkins.Platform.Services;

/// <summary>An anonymous login with the app's own device identity.</summary>
/// <param name="TitleId">The app's title on the backend.</param>
/// <param name="CreateAccount">Create the account when the device has none yet.</param>
/// <param name="AndroidDeviceId">The device identity: a GUID the app made and stored, not a hardware id.</param>
/// <param name="OS">The operating system's description.</param>
/// <param name="AndroidDevice">The device model.</param>
/// <param name="InfoRequestParameters">What the answer should carry besides the player id.</param>
public sealed record DeviceLoginRequest(
    string TitleId, bool CreateAccount, string AndroidDeviceId, string OS, string AndroidDevice, LoginInfoRequest? InfoRequestParameters);
