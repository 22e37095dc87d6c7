using Glimmerkins.Platform.Rendering.Particles;

namespace Glimmerkins.Game.Minigames.BubblePop;

/// <summary>
/// The burst a popped bubble leaves: droplets, a sparkle and the film snapping away. It lives as long as its main
/// particle effect runs (plus a little, so the last droplets fade), or <see cref="timeToLive"/> without one.
/// </summary>
internal sealed class BubblePopGame_IndividualBubbleSplat : Behaviour
{
    public ParticleEffect? mainParticleSystem;
    public float timeToLive = 2f;
    [NonSerialized] internal float timeAlive;

    /// <summary>The game whose pool it goes back to; none means it is destroyed at the end.</summary>
    [NonSerialized] internal BubblePopGameController? owner;

    ParticleEffect[] _effects = Array.Empty<ParticleEffect>();

    protected override void Awake() => _effects = GetComponentsInChildren<ParticleEffect>(true).ToArray();

    protected override void Start()
    {
        if (mainParticleSystem != null) timeToLive = mainParticleSystem.duration + 0.2f;
    }

    /// <summary>Starts the burst now, so it shows in the very frame the bubble popped.</summary>
    public void Burst()
    {
        timeAlive = 0;
        foreach (var effect in _effects) effect.Play();
    }

    protected override void Update()
    {
        timeAlive += World.Time.DeltaTime;
        if (timeAlive <= timeToLive) return;
        GameObject.SetActive(false);
        if (owner != null) owner.ReturnToPool(this);
        else Destroy(GameObject);
    }
}
