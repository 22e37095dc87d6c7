/*
 * Checks the animation content of the four characters against their real prefabs. Clip names are
 * built from the prefab name and a suffix, such as "Bix_Wave", and looked up through the stage,
 * which throws if a clip is missing. One test binds each clip to the rig, one plays the one-shots
 * in turn, and one reads the defaults set on each prefab.
 */
using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Animation;
using static Glimmerkins.Game.Tests.CharacterTests.CharacterStage;

// Not "...Tests.Characters": that name would hide Glimmerkins.Game.Characters from tests that write "Characters.X".
namespace Glimmerkins.Game.Tests.CharacterTests;

/// <summary>The characters as content: every clip fits its rig, and every clip played once comes back to rest.</summary>
public sealed class CharacterContentTests : IDisposable
{
    static readonly string[] Reactions = ["Wave", "Jump", "Spin", "Giggle", "Dance", "Shy"];
    /// <summary>
    /// Must not loop: the playback test waits for each of these to end by itself.
    /// </summary>
    static readonly string[] OneShots = [.. Reactions, "Group_Cheer", "Group_Hop", "Success", "Failure"];
    static readonly string[] Loops = ["Idle_Breathe", "Idle_Sway", "Idle_Bounce", "Idle_Sleepy", "Idle_Happy", "Expectant", "Thinking", "Hub_Idle"];

    readonly CharacterStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Indices into the stage's character and prefab name arrays, which share one order.
    /// </summary>
    public static TheoryData<int> Characters => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_clip_of_a_character_drives_parts_it_has(int index)
    {
        var c = _s.Characters[index];
        var name = Prefabs[index];
        // Each clip takes the place of "proxy_single" in turn, so the animator has to bind its
        // curves to this character's parts without having to play it.
        foreach (var clip in OneShots.Concat(Loops)) Utility_Anims.OverrideProxyAnim(c.myAnimator, "proxy_single", _s.Clip(name + "_" + clip));
        Assert.Empty(AnimatorOf(c).BindingProblems);
        Assert.All(Loops, l => Assert.True(_s.Clip(name + "_" + l).loop, l));
        Assert.All(OneShots, o => Assert.False(_s.Clip(name + "_" + o).loop, o));
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_clip_played_once_returns_the_character_to_its_resting_idle(int index)
    {
        var c = _s.Characters[index];
        foreach (var clip in OneShots)
        {
            c.RunAnimOnce(_s.Clip(Prefabs[index] + "_" + clip), false);
            // Without this check a clip that never started would pass, since the character would
            // still be in its idle when the wait below begins.
            _s.RunFor(0.1);
            Assert.False(c.IsInBaseIdleState(), clip);
            // Waiting for rest also means that the next clip starts from the idle, not from the
            // tail of this one.
            _s.RunUntil(c.IsInBaseIdleState, 5, clip + " back to rest");
        }
    }

    [Fact]
    public void Each_character_carries_its_defaults_and_a_chest_joint()
    {
        // The characters are created from the prefab names in order, so the pairs match and
        // neither list runs short.
        foreach (var (c, name) in _s.Characters.Zip(Prefabs))
        {
            var individual = c.GetComponent<MoppleIndividual>()!;
            Assert.Equal(name.ToLowerInvariant(), individual.moppleName);
            Assert.Equal(2, individual.defaultGroupAnimations!.Count);
            Assert.Equal("Chest", individual.chestJoint!.Name);
            Assert.Equal(name + "_Success", c.speechRecognition_Success_anim!.Name);
            Assert.Equal(name + "_Failure", c.speechRecognition_Failure_anim!.Name);
            Assert.NotEmpty(individual.defaultInteractions!);
        }
    }
}
