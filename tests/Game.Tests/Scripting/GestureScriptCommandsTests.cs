/*
 * Runs tap and swipe script lines against an interaction world and checks which object a gesture
 * reaches, or which message it fails with. Ball gives a prop a listener that writes its name into
 * _tapped, so that list records what was touched and in what order. Lines go through Scripts.Run
 * when they should succeed and Scripts.Fails when they should stop the script. xUnit builds a new
 * instance for each test case, so every case starts with its own world in normal play and an empty
 * list.
 */
using System.Numerics;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Tests.Interaction;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Scripting;

/// <summary>tap and swipe lines in a world of four characters and a few balls in front of the camera.</summary>
public sealed class GestureScriptCommandsTests : IDisposable
{
    readonly InteractionWorld _world = new();
    readonly List<string> _tapped = new();

    public GestureScriptCommandsTests() => _world.InNormalPlay();

    public void Dispose() => _world.Dispose();

    InteractableObject Ball(string name, Vector3 at)
    {
        var ball = _world.Prop(name, at);
        ball.mObjectInteractedEvent!.AddListener(() => _tapped.Add(name));
        _world.RunFrame();
        return ball;
    }

    [Fact]
    public void A_name_with_a_star_taps_the_nearest_object_in_sight_whose_name_starts_so()
    {
        var near = Ball("Ball_Near", new Vector3(1.5f, 1.2f, 2));
        Ball("Ball_Far", new Vector3(0, 4.5f, -6));
        // Nearer than Ball_Far, but straight behind bix as the camera sees it.
        Ball("Ball_Behind", new Vector3(-4.95f, 1.2f, -4));

        Scripts.Run(_world.Host, "tap Ball_*");
        // With the nearest ball switched off, the same pattern has to settle on another one.
        // Ball_Far is then expected although Ball_Behind is nearer, because being in sight counts
        // before distance.
        near.GameObject.SetActive(false);
        _world.RunFor(0.5);
        Scripts.Run(_world.Host, "tap Ball_*");

        Assert.Equal(["Ball_Near", "Ball_Far"], _tapped);
        var e = Scripts.Fails(_world.Host, ScriptExitCodes.Failed, "tap Cube_*");
        Assert.Contains("no object whose name starts with 'Cube_' is in sight", e.Message);
    }

    /// <summary>
    /// Columns are the setup, the script line and a part of the expected message. The setups
    /// "hidden" and "none" have no case in the switch, since the two balls placed for every row are
    /// enough for them.
    /// </summary>
    public static TheoryData<string, string, string> Unreachable => new()
    {
        { "covered", "tap bix", "'bix' is covered by 'Cover/Panel'" },
        { "covered", "swipe Ball_* up", "'Ball_*' is covered by 'Cover/Panel'" },
        { "hidden", "tap Ball_Behind", "'Ball_Behind' is hidden behind 'Mopples/bix'" },
        { "away", "tap fendle", "'fendle' is not on the screen" },
        { "none", "swipe nobody left", "nothing called 'nobody' is in the loaded scenes" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_gesture_a_finger_cannot_make_fails_the_line_and_nothing_is_touched(string setup, string line, string problem)
    {
        Ball("Ball_Near", new Vector3(1.5f, 1.2f, 2));
        Ball("Ball_Behind", new Vector3(-4.95f, 1.2f, -4));
        switch (setup)
        {
            case "covered":
                // A full-screen panel in front of the world, as a screen or a touch blocker is.
                var cover = new GameObject("Cover");
                cover.AddComponent<Canvas>();
                new GameObject("Panel").AddComponent<Image>().Transform.SetParent(cover.Transform, false);
                break;
            case "away":
                _world.Mopple("fendle").Transform.LocalPosition = new Vector3(40, 1.2f, 0);
                break;
        }
        _world.RunFrame();

        var e = Scripts.Fails(_world.Host, ScriptExitCodes.Failed, line);

        Assert.Contains(problem, e.Message);
        Assert.Empty(_tapped);
        // A mode still at eNormal and no MoppleInteraction event show that the line failed before
        // any interaction began, which _tapped alone could not show for characters.
        Assert.Equal(eGameMode.eNormal, _world.Game.mGameMode);
        Assert.DoesNotContain(_world.Analytics.Events, ev => ev.Id.StartsWith("MoppleInteraction:"));
    }
}
