/*
 * Runs the real playground scene and tries each gesture on seven targets, four characters and
 * three objects. The constructor opens the scene and waits until the load cutscene has given way
 * to normal play, so each theory case starts from a fresh game that accepts input. A case injects
 * one gesture, checks that exactly one matching event was sent, then waits for the list to finish
 * without logged errors.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Interaction;

/// <summary>The test location with the real characters and content: every gesture on every target runs its list.</summary>
public class PlaygroundTests : IDisposable
{
    const string Scene = "Interaction Playground";
    readonly GameHarness _game = new();

    public PlaygroundTests()
    {
        _game.Open(Scene);
        _game.RunUntil(() => GameManager.Instance?.mGameMode == eGameMode.eNormal, 20, "normal play after the load cutscene");
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string, eUserInteractType> Gestures()
    {
        var data = new TheoryData<string, string, eUserInteractType>();
        foreach (var target in new[] { "bix", "zuri", "wuwu", "fendle" })
            foreach (var gesture in Enum.GetValues<eUserInteractType>())
                data.Add(target, "MoppleInteraction:" + target, gesture);
        // Objects are addressed by name and object name without the serial number, which can
        // differ between runs.
        foreach (var target in new[] { "Drum--drum", "Phone--phone", "Windmill--windmill" })
            foreach (var gesture in Enum.GetValues<eUserInteractType>())
                data.Add(target, "ObjectInteraction:" + target, gesture);
        return data;
    }

    [Theory, MemberData(nameof(Gestures))]
    public void Every_gesture_on_every_target_starts_its_list_and_the_game_returns_to_normal_play(string target, string eventPrefix, eUserInteractType gesture)
    {
        var world = _game.World;
        var point = ScriptTargets.Resolve(world, target);
        // A tap has no direction, so it needs its own injector; the other gestures are passed on
        // as the swipe direction.
        var steps = gesture == eUserInteractType.eTap ? GestureInjector.Tap(world, point) : GestureInjector.Swipe(world, point, gesture);
        while (steps.MoveNext()) _game.RunFrame();

        // The closing colon keeps one target's name from matching a longer name that begins with
        // it. All events since the scene opened are searched.
        var sent = _game.Analytics.Events.Where(e => e.Id.StartsWith(eventPrefix + ":")).ToList();
        Assert.Equal([$"{eventPrefix}:{gesture}"], sent.Select(e => e.Id));
        Assert.Equal(1f, sent[0].Value);
        // Both conditions are needed: the mode alone could read normal before the list has started
        // or while an entry is still being processed.
        _game.RunUntil(() => GameManager.Instance!.mGameMode == eGameMode.eNormal && GameManager.Instance.ProcessingInteractions.Count == 0, 20, "the list's end");
        Assert.Empty(_game.Log.Errors);
    }
}
