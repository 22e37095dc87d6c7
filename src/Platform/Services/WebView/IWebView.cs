namespace Glimmerkins.Platform.Services;

/// <summary>
/// The in-app web view: one page at a time over the app, with a back button. Opening a page while one is shown
/// replaces it. <see cref="Closed"/> comes on the main thread whenever a shown page closes: through its back button
/// or through <see cref="Close"/>.
/// </summary>
public interface IWebView
{
    /// <summary>Shows an online page.</summary>
    void OpenAddress(string address, WebViewOptions options);

    /// <summary>Shows a page of the app's own files (its path).</summary>
    void OpenLocalPage(string path, WebViewOptions options);

    /// <summary>Closes the page shown, if any.</summary>
    void Close();

    event Action? Closed;
}
