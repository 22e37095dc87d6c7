/*
 * Builds a complete small game in code, so that interaction tests need no authored content. The
 * constructor wires recording services into a World, adds the managers, places the camera and
 * characters, declares the level ready and runs one frame, leaving the game in its booting mode. A
 * test then adds props and gesture records, calls InNormalPlay, sends taps or swipes and runs
 * frames while the recorders collect sounds, events and mode switches. The managers, the sound
 * event and the cutscene handler are reached through static members, so old worlds are shut down
 * first and Dispose undoes the subscription.
 */
using System.Collections;
using System.Numerics;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.Tasks;

namespace Glimmerkins.Game.Tests.Interaction;

/// <summary>
/// A headless world with the interaction engine and four characters in front of a camera, built in code: a game
/// manager, the reload lockouts, a screen manager, a level made of plain records, and characters whose animators
/// play any clip once and come back to a resting idle. Taps and swipes go in as finger samples.
/// </summary>
sealed class InteractionWorld : IDisposable
{
    /// <summary>
    /// The index in this array decides where a character stands and its place in the group's
    /// individualRootAIs.
    /// </summary>
    public static readonly string[] Names = ["bix", "zuri", "wuwu", "fendle"];
    /// <summary>
    /// Each world gets its own fresh folder, so nothing one test stores there is seen by another;
    /// Dispose deletes it.
    /// </summary>
    readonly string _dataFolder = Directory.CreateTempSubdirectory("glimmerkins-interaction-").FullName;

    public InteractionWorld()
    {
        // This must come before anything is created, because managers still registered from an
        // earlier world would make the new ones duplicates.
        ShutDownLeftoverWorlds();
        Clock = new VirtualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        // The fixed start time and the seed make runs repeatable, including random choices drawn
        // from this service.
        var services = new ServiceRegistry
        {
            Log = Log,
            Clock = Clock,
            Random = new SeededRandom(7),
            Analytics = Analytics,
            Device = new FixedDeviceFacts { DataFolder = _dataFolder },
        };
        // Subscribing before the managers exist lets the trace catch mode switches made while they
        // are being created.
        services.Trace.Rows += Modes.OnRow;
        World = new World(services);
        // One frame is 1/60 s, and tests that count frames rely on it: half a second is 30 frames.
        Host = new HeadlessHost(World, Clock, 1f / 60f);
        // The event is static and outlives this world, so Dispose has to remove the same handler
        // or later sounds would still land in this list.
        GameSounds.Played += Sounds.Add;
        SkipCutsceneHandler.ResetForTests();

        var managers = new GameObject("Managers");
        Rtui = managers.AddComponent<FTUIRTUIManager>();
        Hud = managers.AddComponent<HUDManager>();
        Game = managers.AddComponent<GameManager>();
        Level = new TestLevel();

        Level.camera = new GameObject("Camera") { Transform = { LocalPosition = new Vector3(0, 1.2f, 8) } }.AddComponent<Camera>();
        var group = new GameObject("Mopples");
        var bodies = new List<MoppleIndividualRootAI>();
        for (int i = 0; i < Names.Length; i++)
        {
            // The characters stand 2.2 apart and centred on the camera's x of 0, at -3.3, -1.1,
            // 1.1 and 3.3.
            var mopple = Character(Names[i], new Vector3(-3.3f + 2.2f * i, 1.2f, 0), group.Transform);
            Level.mopples.Add(mopple);
            bodies.Add(mopple.GetComponent<MoppleIndividualRootAI>()!);
        }
        Group = group.AddComponent<MoppleGroupRootAI>();
        // The group takes its bodies as an array in Names order, so the characters have to be
        // built before this point.
        Group.individualRootAIs = bodies.ToArray();
        // The level is declared ready only once its camera, characters and group are in place; the
        // frame that follows lets the new objects update before a test touches them.
        Level.Ready();
        RunFrame();
    }

