namespace Glimmerkins.Game.Backend;

/// <summary>Shows the app's version on its text label, followed on the next line by the build's own version note.</summary>
internal sealed class VersionText : Behaviour
{
    /// <summary>The build's version note (editor-set text).</summary>
    public string versionTextAsset = "";

    protected override void Start()
    {
        if (GetComponent<Platform.UI.TextLabel>() is { } label) label.text = Utility_Platform.GetAppVersion() + "\n" + versionTextAsset;
    }
}
