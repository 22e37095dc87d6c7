/*
 * Opens the showcase scene and watches which characters leave their base idle, frame by frame. It
 * notes the order in which they first become busy and the largest number busy at once, then waits
 * for a frame in which the whole group moves.
 */
using Glimmerkins.Game.Characters;

// Not "...Tests.Characters": that name would hide Glimmerkins.Game.Characters from tests that write "Characters.X".
namespace Glimmerkins.Game.Tests.CharacterTests;

public sealed class CharacterShowcaseTests
{
    [Fact]
    public void The_four_play_their_clips_in_turn_one_at_a_time_then_move_together()
    {
        using var h = new GameHarness().Open("Character Showcase");
        var group = MoppleGroupRootAI.Instance!;
        var order = new List<string>();
        int mostBusyAtOnce = 0;
        // Ends as soon as the fourth character starts, or after 20 s of world time. In the latter
        // case the order comes out short and the comparison below fails.
        while (order.Count < 4 && h.World.Time.Now < 20)
        {
            h.RunFrame();
            var busy = group.individualRootAIs.Where(c => !c.IsInBaseIdleState()).ToList();
            mostBusyAtOnce = Math.Max(mostBusyAtOnce, busy.Count);
            foreach (var c in busy)
            {
                var name = c.GetComponent<MoppleIndividual>()!.moppleName;
                if (!order.Contains(name)) order.Add(name);
            }
        }
        Assert.Equal(new[] { "bix", "zuri", "wuwu", "fendle" }, order);
        // Covers the solo turns alone, because the loop stops before the group move, where four
        // are busy together.
        Assert.Equal(1, mostBusyAtOnce);

        h.RunUntil(() => group.individualRootAIs.All(c => !c.IsInBaseIdleState()), 10, "the group move");
        Assert.Empty(h.Log.Errors);
    }
}