    /// <summary>
    /// A test that failed before disposing its world leaves that world's managers registered, and the managers made
    /// here would be duplicates; shutting the old world down lets its managers go.
    /// </summary>
    static void ShutDownLeftoverWorlds()
    {
        // The four singletons are asked separately because they need not belong to the same world,
        // and the array is filled before the first shutdown can change any of them. A missing
        // instance yields null and is skipped.
        foreach (var world in new[] { GameManager.Instance?.World, FTUIRTUIManager.Instance?.World, HUDManager.Instance?.World, MoppleGroupRootAI.Instance?.World })
            world?.Shutdown();
        // Covers a world that is still current although none of the four managers led to it.
        if (World.HasCurrent) World.Current.Shutdown();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public VirtualWallClock Clock { get; }
    public RecordingLog Log { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public List<string> Sounds { get; } = new();
    public ModeTrace Modes { get; } = new();

    /// <summary>Every mode switch, with the game time it happened at.</summary>
    public sealed class ModeTrace
    {
        public readonly List<(double Time, string Mode)> Switches = new();
        public void OnRow(TraceRow row)
        {
            // Other kinds of trace rows are ignored. A switch reported while no world is current
            // is stored with time 0 instead of failing.
            if (row.Kind == "mode") Switches.Add((World.HasCurrent ? World.Current.Time.Now : 0, row.Id));
        }
        public IEnumerable<string> Names => Switches.Select(s => s.Mode);
    }
    public GameManager Game { get; }
    public FTUIRTUIManager Rtui { get; }
    public HUDManager Hud { get; }
    public TestLevel Level { get; }
    public MoppleGroupRootAI Group { get; }

    public MoppleIndividual Mopple(string name) => Level.GetMoppleIndividual(name)!;

    public Animator AnimatorOf(string name) => Mopple(name).GetComponent<MoppleIndividualRootAI>()!.myAnimator!;

    /// <summary>Boot finished, the level ready without an intro: normal play.</summary>
    public InteractionWorld InNormalPlay()
    {
        // These calls take the game from booting to normal in this order, and the assertion stops
        // a test early if that did not work. Calling it returns the same world for chaining.
        Game.FinishedBootSequence(true);
        Game.OnLevelChangeRequested();
        Game.LevelReady();
        RunFrame();
        Assert.Equal(eGameMode.eNormal, Game.mGameMode);
        return this;
    }

    public void RunFrame() => Host.RunFrame();
    public void RunFrames(int n) => Host.RunFrames(n);
    public void RunFor(double seconds) => Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double limit = 30, string what = "condition")
    {
        // The host reports a timeout as false; turning it into an exception makes the test fail
        // with the name of what it was waiting for.
        if (!Host.RunUntil(condition, limit)) throw new TimeoutException($"Not reached within {limit} s: {what}");
    }

    /// <summary>
    /// The target is resolved to a point once, before the first finger sample, so a target that
    /// moves during the gesture is not followed.
    /// </summary>
    public void Tap(string target) => Run(GestureInjector.Tap(World, ScriptTargets.Resolve(World, target)));

    public void Swipe(string target, eUserInteractType direction) =>
        Run(GestureInjector.Swipe(World, ScriptTargets.Resolve(World, target), direction));

    /// <summary>
    /// One frame runs after each step the injector yields, so each sample is processed before the
    /// next is made. Control returns when the gesture is over, without extra frames.
    /// </summary>
    void Run(IEnumerator steps)
    {
        while (steps.MoveNext()) RunFrame();
    }

    public int Count(string sound) => Sounds.Count(s => s == sound);

    /// <summary>
    /// The latest event with this id wins when several were sent, and null means none was sent,
    /// which differs from a value of 0.
    /// </summary>
    public float? EventValue(string id) => Analytics.Events.LastOrDefault(e => e.Id == id)?.Value;

    /// <summary>An interactable prop with a ball collider and a swipe recognizer, optionally with an animator.</summary>
    public InteractableObject Prop(string name, Vector3 at, string objectName = "", bool animated = false)
    {
        // Fields are set before creation callbacks run, as when content builds the object.
        using var build = World.BeginBuild();
        var go = new GameObject(name) { Transform = { LocalPosition = at } };
        // With both colliders centred on their objects, a ball at height 3.5 reaches down to 2.7,
        // above the character capsules that end at 2.4, so a tap on a prop does not hit a
        // character.
        go.AddComponent<SphereCollider>().radius = 0.8f;
        go.AddComponent<TapAndSwipeRecognizer>();
        if (animated) go.AddComponent<Animator>().controller = CharacterController;
        var prop = go.AddComponent<IO_Generic>();
        // An empty name does not stay empty: the object takes a numbered "unnamedObject" name, as
        // the naming test shows.
        prop.objectName = objectName;
        return prop;
    }

    public static AnimationClip Clip(string name, float seconds = 0.5f) => AnimationClip.Create(name, seconds, false);

    /// <summary>
    /// The type is set before fill runs, and fill may change any sub-record, even one that the type
    /// does not use. Without fill the step keeps its default settings.
    /// </summary>
    public static OneInteraction Step(eInteractionRecordType type, Action<OneInteraction>? fill = null)
    {
        var step = new OneInteraction { interactionType = type };
        fill?.Invoke(step);
        return step;
    }

    public static OneInteraction Sound(string name) => Step(eInteractionRecordType.ePlaySound, s => s.playSoundConfig.soundToPlay = name);

    /// <summary>
    /// Leaving mopple empty sets no override, and the animation then plays on the character that
    /// was tapped. With block true the next step waits until the animated target rests again.
    /// </summary>
    public static OneInteraction Anim(AnimationClip clip, string mopple = "", bool block = true) => Step(eInteractionRecordType.ePlaySingleAnim, s =>
    {
        s.singleAnimConfig.mainAnim = clip;
        s.singleAnimConfig.overrideAnimTarget_moppleName = mopple;
        s.singleAnimConfig.blockOnAnimCompletion = block;
    });

    public static OneInteraction Delay(float seconds) => Step(eInteractionRecordType.eDelay, s => s.delayTimeConfig.delayTime = seconds);

    /// <summary>
    /// Every character gets its own half-second clip, so a test can tell from the clip name who is
    /// playing what.
    /// </summary>
    public static OneInteraction GroupStep(bool block = true) => Step(eInteractionRecordType.ePlayGroupAnim, s =>
    {
        s.groupAnimConfig.anim_Bix = Clip("group_bix");
        s.groupAnimConfig.anim_Zuri = Clip("group_zuri");
        s.groupAnimConfig.anim_Wuwu = Clip("group_wuwu");
        s.groupAnimConfig.anim_Fendle = Clip("group_fendle");
        s.groupAnimConfig.blockOnAnimCompletion = block;
    });

    /// <summary>
    /// Records are appended, and the record lookup returns the first match, so a second call with
    /// the same name and gesture does not replace the first.
    /// </summary>
    public void OnMopple(string name, eUserInteractType gesture, params OneInteraction[] steps) =>
        Level.moppleInteractions.Add(new InteractionRecord { moppleName = name, interactType = gesture, interactions = steps.ToList() });

    public void OnObject(InteractableObject prop, eUserInteractType gesture, params OneInteraction[] steps)
    {
        // Gestures for one prop are gathered in one record: a tap list and then an upward list for
        // the same prop give one delivered record with two entries.
        var record = Level.configObjects.FirstOrDefault(r => r.deliveryObject == prop);
        if (record == null) Level.configObjects.Add(record = new DeliveredObjectRecord { deliveryObject = prop });
        record.interactionsRecords.Add(new OneInteractionRecord { interactType = gesture, interactions = steps.ToList() });
    }

    /// <summary>
    /// The character animator: a resting idle, two play-once states fed by the placeholders, and the triggers that
    /// reach them and force the idle. Every change cuts, so a clip of t seconds is over after t seconds.
    /// </summary>
    public static readonly AnimatorController CharacterController = AnimatorController.Create("test character", c =>
    {
        foreach (var trigger in new[] { "RunAnimOnce", "RunAnimOnceNoBlend", "RunAnimOnce2", "RunAnimOnceNoBlend2", "ForceToBaseIdle", "ForceToBaseIdleNoBlend" })
            c.parameters.Add(new AnimatorParameter { name = trigger, type = AnimatorParameterType.Trigger });
        foreach (var flag in new[] { "UseIdleOverride", "UseIdleOverride_2", "windmilltrans" })
            c.parameters.Add(new AnimatorParameter { name = flag, type = AnimatorParameterType.Bool });
        // The tag, not the state name, is what marks a character as at rest. The clip loops, so
        // the state lasts until a trigger leaves it.
        c.states.Add(new AnimatorState { name = "Idle", tag = "RestingIdle", motion = AnimationClip.Create("idle", 1, true) });
        c.states.Add(PlayOnce("ScriptPlayOnce", "proxy_single"));
        c.states.Add(PlayOnce("ScriptPlayOnce2", "proxy_single_character_2"));
        c.defaultState = "Idle";
        // Starting from any state means a trigger can interrupt a clip that is already playing.
        // The blend and no-blend triggers lead to the same cut, so timing does not depend on which
        // one is used.
        c.anyStateTransitions.Add(Cut("ScriptPlayOnce", "RunAnimOnce"));
        c.anyStateTransitions.Add(Cut("ScriptPlayOnce", "RunAnimOnceNoBlend"));
        c.anyStateTransitions.Add(Cut("ScriptPlayOnce2", "RunAnimOnce2"));
        c.anyStateTransitions.Add(Cut("ScriptPlayOnce2", "RunAnimOnceNoBlend2"));
        c.anyStateTransitions.Add(Cut("Idle", "ForceToBaseIdle"));
        c.anyStateTransitions.Add(Cut("Idle", "ForceToBaseIdleNoBlend"));
    });

    /// <summary>
    /// The exit time of 1 is one full pass through the clip and the transition has no length, so a
    /// clip of 0.5 s put in place of the placeholder returns to Idle after 0.5 s.
    /// </summary>
    static AnimatorState PlayOnce(string name, string placeholder) => new()
    {
        name = name,
        motion = AnimationClip.Create(placeholder, 1, false),
        transitions = { new AnimatorTransition { to = "Idle", hasExitTime = true, exitTime = 1, duration = 0 } },
    };

    static AnimatorTransition Cut(string to, string trigger) => new()
    {
        to = to,
        duration = 0,
        conditions = { new AnimatorCondition { parameter = trigger, mode = AnimatorConditionMode.If } },
    };

    static MoppleIndividual Character(string name, Vector3 at, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var collider = go.AddComponent<CapsuleCollider>();
        // Neighbours are 2.2 apart and two radii take up 2, which leaves a gap of 0.2, so a tap on
        // one character cannot also fall inside the next.
        collider.radius = 1;
        collider.height = 2.4f;
        go.AddComponent<TapAndSwipeRecognizer>();
        var animator = go.AddComponent<Animator>();
        animator.controller = CharacterController;
        var body = go.AddComponent<MoppleIndividualRootAI>();
        // AnimatorOf and the animation steps find the animator through this field, so it is set as
        // soon as the body exists.
        body.myAnimator = animator;
        var mopple = go.AddComponent<MoppleIndividual>();
        mopple.moppleName = name;
        // The individual zeroes its place at creation, as each configuration places it on a locator.
        go.Transform.LocalPosition = at;
        return mopple;
    }

    public void Dispose()
    {
        // A delegate made from the same list and method compares equal to the one added in the
        // constructor, so this removes exactly that subscription.
        GameSounds.Played -= Sounds.Add;
        World.Shutdown();
        SkipCutsceneHandler.ResetForTests();
        // The folder is deleted after the world has shut down. A file still in use raises an
        // IOException, which must not fail a test that has otherwise passed; other exceptions
        // still surface.
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
