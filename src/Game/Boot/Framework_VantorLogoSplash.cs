using System.Collections;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// A logo splash that stands on its own, in "Framework - VantorLogoSplash", for looking at the logo apart from the
/// load sequence: it waits through the stinger pause and the rest of its time, then reports itself finished.
/// </summary>
internal sealed class Framework_VantorLogoSplash : Behaviour
{
    public float delayBeforeStinger = 2.5f;
    public float delayBeforeFinished = 4.0f;

    bool _isFinished;

    public static Framework_VantorLogoSplash? Instance { get; private set; }

    public bool isFinished => _isFinished;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartTask(Run());

    IEnumerator Run()
    {
        yield return new WaitForSeconds(delayBeforeStinger);
        yield return new WaitForSeconds(delayBeforeFinished - delayBeforeStinger);
        _isFinished = true;
    }

    /// <summary>Kept for the splash's animation events; the stinger plays nothing here.</summary>
    public void TriggerStinger() { }
}
