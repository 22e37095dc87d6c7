namespace Glimmerkins.Platform.Services;

/// <summary>A page the web view was asked to show.</summary>
/// <param name="Address">The online address, or the local page's path.</param>
/// <param name="IsLocal">A page of the app's own files, shown when offline.</param>
/// <param name="Options">Title and back-button text.</param>
public sealed record WebViewPage(string Address, bool IsLocal, WebViewOptions Options);
