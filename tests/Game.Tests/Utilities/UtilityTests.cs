/*
 * Tests the static helpers in Utility: cleaning up spaces, finding transforms by name, shuffling,
 * comparing angles, copying placement and writing debug logs. Some helpers work on their arguments
 * alone and are called directly. Others reach into shared state, such as the current World's
 * random source and log or the static GlobalSettings switch, so their tests first create a
 * GameHarness or a World, which becomes the current one.
 */
using System.Numerics;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Utilities;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Utilities;

public class UtilityTests
{
    /// <summary>
    /// Null and blank input both give an empty string. Tabs and line breaks are covered at the
    /// ends, where they are trimmed; the runs collapsed inside are plain spaces.
    /// </summary>
    [Theory]
    [InlineData("  Nest   Knoll  ", "Nest Knoll")]
    [InlineData("a     b  c", "a b c")]
    [InlineData("plain name", "plain name")]
    [InlineData("\t bix \n", "bix")]
    [InlineData("   ", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void FixForStraySpacesTrimsAndCollapsesRunsOfSpaces(string? input, string expected) =>
        Assert.Equal(expected, Utility.FixForStraySpaces(input, "test value"));

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // Keeps the child's local values, so it moves with the parent instead of holding its world
        // place.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    [Fact]
    public void RecursiveTransformFindPrefersDirectChildrenThenTheFirstBranch()
    {
        using var h = new GameHarness();
        var root = new GameObject("joint"); // the parent itself never counts
        var a = Child(root, "A");
        var deepInFirst = Child(Child(a, "A1"), "joint");
        var b = Child(root, "B");
        var shallowInSecond = Child(b, "joint");

        // No direct child matches yet, so the branches are searched one after another, each to its
        // full depth. A comes before B, and its joint three levels down beats B's joint at two; a
        // breadth-first search would return the other.
        Assert.Same(deepInFirst.Transform, Utility.RecursiveTransformFind(root.Transform, "joint"));

        // Added last among the children, yet it wins, since the direct children are looked at
        // before any branch is entered.
        var direct = Child(root, "joint");
        Assert.Same(direct.Transform, Utility.RecursiveTransformFind(root.Transform, "joint"));
        Assert.Same(shallowInSecond.Transform, Utility.RecursiveTransformFind(b.Transform, "joint"));
        Assert.Null(Utility.RecursiveTransformFind(root.Transform, "missing"));
        Assert.Null(Utility.RecursiveTransformFind(null, "joint"));
    }

    /// <summary>Dice that always roll the lowest value and remember what they were asked.</summary>
    sealed class LowDice : IRandomSource
    {
        public List<(int, int)> Asked { get; } = new();
        public int Range(int minInclusive, int maxExclusive) { Asked.Add((minInclusive, maxExclusive)); return minInclusive; }
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    [Fact]
    public void ShuffleArraySwapsFromTheEndWithDrawsUpToAndIncludingK()
    {
        var dice = new LowDice();
        // Constructing the World makes it current, and that is where ShuffleArray finds its dice;
        // the variable itself is not needed.
        _ = new World(new ServiceRegistry { Random = dice });
        var a = new[] { "a", "b", "c", "d" };

        Utility.ShuffleArray(a);

        // Draws run for k = 3, 2, 1 with an upper bound of k + 1, so an element may stay in place,
        // and k = 0 needs no draw. With a roll of 0 each time, abcd becomes dbca, then cbda, then
        // bcda.
        Assert.Equal(new[] { (0, 4), (0, 3), (0, 2) }, dice.Asked);
        Assert.Equal(new[] { "b", "c", "d", "a" }, a);
    }

    [Fact]
    public void ShuffleWithSeededDiceRepeatsAndShortArraysDrawNothing()
    {
        int[] Shuffled(int seed)
        {
            using var h = new GameHarness(seed);
            Utility.ShuffleArray(new int[1]);
            Utility.ShuffleArray(Array.Empty<int>());
            return Utility.NewArrayWithRandomizedIndexValues(12);
        }

        var first = Shuffled(42);
        Assert.Equal(first, Shuffled(42));
        Assert.Equal(Enumerable.Range(0, 12), first.Order());
        Assert.NotEqual(Enumerable.Range(0, 12), first);

        // This harness has the same seed but skips the two short shuffles. The equal result shows
        // they drew nothing, as a draw would have shifted the sequence.
        using var fresh = new GameHarness(42);
        Assert.Equal(first, Utility.NewArrayWithRandomizedIndexValues(12));
        Assert.Empty(Utility.NewArrayWithRandomizedIndexValues(0));
        Assert.Equal(new[] { 0 }, Utility.NewArrayWithRandomizedIndexValues(1));
    }

    /// <summary>
    /// 725 is two turns plus 5. The last row guards a rounding trap: -0.00001 + 360 rounds to
    /// exactly 360 as a float, which must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-0.00001f, 0f)]
    public void NormalizeEulerAngleLandsInZeroTo360(float degrees, float expected) =>
        Assert.Equal(expected, Utility.NormalizeEulerAngle(degrees), 3);

    /// <summary>
    /// The difference is taken around the circle: 359 and 1 are 2 apart, inside a tolerance of 5
    /// but outside 1. Whole turns drop out, as 30 and 750 show, and a difference equal to the
    /// tolerance passes, as -5 and 5 with 10 show.
    /// </summary>
    [Theory]
    [InlineData(10f, 12f, 3f, true)]
    [InlineData(90f, 100f, 5f, false)]
    [InlineData(359f, 1f, 5f, true)]
    [InlineData(1f, 359f, 1f, false)]
    [InlineData(0f, 360f, 0.01f, true)]
    [InlineData(-5f, 5f, 10f, true)]
    [InlineData(30f, 750f, 0.5f, true)]
    public void RotationWithinToleranceMeasuresTheShortWayRound(float observed, float desired, float tolerance, bool expected) =>
        Assert.Equal(expected, Utility.RotationWithinTolerance(observed, desired, tolerance));

    [Fact]
    public void MoveToSamePositionTakesWorldPlacementButKeepsScale()
    {
        using var h = new GameHarness();
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        // The parent is moved and turned so that the source's local and world placement differ;
        // copying local values would then fail the checks below.
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var source = Child(parent, "Source");
        source.Transform.LocalPosition = new Vector3(0, 1, -2);
        var target = new GameObject("Target");
        target.Transform.LocalScale = new Vector3(2, 2, 2);

        Utility.MoveToSamePosition(target, source);

        Assert.True(Vector3.Distance(source.Transform.Position, target.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the dot product may be near
        // 1 or near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(source.Transform.Rotation, target.Transform.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);

        // Unlike MoveToSamePosition, this copies the local values, scale included: the target's
        // scale goes from 2 to the source's 1.
        Utility.CopyTransform(target, source);
        Assert.Equal(source.Transform.LocalPosition, target.Transform.LocalPosition);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Utility.SetZeroTransform(source);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (source.Transform.LocalPosition, source.Transform.LocalRotation, source.Transform.LocalScale));
    }

    /// <summary>
    /// Both the global switch and the flag must be true for a line to appear. A null system drops
    /// the prefix too, while a null message is written as "Null".
    /// </summary>
    [Theory]
    [InlineData(true, true, "Sys", "hello", "XVRN :: Sys :: hello")]
    [InlineData(true, true, null, "hello", "hello")]
    [InlineData(true, true, "Sys", null, "XVRN :: Sys :: Null")]
    [InlineData(false, true, "Sys", "hello", null)]
    [InlineData(true, false, "Sys", "hello", null)]
    public void ConditionalDebugLogNeedsTheSwitchAndTheFlag(bool allowLogs, bool flag, string? system, string? message, string? expected)
    {
        using var h = new GameHarness();
        GlobalSettings.ALLOW_DEBUG_LOGS = allowLogs;

        Utility.ConditionalDebugLog(flag, system, message);

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, h.Log.Messages);
    }

    [Fact]
    public void WarningsAreWrittenWhateverTheSwitch()
    {
        using var h = new GameHarness();

        Utility.DebugWarning("plain");
        Utility.DebugWarning("Sys", 42);

        // The whole log is compared: warnings have their own level and lack the prefix that the
        // debug lines carry.
        Assert.Equal(new[] { (LogLevel.Warning, "plain"), (LogLevel.Warning, "Sys :: 42") }, h.Log.Lines);
    }

    /// <summary>
    /// The object is off zero in position, rotation and scale, which gives three lines; the second
    /// check finds just the scale off and adds the fourth.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void TransformChecksNeverMoveTheObjectAndReportOnlyWithDebugLogs(bool allowLogs, int lines)
    {
        using var h = new GameHarness();
        GlobalSettings.ALLOW_DEBUG_LOGS = allowLogs;
        var go = new GameObject("Placed");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);

        Utility.AssertZeroTransform(go);
        Utility.AssertPositionRotationTransform(go, new Vector3(1, 2, 3), new Vector3(0, 45, 0)); // only the scale is off

        Assert.Equal(lines, h.Log.Lines.Count);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
    }
}
