using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Hud;

/// <summary>
/// Names a screen and registers it with the screen manager. It sits on the screen's root object next to the
/// screen's UI group and its one <see cref="MenuScreenActions"/> behaviour; the screen manager alone decides
/// whether it is shown.
/// </summary>
internal sealed class MenuScreen : Behaviour
{
    public string myScreenNameAsString = "eINVALID";

    /// <summary>The parsed name, set at creation.</summary>
    [NonSerialized] internal eMenuScreen myScreenName = eMenuScreen.eINVALID;

    /// <summary>A sound group played while the screen is shown; empty for none.</summary>
    public string audioOnActivation = "";

    /// <summary>
    /// A background playlist started when the screen is shown (unless it already plays); it plays on after the screen
    /// until other music is asked for. Empty for none.
    /// </summary>
    public string musicOnActivation = "";

    /// <summary>While this is the current screen, the touch blocker in front of the 3D world is on.</summary>
    public bool mbBlockInput = true;

    /// <summary>While this is the current screen, the colour gradient behind the menus shows.</summary>
    public bool mbUseColorGradient;

    public UIGroup? Group => GetComponent<UIGroup>();

    public MenuScreenActions? Actions => GetComponent<MenuScreenActions>();

    protected override void Awake()
    {
        myScreenName = MenuScreenNames.Parse(myScreenNameAsString, eMenuScreen.eINVALID);
        SetShown(false);
    }

    protected override void Start() => HUDManager.Instance?.RegisterScreen(this);

    protected override void OnDestroy() => HUDManager.Instance?.DeregisterScreen(this);

    public void ActivatingScreen()
    {
        Actions?.ActivatingScreen();
        if (!string.IsNullOrEmpty(audioOnActivation)) MenuScreenAudio.PlaySound?.Invoke(audioOnActivation);
        if (!string.IsNullOrEmpty(musicOnActivation)) MenuScreenAudio.RequestMusic?.Invoke(musicOnActivation);
    }

    public void DeactivatingScreen()
    {
        Actions?.DeactivatingScreen();
        if (!string.IsNullOrEmpty(audioOnActivation)) MenuScreenAudio.StopAllOfSound?.Invoke(audioOnActivation);
    }

    /// <summary>Opaque and catching touches, or transparent and letting them through.</summary>
    public void SetShown(bool shown)
    {
        var group = Group;
        if (group == null) return;
        group.alpha = shown ? 1f : 0f;
        group.blocksRaycasts = shown;
    }

    /// <summary>
    /// A check for scene authors and content tests, never run by the game: what is missing from the screen's root
    /// object (the UI group and exactly one screen behaviour) and whether its name is a screen name.
    /// </summary>
    public List<string> ValidateCanvasComponents()
    {
        var problems = new List<string>();
        if (Group == null) problems.Add("no UIGroup");
        int actions = GameObject.GetComponents<MenuScreenActions>().Count;
        if (actions != 1) problems.Add($"{actions} MenuScreenActions behaviours instead of one");
        if (MenuScreenNames.Parse(myScreenNameAsString, eMenuScreen.eINVALID) == eMenuScreen.eINVALID)
            problems.Add($"'{myScreenNameAsString}' is not a screen name");
        return problems;
    }
}
