using System.Collections;
using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Levels;
using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Tools.Monkey;

/// <summary>
/// Carries out monkey actions on a headless game with the scripted finger, through the real pointer path, then lets
/// a little game time pass as a child's hand pauses between gestures.
/// </summary>
internal sealed class MonkeyHand(World world, HeadlessHost host)
{
    /// <summary>Game seconds a level change may take before the hand gives up waiting (the checks judge the rest).</summary>
    const double LevelWait = 60;

    public void Do(MonkeyAction action)
    {
        switch (action.Move)
        {
            case MonkeyMove.PressButton:
                if (ScreenTargets.Pick(ScreenTargets.Buttons(world), action.A) is var (_, button)) Run(GestureInjector.Tap(world, button));
                break;
            case MonkeyMove.TapObject:
                if (ScreenTargets.Pick(ScreenTargets.Objects(world), action.A) is var (_, thing)) Run(GestureInjector.Tap(world, thing));
                break;
            case MonkeyMove.TapAnywhere:
                Run(GestureInjector.Tap(world, Anywhere(action.A, action.B)));
                break;
            case MonkeyMove.Swipe:
                var direction = (eUserInteractType)((int)eUserInteractType.eUp + (int)(action.C * 4) % 4);
                var from = ScreenTargets.Pick(ScreenTargets.Objects(world), action.A)?.Point ?? Anywhere(action.A, action.B);
                Run(GestureInjector.Swipe(world, from, direction));
                break;
            case MonkeyMove.Hold:
                Hold(ScreenTargets.Pick(ScreenTargets.Buttons(world), action.A)?.Point ?? Anywhere(action.A, action.C), 0.3 + action.B * 4);
                break;
            case MonkeyMove.Drag:
                Run(GestureInjector.Drag(world, Anywhere(action.A, action.B), Anywhere(action.B, action.C), 4 + (int)(action.C * 20)));
                break;
            case MonkeyMove.Level:
                ChangeLevel(action.A);
                break;
            case MonkeyMove.Background:
                // Mostly a short look away; now and then a day or two, which brings the returning-player road.
                Background(action.A < 0.8 ? action.B * 10 : 60 * 24 * (0.5 + action.B * 2));
                break;
            case MonkeyMove.Wait:
                host.RunFor(action.A * 20);
                break;
        }
        if (action.Move is not MonkeyMove.Wait and not MonkeyMove.Level) host.RunFor(0.05 + action.C * 1.2);
    }

    Vector2 Anywhere(double x, double y) =>
        new((float)(x * (world.Screen.Width - 1)), (float)(y * (world.Screen.Height - 1)));

    void Run(IEnumerator steps)
    {
        while (steps.MoveNext() && !host.ShouldClose) host.RunFrame();
    }

    void Hold(Vector2 point, double seconds)
    {
        GestureInjector.Down(world, point);
        host.RunFrame();
        host.RunFor(seconds);
        GestureInjector.Up(world, point);
        host.RunFrame();
    }

    /// <summary>A level change as the hub asks for one, only while the game is playable and a level is up.</summary>
    void ChangeLevel(double pick)
    {
        var manager = LevelManager.Instance;
        if (manager?.levelManifest is not { } manifest || !manager.levelAvailable || GameManager.Instance?.mGameMode != eGameMode.eNormal) return;
        var entries = manifest.manifestEntries.Where(e => !e.underConstruction).ToList();
        if (entries.Count == 0) return;
        var name = entries[Math.Min(entries.Count - 1, (int)(pick * entries.Count))].configName;
        manager.RequestSceneTransition(name, bypassMusic: false, baseOnly: false);
        host.RunUntil(() => manager.levelAvailable && manager.ActiveLevelRoot?.ActiveLevelConfigOrBoxRoot_asConfig?.levelConfigurationName == name, LevelWait);
    }

    /// <summary>No frame runs while the app is away, as on a phone; the wall clock moves on.</summary>
    void Background(double minutes)
    {
        world.SetApplicationPaused(true);
        host.Clock.Advance(TimeSpan.FromMinutes(minutes));
        world.SetApplicationPaused(false);
        host.RunFrame();
    }
}
