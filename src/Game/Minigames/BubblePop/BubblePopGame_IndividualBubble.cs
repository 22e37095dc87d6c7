using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Rendering;

namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>
/// One rising bubble of the bubble-pop game. It drifts up, pops by itself above its pop height, and hands a tap to
/// its game. Once popped it waits for its animator to reach the popped state, leaving a burst each frame until then.
/// </summary>
internal sealed class BubblePopGame_IndividualBubble : Behaviour, IBubbleTapReceiver
{
    public static bool DEBUG_INDIVIDUAL_BUBBLE = true;
    public static string DEBUG_INDIVIDUAL_BUBBLE_SYSTEM = "BubblePop";

    public const string PoppedParameter = "Popped";
    public const string PoppedState = "Base Layer.Popped";
    public const string SuccessSound = "bubblePop_success";
    public const string FailSound = "bubblePop_fail";

    /// <summary>A popped bubble whose animator never reaches the popped state goes after this long all the same.</summary>
    public const float PopMonitorLimit = 1f;

    [NonSerialized] internal BubblePopGameController? myGameController;
    public Animator? myAnimator;
    public int pointValue = 1;
    public float upwardDriftRate = 1f;
    public float autopopHeight = 3f;

    [NonSerialized] internal bool mbPopMonitorRunning;
    float _popMonitorAge;
    int _popMonitorFrame;

    /// <summary>The animator's first state, where a bubble taken again from the pool starts.</summary>
    string _restingState = "";

    SoapFilmRenderer? _film;

    protected override void Awake()
    {
        myGameController = null;
        _film = GetComponentInChildren<SoapFilmRenderer>(true);
        if (myAnimator != null) _restingState = myAnimator.GetCurrentStateInfo().FullPath;
    }

    public void InitBubble(BubblePopGameController controller, int _pointValue, float _autopopHeight, float _upwardDriftRate)
    {
        myGameController = controller;
        pointValue = _pointValue;
        autopopHeight = _autopopHeight;
        upwardDriftRate = _upwardDriftRate;
    }

    /// <summary>Where on the rainbow this bubble's film shimmers (0 to 1), so no two look quite alike.</summary>
    public void SetShimmer(float hue)
    {
        if (_film != null) _film.hueOffset = hue;
    }

    /// <summary>Any touch kind pops the bubble: a child's finger rarely lands still.</summary>
    public void ObjectTapped(eUserInteractType interactType)
    {
        Utility.ConditionalDebugLog(DEBUG_INDIVIDUAL_BUBBLE, DEBUG_INDIVIDUAL_BUBBLE_SYSTEM, "Bubble Tapped");
        myGameController?.BubbleTapped(this);
    }

    /// <summary>Out of play: the pop sound, the pop animation, then gone once the animator shows it popped.</summary>
    public void PopBubble(bool success)
    {
        GameSounds.PlayOnce(success ? SuccessSound : FailSound);
        myAnimator?.SetBool(PoppedParameter, true);
        mbPopMonitorRunning = true;
        _popMonitorAge = 0;
        MonitorPop();
    }

    protected override void Update()
    {
        Transform.Position += Vector3Up * (World.Time.DeltaTime * upwardDriftRate);
        // The game ignores a bubble it no longer counts, so a popping bubble still rising is not reported twice.
        if (Transform.Position.Y > autopopHeight) myGameController?.BubbleAutopopped(this);
        // The monitor looks once a frame; the frame it starts in has had its look.
        if (mbPopMonitorRunning && _popMonitorFrame != World.Time.FrameCount)
        {
            _popMonitorAge += World.Time.DeltaTime;
            MonitorPop();
        }
    }

    static readonly System.Numerics.Vector3 Vector3Up = System.Numerics.Vector3.UnitY;

    void MonitorPop()
    {
        _popMonitorFrame = World.Time.FrameCount;
        bool popped = myAnimator == null || myAnimator.GetCurrentStateInfo().IsName(PoppedState);
        if (popped || _popMonitorAge >= PopMonitorLimit)
        {
            mbPopMonitorRunning = false;
            Retire();
            return;
        }
        myGameController?.CreateSplat(this);
    }

    /// <summary>Leaves the scene: back to its game's pool, or destroyed when no game owns it.</summary>
    void Retire()
    {
        GameObject.SetActive(false);
        if (myGameController != null) myGameController.ReturnToPool(this);
        else Destroy(GameObject);
    }

    /// <summary>Ready to rise again as a new bubble: not popping, its animator back at its first state.</summary>
    internal void ResetForReuse()
    {
        mbPopMonitorRunning = false;
        _popMonitorAge = 0;
        myGameController = null;
        GetComponent<TapOnlyRecognizer>()?.ForgetLastTap();
        if (myAnimator == null) return;
        myAnimator.SetBool(PoppedParameter, false);
        if (_restingState.Length > 0) myAnimator.Play(_restingState);
    }
}
