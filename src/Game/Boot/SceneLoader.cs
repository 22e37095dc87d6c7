using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// Carries one location change behind a loading screen: fade to black, show the loading screen (the loading scene or
/// the template's own screen), load the location in the background for at least a minimum time, fade to black again,
/// let the location replace the old scenes, fade in and remove itself. One loader lives per load; it survives the
/// scene replacement it performs. The level manager is its only caller.
/// </summary>
internal sealed partial class SceneLoader : Behaviour
{
    /// <summary>Copied for a load with the plain loading screen.</summary>
    public const string PlainTemplateName = "SceneLoader";

    /// <summary>Copied for a load with the screen the child can tap and swipe on while waiting.</summary>
    public const string TapSwipeTemplateName = "SceneLoaderTapSwipe";

    /// <summary>The loader of the running load.</summary>
    public static SceneLoader? SceneLoaderInstance;

    /// <summary>The next loader must use the plain template.</summary>
    public static bool useBaseLoadScreenOnly;

    /// <summary>Plain templates shown since the last tap-and-swipe one.</summary>
    public static int displayCtr;

    /// <summary>The loading screen with spinner and text (a child of the template).</summary>
    public GameObject? LoadingScreen;

    /// <summary>The panel covering the screen that fades.</summary>
    public Image? FadeImage;

    /// <summary>Place the loader in world space in front of the main camera.</summary>
    public bool VRMode;

    /// <summary>Show the loading scene <see cref="LoadingSceneName"/> instead of <see cref="LoadingScreen"/>.</summary>
    public bool UseSceneForLoadingScreen = true;

    public string LoadingSceneName = "Loading";
    public bool FadeInLoadingScreen = true;
    public bool FadeOutLoadingScreen = true;
    public float FadeSeconds = 1f;
    public float MinimumLoadingScreenSeconds = 1f;
    public Color FadeColor = Color.Black;

    [NonSerialized] internal SceneLoadOperation? SceneLoadingOperation;
    [NonSerialized] internal bool FadingIn = true;
    [NonSerialized] internal bool FadingOut;

    /// <summary>Progress of the running fade, 0 to 1.</summary>
    [NonSerialized] internal float FadeTime;

    [NonSerialized] internal Color FadeClearColor;
    [NonSerialized] internal bool Loading;

    /// <summary>The task that removes the loader after its last fade; set while it runs.</summary>
    [NonSerialized] internal TaskHandle? suicideOnFadeCompletionTask;

    /// <summary>Marks the next loader to use the plain template when asked to, and starts the load of <paramref name="name"/>.</summary>
    public static void LoadScene(string name, bool baseOnly)
    {
        useBaseLoadScreenOnly = baseOnly;
        Instance.Load(name);
    }

    /// <summary>The registered loader; a loader already in the scenes, or else a copy of a template chosen for this load.</summary>
    public static SceneLoader Instance
    {
        get
        {
            if (SceneLoaderInstance is { IsAlive: true } registered) return registered;
            var world = World.Current;
            var found = world.FindObjectOfType<SceneLoader>();
            if (found is { IsAlive: true })
            {
                SceneLoaderInstance = found;
                return found;
            }
            var template = ChooseTemplate(world.Services.Random.Range(0, 100));
            world.Services.Trace.Write("loading", template);
            var copy = world.Services.Require<ContentLibrary>().InstantiatePrefab(template, world);
            var loader = copy.GetComponent<SceneLoader>()
                ?? throw new InvalidOperationException($"The loader template '{template}' has no SceneLoader on its root.");
            SceneLoaderInstance = loader;
            return loader;
        }
    }

    /// <summary>
    /// The template for a load, given a draw <paramref name="r"/> from 0 … 99, and the count of plain screens in a
    /// row brought up to date: the first two loads are plain, later ones stay plain one time in four, and the
    /// tap-and-swipe screen comes after at most four plain ones (a plain-only request is always plain and counts).
    /// </summary>
    public static string ChooseTemplate(int r)
    {
        if (useBaseLoadScreenOnly || ((r > 74 || displayCtr <= 1) && displayCtr < 4))
        {
            displayCtr++;
            return PlainTemplateName;
        }
        displayCtr = 0;
        return TapSwipeTemplateName;
    }

    /// <summary>Starts the load of <paramref name="name"/> unless one is under way; a pending removal is called off either way.</summary>
    public void Load(string name)
    {
        if (suicideOnFadeCompletionTask != null)
        {
            StopTask(suicideOnFadeCompletionTask);
            suicideOnFadeCompletionTask = null;
        }
        if (!Loading) StartTask(LoadTask(name));
    }

    protected override void Awake()
    {
        FadeClearColor = FadeColor.WithAlpha(0);
        DontDestroyOnLoad(GameObject);
        if (SceneLoaderInstance != null && SceneLoaderInstance != this && SceneLoaderInstance.IsAlive)
            Destroy(SceneLoaderInstance.GameObject);
        SceneLoaderInstance = this;
    }

    protected override void Start()
    {
        FadeImage?.GameObject.SetActive(true);
        LoadingScreen?.SetActive(false);
        // A copy made for a load has begun its fade to black already; fading in over it would cut that fade short
        // with a jump to black.
        if (!Loading) StartFadeIn();
    }

    protected override void Update() => StepFade(Time.DeltaTime);

    protected override void LateUpdate()
    {
        if (VRMode && (Loading || FadingIn || FadingOut)) PlaceBeforeMainCamera();
    }

    protected override void OnDestroy()
    {
        // A world shut down mid-load must not leave the next one a destroyed loader.
        if (SceneLoaderInstance == this) SceneLoaderInstance = null;
    }
}
