namespace Glimmerkins.Platform.Services;

/// <summary>
/// The client of the backend service that holds the title data (the remote configuration). Each request is answered
/// once, by exactly one of its two callbacks, on the main loop and never during the call itself.
/// </summary>
public interface IBackendClient
{
    /// <summary>The app's title on the backend; set once, before the first request.</summary>
    string TitleId { get; set; }

    /// <summary>Logs in with the device identity of <paramref name="request"/>.</summary>
    void LoginWithAndroidDeviceId(DeviceLoginRequest request, Action<LoginResult> onSuccess, Action<BackendError> onError);

    /// <summary>Fetches all of the title data.</summary>
    void GetTitleData(Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError);
}
