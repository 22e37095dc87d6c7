namespace Glimmerkins.Platform.Services;

/// <summary>How notifications that arrive while the app is in front are shown.</summary>
public enum PushInFocusDisplay { None, InAppAlert, Notification }
