namespace Glimmerkins.Platform.Services;

/// <summary>
/// The desktop's push client: there is no push service on a desktop, so starting it only says so in the log, once.
/// </summary>
public sealed class LoggedPushNotificationService : IPushNotificationService
{
    readonly ILog _log;

    public LoggedPushNotificationService(ILog log) => _log = log;

    public void StartInit(string appId) =>
        _log.Info("Push notifications: no push service on this platform; nothing is started" + (appId.Length > 0 ? " (app id " + appId + ")" : "") + ".");

    public void HandleNotificationOpened(Action<string> handler) { }

    public void EndInit() { }

    public void SetInFocusDisplaying(PushInFocusDisplay display) { }
}
