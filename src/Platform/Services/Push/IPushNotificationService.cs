namespace Glimmerkins.Platform.Services;

/// <summary>The push-notification service client, as the load sequence starts it once per process.</summary>
public interface IPushNotificationService
{
    /// <summary>Begins setting the client up with the app's identifier for the service.</summary>
    void StartInit(string appId);

    /// <summary>Called with the notification's data when the child's parent opens one.</summary>
    void HandleNotificationOpened(Action<string> handler);

    void EndInit();

    void SetInFocusDisplaying(PushInFocusDisplay display);
}
