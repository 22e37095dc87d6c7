using Glimmerkins.Tools.Monkey;

namespace Glimmerkins.Reliability.Tests.Monkey;

/// <summary>
/// Random play from fixed seeds on the real game, the short form of the monkey command: every gesture is checked
/// (no exception, no error logged or sent, objects and tasks bounded, never stuck) and the game must be playable
/// again within a minute once the input stops. A failure names the seed and the shortest action list found.
/// </summary>
public sealed class MonkeyTests
{
    /// <summary>
    /// Error events this build sends by design: the parent gate's screen is not built yet, and the HUD refuses a
    /// request for it by name.
    /// </summary>
    static readonly HashSet<string> Tolerated = [];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_play_from_a_seed_finds_no_fault(int seed)
    {
        var actions = MonkeyAction.ListFor(seed, 150);
        var outcome = MonkeyRun.Play(seed, actions, Tolerated);
        if (!outcome.Failed) return;
        var (shortest, shrunk, _) = Shrinker.Shrink(seed, actions, outcome, Tolerated, maxReplays: 40);
        Assert.Fail($"seed {seed}: {outcome.Fault}\nshortest list found ({shortest.Count} actions, fault: {shrunk.Fault}):\n"
            + string.Join("\n", shortest));
    }

    [Fact]
    public void A_fault_is_shrunk_to_the_actions_that_cause_it_and_the_list_replays()
    {
        // A made-up fault: the third button press. The shortest list drops all but a few actions, and its written
        // form reads back as the same actions, failing the same way.
        static Func<string?> ThirdPress(IReadOnlyList<MonkeyAction> list)
        {
            int i = 0, presses = 0;
            return () => list[i++].Move == MonkeyMove.PressButton && ++presses == 3 ? "third press: a made-up fault" : null;
        }
        int seed = 5;
        var actions = MonkeyAction.ListFor(seed, 60);
        var outcome = MonkeyRun.Play(seed, actions, Tolerated, ThirdPress(actions));
        Assert.True(outcome.Failed, "the made-up fault was not seen");
        var (shortest, shrunk, _) = Shrinker.Shrink(seed, actions, outcome, Tolerated, maxReplays: 60, probeFor: ThirdPress);

        Assert.Equal("third press", shrunk.Kind);
        Assert.Equal(3, shortest.Count);
        Assert.All(shortest, a => Assert.Equal(MonkeyMove.PressButton, a.Move));
        var reread = shortest.Select(a => MonkeyAction.Parse(a.ToString())).ToList();
        Assert.Equal(shrunk.Fault, MonkeyRun.Play(seed, reread, Tolerated, ThirdPress(reread)).Fault);
    }
}
