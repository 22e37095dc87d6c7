/*
 * Builds a small world in code, with four characters and six props that can be tapped, and times
 * taps, ray casts and whole frames in it. Build makes the world, fills a Level with one record per
 * character and prop, then reports the boot and the level as finished. BenchmarkDotNet goes
 * through Setup, while Run builds two worlds in turn: one for taps and ray casts, one for frames
 * before and after StartAllLists. The fields hold the world of the latest Build, so each world
 * needs its Cleanup before the next Build replaces it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Bench;

/// <summary>
/// The interaction engine: the cost of one tap from the gesture reaching the character's body to its list started
/// (blocking rules, termination of the list it replaces, tracking, sound, analytics), a ray cast under a finger, and
/// the frame cost of ten lists running at once (each waiting on an animation, which is checked every frame).
/// </summary>
[MemoryDiagnoser]
public class InteractionBenchmarks : IQuickMeasure
{
    /// <summary>
    /// Build makes four characters and fills up with props to this number, so 10 gives 6 props;
    /// StartAllLists then insists on exactly this many running lists.
    /// </summary>
    const int Lists = 10;
    World _world = null!;
    Level _level = null!;
    MoppleIndividualRootAI _bix = null!;

    /// <summary>A level built in code: its root and its one configuration, whose records the benchmark fills.</summary>
    sealed class Level
    {
        public const string Name = "Bench Level";
        public readonly List<MoppleIndividual> Mopples = new();
        public readonly LevelRoot Root;
        public readonly LevelConfigRoot Config;

        public Level()
        {
            new GameObject("Level Manager").AddComponent<LevelManager>();
            var root = new GameObject("Level Root");
            var configuration = new GameObject("Configuration");
            configuration.Transform.SetParent(root.Transform, false);
            Config = configuration.AddComponent<LevelConfigRoot>();
            Config.levelConfigurationName = Name;
            Root = root.AddComponent<LevelRoot>();
            // The benchmark reports the level ready itself.
            Root.Enabled = false;
        }

        public List<InteractionRecord> Records => Config.moppleInteractions;
        public List<DeliveredObjectRecord> Objects => Config.configObjects;

        /// <summary>
        /// Call this once Mopples, Records and Objects are filled: ToArray copies the characters as
        /// they stand, so one added later would be missing from the root. The name passed is the
        /// constant the constructor gave the configuration, and the two must stay the same.
        /// </summary>
        public void Ready()
        {
            Root.mopplesInScene = Mopples.ToArray();
            Root.SwitchToLevelConfiguration(Name);
        }
    }

    /// <summary>
    /// One controller serves all ten animators. Idle is the default state, and a trigger leads from
    /// any state to a play-once state or back to Idle. States, parameters and transitions refer to
    /// each other by plain strings, so a renamed state must also be changed in the transitions that
    /// lead to it.
    /// </summary>
    static readonly AnimatorController Controller = AnimatorController.Create("bench character", c =>
    {
        foreach (var t in new[] { "RunAnimOnce", "RunAnimOnceNoBlend", "RunAnimOnce2", "RunAnimOnceNoBlend2", "ForceToBaseIdle", "ForceToBaseIdleNoBlend" })
            c.parameters.Add(new AnimatorParameter { name = t, type = AnimatorParameterType.Trigger });
        c.parameters.Add(new AnimatorParameter { name = "UseIdleOverride", type = AnimatorParameterType.Bool });
        c.parameters.Add(new AnimatorParameter { name = "UseIdleOverride_2", type = AnimatorParameterType.Bool });
        c.states.Add(new AnimatorState { name = "Idle", tag = "RestingIdle", motion = AnimationClip.Create("idle", 1, true) });
        foreach (var (state, proxy) in new[] { ("ScriptPlayOnce", "proxy_single"), ("ScriptPlayOnce2", "proxy_single_character_2") })
            c.states.Add(new AnimatorState
            {
                name = state,
                motion = AnimationClip.Create(proxy, 1, false),
                transitions = { new AnimatorTransition { to = "Idle", hasExitTime = true, duration = 0 } },
            });
        c.defaultState = "Idle";
        // The plain and NoBlend triggers share a target and a duration of 0, so in this controller
        // both switch at once, without a cross-fade.
        foreach (var (to, trigger) in new[] { ("ScriptPlayOnce", "RunAnimOnce"), ("ScriptPlayOnce", "RunAnimOnceNoBlend"), ("ScriptPlayOnce2", "RunAnimOnce2"), ("ScriptPlayOnce2", "RunAnimOnceNoBlend2"), ("Idle", "ForceToBaseIdle"), ("Idle", "ForceToBaseIdleNoBlend") })
            c.anyStateTransitions.Add(new AnimatorTransition { to = to, duration = 0, conditions = { new AnimatorCondition { parameter = trigger, mode = AnimatorConditionMode.If } } });
    });

    /// <summary>
    /// The clip must outlast the measure, or lists would end and the busy frame would carry fewer
    /// than ten. The 5 frames in StartAllLists and the 5,500 requested in Run already advance the
    /// world by about 92 s at 1/60 s each. Each call makes its own clip and interaction, so no two
    /// records share one.
    /// </summary>
    static OneInteraction LongAnimation() => new()
    {
        interactionType = eInteractionRecordType.ePlaySingleAnim,
        singleAnimConfig = { mainAnim = AnimationClip.Create("long", 100_000, false) },
    };

    /// <summary>Four characters and six props, each with a list that plays one long animation.</summary>
    void Build()
    {
        _world = BenchWorld.Create();
        var managers = new GameObject("Managers");
        var game = managers.AddComponent<GameManager>();
        _level = new Level();
        new GameObject("Camera") { Transform = { LocalPosition = new Vector3(0, 1.2f, 8) } }.AddComponent<Camera>();
        var bodies = new List<MoppleIndividualRootAI>();
        string[] names = ["bix", "zuri", "wuwu", "fendle"];
        for (int i = 0; i < names.Length; i++)
        {
            var go = new GameObject(names[i]);
            go.AddComponent<CapsuleCollider>();
            go.AddComponent<TapAndSwipeRecognizer>();
            var animator = go.AddComponent<Animator>();
            animator.controller = Controller;
            var body = go.AddComponent<MoppleIndividualRootAI>();
            body.myAnimator = animator;
            var mopple = go.AddComponent<MoppleIndividual>();
            mopple.moppleName = names[i];
            // Spreads the characters evenly about the centre, at x = -3.3, -1.1, 1.1 and 3.3, so
            // their colliders stand at separate places for the ray cast.
            go.Transform.LocalPosition = new Vector3(-3.3f + 2.2f * i, 1.2f, 0);
            bodies.Add(body);
            _level.Mopples.Add(mopple);
            // The record names its character by the same string as moppleName above; the two must
            // agree for a tap to find its list.
            _level.Records.Add(new InteractionRecord { moppleName = names[i], interactions = [LongAnimation()] });
        }
        new GameObject("Mopples").AddComponent<MoppleGroupRootAI>().individualRootAIs = bodies.ToArray();
        for (int i = 0; i < Lists - names.Length; i++)
        {
            var go = new GameObject("Prop " + i) { Transform = { LocalPosition = new Vector3(-5 + 2 * i, 3.5f, -1) } };
            go.AddComponent<SphereCollider>();
            go.AddComponent<TapAndSwipeRecognizer>();
            go.AddComponent<Animator>().controller = Controller;
            var prop = go.AddComponent<IO_Generic>();
            _level.Objects.Add(new DeliveredObjectRecord
            {
                deliveryObject = prop,
                interactionsRecords = [new OneInteractionRecord { interactions = [LongAnimation()] }],
            });
        }
        // Comes after both loops, because it hands the root the finished set of characters and
        // switches to a configuration whose records are complete.
        _level.Ready();
        _bix = bodies[0];
        Tick();
        // With the level root disabled, the benchmark reports progress to the game manager itself,
        // in the order of a real start: boot finished, level change requested, level ready. The
        // ticks on either side let the world run a frame before and after these reports.
        game.FinishedBootSequence(true);
        game.OnLevelChangeRequested();
        game.LevelReady();
        Tick();
    }

    void Tick() => _world.Tick(BenchWorld.Step, BenchWorld.Step);

    void StartAllLists()
    {
        foreach (var mopple in _level.Mopples) mopple.GetComponent<MoppleIndividualRootAI>()!.MyBodyInteracted(eUserInteractType.eTap);
        foreach (var record in _level.Objects) record.deliveryObject!.ObjectTapped(eUserInteractType.eTap);
        // A few frames for the tapped lists to get under way before they are counted; a list that
        // failed to start would otherwise make the busy frame look too cheap.
        for (int i = 0; i < 5; i++) Tick();
        if (GameManager.Instance!.ProcessingInteractions.Count != Lists) throw new InvalidOperationException("not every list started");
    }

    [GlobalSetup]
    public void Setup() => Build();

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Shutdown();
    }

    /// <summary>A tap on bix while his previous list runs: that list stops and a new one starts.</summary>
    [Benchmark]
    public void TapDispatch() => _bix.MyBodyInteracted(eUserInteractType.eTap);

    /// <summary>
    /// The result is returned so that BenchmarkDotNet consumes it and the JIT cannot drop the ray
    /// cast as unused work.
    /// </summary>
    [Benchmark]
    public bool RaycastUnderFinger() => WorldRaycast.RaycastScreen(_world, new Vector2(700, 520), out _);

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        Build();
        // No frame is ticked between taps, so each one replaces the list the tap before it
        // started. Only the very first tap finds no earlier list, and the warm-up absorbs it.
        var (tap, tapBytes) = Stopwatches.Mean(TapDispatch, warmup: 2000, iterations: 20000);
        var (ray, _) = Stopwatches.Mean(() => RaycastUnderFinger(), warmup: 2000, iterations: 20000);
        Cleanup();

        // A fresh world, because the taps above leave a list running on bix, which would spoil the
        // frame timed with no list. The idle frames must also be timed before StartAllLists, since
        // its lists do not end.
        Build();
        var (idle, _) = Stopwatches.Mean(Tick, warmup: 500, iterations: 5000);
        StartAllLists();
        var (busy, busyBytes) = Stopwatches.Mean(Tick, warmup: 500, iterations: 5000);
        Cleanup();

        yield return ("tap dispatch, gesture on a character to its list started", tap, "us");
        yield return ("tap dispatch, allocated per tap", tapBytes, "B");
        yield return ("ray cast under a finger, 10 colliders", ray, "us");
        yield return ($"frame with {Lists} interaction lists running (4 characters, 6 props animating)", busy, "us");
        yield return ("same frame with no list running", idle, "us");
        // The difference between two means from the same world, so it holds everything that
        // running the lists adds to a frame, including the change in what the animators play.
        yield return ($"interaction engine's share of the frame, {Lists} lists", busy - idle, "us");
        yield return ($"frame with {Lists} lists, allocated per frame", busyBytes, "B");
    }
}
