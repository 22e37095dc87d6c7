namespace Glimmerkins.Platform.Services;

/// <summary>How the in-app web view dresses a page.</summary>
/// <param name="PageTitle">The title over the page; empty for none.</param>
/// <param name="BackButtonText">The label of the button that closes the page.</param>
public sealed record WebViewOptions(string PageTitle, string BackButtonText);
