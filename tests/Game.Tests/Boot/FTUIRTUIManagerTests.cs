/*
 * Covers FTUIRTUIManager's lockouts, which are counted per key, and the load sequence, which holds
 * one while it runs. The first two tests use a bare manager; the last two open the real launch
 * scene, because the sequence needs what is in it. IsRTUILockedOut serves as the sign that a
 * sequence is running or has ended.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Boot;

public class FTUIRTUIManagerTests
{
    const string Key = "X";

    /// <summary>Ops: D = DisallowRTUI, d = DisallowRTUI_Once, A = AllowRTUI, a = AllowRTUI_Once.</summary>
    [Theory]
    [InlineData("D", 1)]
    [InlineData("DD", 2)]
    [InlineData("DDA", 1)]
    [InlineData("DA", 0)]
    [InlineData("A", 0)]
    [InlineData("AD", 1)]
    [InlineData("DDDa", 0)]
    [InlineData("DDDd", 1)]
    [InlineData("dd", 1)]
    [InlineData("dDA", 1)]
    [InlineData("a", 0)]
    public void LockoutCountsPerKey(string ops, int expected)
    {
        using var h = new GameHarness();
        var manager = new GameObject("Manager").AddComponent<FTUIRTUIManager>();
        // A second key is locked once and must still be at 1 in the end, whatever the operations
        // do to the first.
        manager.DisallowRTUI("Other");

        // D adds one and A takes one away, stopping at zero. The Once forms set the count
        // outright: "DDDd" goes 1, 2, 3, 1 and "DDDa" ends at 0, while "dDA" goes 1, 2, 1.
        foreach (var op in ops)
        {
            switch (op)
            {
                case 'D': manager.DisallowRTUI(Key); break;
                case 'd': manager.DisallowRTUI_Once(Key); break;
                case 'A': manager.AllowRTUI(Key); break;
                case 'a': manager.AllowRTUI_Once(Key); break;
            }
        }

        // An absent key and a count of 0 are the same thing: the key is gone.
        Assert.Equal(expected, manager.Lockouts.GetValueOrDefault(Key));
        // GetValueOrDefault gives 0 for a missing key and for a stored 0 alike, so this check is
        // what proves the entry was removed.
        Assert.Equal(expected > 0, manager.Lockouts.ContainsKey(Key));
        Assert.Equal(1, manager.Lockouts["Other"]);
    }

    [Fact]
    public void CreationTakesTheBackgroundTimeAndDoRTUIOnNextReturnSetsTheFlag()
    {
        using var h = new GameHarness();
        var manager = new GameObject("Manager").AddComponent<FTUIRTUIManager>();

        Assert.Equal(GameHarness.Epoch, manager.mBackgroundTime);
        Assert.False(manager.doRTUIOnNextReturn);
        manager.DoRTUIOnNextReturn();
        Assert.True(manager.doRTUIOnNextReturn);
    }

    [Fact]
    public void StoppingTheLoadSequenceEarlyReleasesItsLockout()
    {
        using var h = new GameHarness();
        // Loads the scene without running a frame, so the sequence started below is the only one
        // that can hold the lockout.
        h.World.Scenes.LoadSceneNow(GameSetup.LaunchScene);
        var manager = FTUIRTUIManager.Instance!;
        var task = manager.BootLoadSequence();
        Assert.True(manager.IsRTUILockedOut);

        // Stopped before it has finished, the sequence must still give back its lockout, or RTUI
        // would stay locked out with nothing left to release it.
        task.Stop();

        Assert.False(manager.IsRTUILockedOut);
    }

    [Fact]
    public void ReturningLoadSequenceLoadsOnlyTheLocation()
    {
        using var h = new GameHarness();
        File.WriteAllText(Path.Join(h.DataFolder, UserDataFiles.PlainFileName), LoadSequenceBoot.IntroDone);
        h.Open();
        // The scene can be loaded while the sequence is still finishing, so the wait also asks for
        // the lockout to be gone before the second sequence starts.
        h.RunUntil(() => h.World.Scenes.IsLoaded(FTUIRTUIManager.FirstLocationScene) && !FTUIRTUIManager.Instance!.IsRTUILockedOut, 30);
        var location = h.World.Scenes.GetSceneByName(FTUIRTUIManager.FirstLocationScene);
        var appMain = AppMain.Instance;

        var manager = FTUIRTUIManager.Instance!;
        manager.StartTask(manager.LoadSequence(fromBoot: false));
        h.RunUntil(() => !manager.IsRTUILockedOut, 30);

        var reloaded = h.World.Scenes.GetSceneByName(FTUIRTUIManager.FirstLocationScene);
        // A different scene object shows that the location was really loaded again. The same
        // AppMain and no recreation message show that the managers were left alone.
        Assert.NotSame(location, reloaded);
        Assert.Same(appMain, AppMain.Instance);
        Assert.Equal(0, h.Log.Count("AppMain recreation attempt"));
    }
}
