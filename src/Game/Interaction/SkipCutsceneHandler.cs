using System.Collections;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Interaction;

/// <summary>
/// The main HUD's skip button for the intro cutscene. It is offered from the intro's level ready until the intro ends
/// or is skipped; the first lockout after it was offered shuts it down for the rest of the process.
/// </summary>
internal sealed class SkipCutsceneHandler : Behaviour
{
    public const string AllowParameter = "AllowSkipIntroCutsceneMainHUD";

    static SkipCutsceneHandler? _instance;
    static bool mbAllowed;
    static bool mbShutdown;

    public GameObject? displayGroup;

    public static SkipCutsceneHandler? Instance => _instance;
    public static bool Allowed => mbAllowed;
    public static bool Shutdown => mbShutdown;

    protected override void Awake()
    {
        _instance = this;
        displayGroup?.SetActive(true);
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    void Refresh()
    {
        if (!GameObject.ActiveInHierarchy) return;
        GetComponent<Animator>()?.SetBool(AllowParameter, mbAllowed);
        if (mbShutdown) StartTask(HideSoon());
    }

    IEnumerator HideSoon()
    {
        yield return new WaitForSeconds(0.5f);
        GameObject.SetActive(false);
    }

    public static void AllowSkipIntroCutsceneHUD()
    {
        if (_instance == null) return;
        mbAllowed = true;
        _instance.Refresh();
    }

    public static void LockoutSkipIntroCutsceneHUD()
    {
        if (mbAllowed) mbShutdown = true;
        mbAllowed = false;
        _instance?.Refresh();
    }

    /// <summary>Bound to the button.</summary>
    public void SkipCutsceneRequested() => GameManager.Instance?.SkipIntroCutscene();

    /// <summary>Tests start each process-like run with the button unused.</summary>
    internal static void ResetForTests()
    {
        mbAllowed = false;
        mbShutdown = false;
    }
}
