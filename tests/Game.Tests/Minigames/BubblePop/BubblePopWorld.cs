using System.Numerics;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Minigames.BubblePop;
using Glimmerkins.Game.Tests.Interaction;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering.Particles;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Minigames.BubblePop;

/// <summary>
/// The bubble-pop game on the interaction world's level: its controller on the level configuration with a bubble
/// template (a ball collider, a touch-down tap recognizer and an animator with "Popped"), a burst template, the
/// four markers (bubbles start in a band in front of the characters and pop by themselves a little higher) and a
/// score read-out. The tuning is set before the game begins.
/// </summary>
sealed class BubblePopWorld : IDisposable
{
    public const float SpawnY = 0.6f, PopY = 3.2f;

    public BubblePopWorld(BubblePopParams? tuning = null, bool bubbleAnimatorKnowsPopped = true, float splatDuration = 0.5f)
    {
        var config = World.Level.Root.ActiveLevelConfigOrBoxRoot_asConfig!.GameObject;
        using (World.World.BeginBuild())
        {
            var game = new GameObject("Bubble Game");
            game.Transform.SetParent(config.Transform, false);
            Controller = config.AddComponent<BubblePopGameController>();
            Controller.bubbleTemplate = BubbleTemplate(game.Transform, bubbleAnimatorKnowsPopped);
            Controller.bubbleSplatTemplate = SplatTemplate(game.Transform, splatDuration);
            Controller.spawnzoneLL = Marker(game.Transform, "LL", new Vector3(2.5f, SpawnY, 2.5f));
            Controller.spawnzoneTR = Marker(game.Transform, "TR", new Vector3(-2.5f, SpawnY + 0.4f, 2f));
            Controller.destroyzoneTop = Marker(game.Transform, "Top", new Vector3(0, PopY, 0));
            Controller.destroyzoneBottom = Marker(game.Transform, "Bottom", new Vector3(0, PopY, 0));
            Controller.dynamicBubbleRootObject = new GameObject("Bubbles");
            Controller.dynamicBubbleRootObject.Transform.SetParent(game.Transform, false);

            var hud = new GameObject("Score");
            Label = hud.AddComponent<TextLabel>();
            var again = new GameObject("Play Again");
            PlayAgain = again.AddComponent<CanvasGroupEnabledController>();
            PlayAgain.isInitiallyEnabled = false;
            Hud = hud.AddComponent<BubblePopGame_HUDController>();
            Hud.scoreDisplayText = Label;
            Hud.playAgainButtonGroup = PlayAgain;
            Controller.hudController = Hud;
        }
        if (tuning != null) Controller.activeGameParams = tuning;
        World.RunFrame();
    }

    public InteractionWorld World { get; } = new();
    public BubblePopGameController Controller { get; }
    public BubblePopGame_HUDController Hud { get; }
    public TextLabel Label { get; }
    public CanvasGroupEnabledController PlayAgain { get; }
    public GameManager Game => World.Game;

    /// <summary>Bubbles on the screen now, oldest first.</summary>
    public List<BubblePopGame_IndividualBubble> Bubbles => Controller.activeBubbles;

    public int SplatsShown => World.World.FindObjectsOfType<BubblePopGame_IndividualBubbleSplat>().Count;

    /// <summary>The level is ready after the child chose it in the hub: the game begins.</summary>
    public void LevelReady()
    {
        Game.mGameMode = eGameMode.eEnteringMoppleHub;
        Game.OnLevelChangeRequested();
        Game.LevelReady();
    }

    public void RunUntilBubbles(int count, double limit = 30) =>
        World.RunUntil(() => Bubbles.Count >= count, limit, count + " bubbles");

    /// <summary>A finger lands on the bubble: the frame of the touch is run, and nothing after it.</summary>
    public void TouchDown(BubblePopGame_IndividualBubble bubble)
    {
        var camera = World.Level.camera!;
        var point = camera.WorldToScreenPoint(bubble.Transform.Position);
        GestureInjector.Down(World.World, new Vector2(point.X, point.Y));
        World.RunFrame();
    }

    public void Lift()
    {
        GestureInjector.Up(World.World, Vector2.Zero);
        World.RunFrame();
    }

    /// <summary>A whole tap: down, then up on the next frame.</summary>
    public void Tap(BubblePopGame_IndividualBubble bubble)
    {
        TouchDown(bubble);
        Lift();
    }

    public static BubblePopParams Waves(params BubblePopWaveParams[] waves) => new() { waveParams = waves.ToList() };

    /// <summary>A wave of slow bubbles, one every <paramref name="gap"/> seconds, worth <paramref name="points"/> each.</summary>
    public static BubblePopWaveParams Wave(int bubbles, int points = 1, float gap = 0.5f, float speed = 0.5f) =>
        new(bubbles, points, 1, 1, speed, speed, gap, gap);

    public static CutsceneConfig Cutscene(string sound, float seconds = 1f) => new()
    {
        interactionList = [InteractionWorld.Sound(sound), InteractionWorld.Delay(seconds)],
    };

    static readonly AnimatorController Popper = AnimatorController.Create("test bubble", c =>
    {
        c.parameters.Add(new AnimatorParameter { name = "Popped", type = AnimatorParameterType.Bool });
        c.states.Add(new AnimatorState { name = "Rising", motion = AnimationClip.Create("rising", 1, true) });
        c.states.Add(new AnimatorState { name = "Popped", motion = AnimationClip.Create("popped", 0.2f, true) });
        c.defaultState = "Rising";
        c.states[0].transitions.Add(new AnimatorTransition
        {
            to = "Popped",
            duration = 0,
            conditions = { new AnimatorCondition { parameter = "Popped", mode = AnimatorConditionMode.If } },
        });
    });

    /// <summary>A bubble whose animator has no "Popped" state to reach.</summary>
    static readonly AnimatorController NeverPops = AnimatorController.Create("test bubble without a popped state", c =>
    {
        c.parameters.Add(new AnimatorParameter { name = "Popped", type = AnimatorParameterType.Bool });
        c.states.Add(new AnimatorState { name = "Rising", motion = AnimationClip.Create("rising", 1, true) });
        c.defaultState = "Rising";
    });

    static GameObject BubbleTemplate(Transform parent, bool knowsPopped)
    {
        var go = new GameObject("Bubble");
        go.Transform.SetParent(parent, false);
        go.AddComponent<SphereCollider>().radius = 0.4f;
        go.AddComponent<TapOnlyRecognizer>().reportTapOnFirstTouch = true;
        var animator = go.AddComponent<Animator>();
        animator.controller = knowsPopped ? Popper : NeverPops;
        go.AddComponent<BubblePopGame_IndividualBubble>().myAnimator = animator;
        return go;
    }

    static GameObject SplatTemplate(Transform parent, float duration)
    {
        var go = new GameObject("Splat");
        go.Transform.SetParent(parent, false);
        var effect = go.AddComponent<ParticleEffect>();
        effect.burstCount = 6;
        effect.capacity = 8;
        effect.duration = duration;
        go.AddComponent<BubblePopGame_IndividualBubbleSplat>().mainParticleSystem = effect;
        return go;
    }

    static GameObject Marker(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name) { Transform = { LocalPosition = at } };
        go.Transform.SetParent(parent, false);
        return go;
    }

    public void Dispose() => World.Dispose();
}
