/*
 * Runs a small phase machine for one toy. A gesture moves it from Bobbing to Popping or Sailing,
 * Update plays that phase out, and both end in BeginReturn, which leads through Returning back to
 * Bobbing. Position and scale are worked out afresh from the values captured in Awake, not added
 * up frame by frame, so repeated play causes no drift.
 */
using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Rendering.Particles;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// Something to play with on the tap-and-swipe loading screen, while the game itself takes no taps: it bobs
/// gently, pops on a tap and sails off on a swipe, then floats back where it was.
/// </summary>
internal sealed class SceneLoaderToy : ObjectBehaviour
{
    enum Phase { Bobbing, Popping, Sailing, Returning }

    public string tapSound = "bubblePop_success";
    public string swipeSound = "bubblePop_emission";

    /// <summary>Bursts where the toy pops.</summary>
    public ParticleEffect? popEffect;

    public float bobHeight = 0.12f;
    public float bobSpeed = 1.3f;
    public float popSeconds = 0.25f;
    public float sailSeconds = 0.8f;
    public float sailDistance = 3f;
    public float returnSeconds = 1.2f;

    Vector3 _home;
    Vector3 _scale;
    Vector3 _sailDirection;
    Phase _phase;
    /// <summary>
    /// Seconds since the last gesture or the start of the return; it also runs on while bobbing.
    /// </summary>
    float _timer;
    float _bobPhase;

    /// <summary>Gestures that made the toy react (it ignores them while it is away).</summary>
    public int Reactions { get; private set; }

    protected override void Awake()
    {
        _home = Transform.LocalPosition;
        _scale = Transform.LocalScale;
        // Derives the starting point of the bob from the place, so toys at different spots tend to
        // move out of step: X 1 and Z 2 give 3.5 radians.
        _bobPhase = (_home.X * 1.7f + _home.Z * 0.9f) % MathF.Tau;
    }

    public override void ObjectTapped(eUserInteractType interactType)
    {
        if (_phase != Phase.Bobbing) return;
        Reactions++;
        // Needed because the timer kept counting during Bobbing; without it the new phase could
        // end on its first frame.
        _timer = 0;
        if (interactType == eUserInteractType.eTap)
        {
            _phase = Phase.Popping;
            Play(tapSound);
            if (popEffect != null)
            {
                popEffect.Transform.Position = Transform.Position;
                popEffect.Play();
            }
            return;
        }
        _phase = Phase.Sailing;
        _sailDirection = ScreenDirectionInWorld(interactType);
        Play(swipeSound);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _timer += dt;
        _bobPhase += dt * bobSpeed;
        var bob = new Vector3(0, MathF.Sin(_bobPhase) * bobHeight, 0);
        switch (_phase)
        {
            case Phase.Bobbing:
                Transform.LocalPosition = _home + bob;
                break;
            case Phase.Popping:
                // A quick swell, then gone.
                float p = Math.Clamp(_timer / popSeconds, 0f, 1f);
                // Both branches meet at 1.4 when p is 0.4 (0.1 s at the default length); the size
                // then falls to 0.7 at p 0.7 and 0 at p 1.
                Transform.LocalScale = _scale * (p < 0.4f ? 1f + p : MathF.Max(0f, 1.4f * (1f - (p - 0.4f) / 0.6f)));
                if (p >= 1f) BeginReturn();
                break;
            case Phase.Sailing:
                float s = Math.Clamp(_timer / sailSeconds, 0f, 1f);
                // Squaring s makes a slow start: halfway through, the toy has gone 0.75 of 3 units
                // and is half size.
                Transform.LocalPosition = _home + bob + _sailDirection * (sailDistance * s * s);
                Transform.LocalScale = _scale * (1f - s);
                if (s >= 1f) BeginReturn();
                break;
            case Phase.Returning:
                float r = Math.Clamp(_timer / returnSeconds, 0f, 1f);
                // Smooth easing, flat at both ends: r 0.25 gives about 0.16, r 0.5 gives 0.5. It
                // reaches exactly 1, so Bobbing can leave the scale alone.
                float grow = r * r * (3f - 2f * r);
                Transform.LocalPosition = _home + bob;
                Transform.LocalScale = _scale * grow;
                if (r >= 1f) _phase = Phase.Bobbing;
                break;
        }
    }

    void BeginReturn()
    {
        _phase = Phase.Returning;
        _timer = 0;
        // Zero size hides the jump back home on the next frame.
        Transform.LocalScale = Vector3.Zero;
    }

    Vector3 ScreenDirectionInWorld(eUserInteractType swipe)
    {
        var camera = Camera.Main(World);
        var right = camera?.Transform.Right ?? Vector3.UnitX;
        var up = camera?.Transform.Up ?? Vector3.UnitY;
        // Anything but left, right or down counts as up.
        return swipe switch
        {
            eUserInteractType.eLeft => -right,
            eUserInteractType.eRight => right,
            eUserInteractType.eDown => -up,
            _ => up,
        };
    }

    void Play(string sound)
    {
        if (!string.IsNullOrEmpty(sound)) AudioManager.For(World).Play(sound);
    }
}
