/*
 * Runs the whole launch chain, from opening a scene to standing in the first location, and checks
 * which scenes, managers and objects are left. BootFrom prepares a save, opens the given scene and
 * waits until Booted holds. Snapshot turns the resulting world into text, so that two boots can be
 * compared. AppLaunch.launched and the manager instances are static, so one harness must be
 * disposed before the next one boots.
 */
using System.Text;
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Threading;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Boot;

public class LaunchChainTests
{
    const string Location = FTUIRTUIManager.FirstLocationScene;

    /// <summary>
    /// The sequence counts as running while its key is among the lockouts. Without a manager the
    /// expression is null, and comparing with true turns that into false.
    /// </summary>
    static bool SequenceRunning => FTUIRTUIManager.Instance?.Lockouts.ContainsKey(FTUIRTUIManager.LoadSequenceTaskKey) == true;

    /// <summary>
    /// The missing lockout alone is not enough, since it is also missing before the sequence
    /// starts. Together with the launched flag, the loaded location and AppMain it means that the
    /// sequence has been and gone.
    /// </summary>
    static bool Booted(GameHarness h) =>
        AppLaunch.launched && h.World.Scenes.IsLoaded(Location) && AppMain.InstanceExists() && !SequenceRunning && !h.World.Scenes.IsLoading;

    /// <summary>
    /// Null opens the harness's default first scene, the cold start. The caller owns the harness
    /// returned and must dispose it.
    /// </summary>
    static GameHarness BootFrom(string? firstScene)
    {
        // A save with the first-run cards done, so the boot runs through to the world without a parent's tap.
        var h = new GameHarness();
        // Written before Open, because the launch chain reads the save.
        File.WriteAllText(Path.Join(h.DataFolder, UserDataFiles.PlainFileName), LoadSequenceBoot.IntroDone);
        h.Open(firstScene);
        h.RunUntil(() => Booted(h), 30, "the first location after the launch chain");
        h.RunFrames(3);
        return h;
    }

    [Fact]
    public void ColdStartReachesTheLoadSequenceOneFrameAfterTheLaunchSceneOpens()
    {
        using var h = new GameHarness().Open();

        // The launch scene's components were created at the end of the frame that opened it.
        Assert.True(AppLaunch.launched);
        Assert.NotNull(FTUIRTUIManager.Instance);
        Assert.False(SequenceRunning);

        h.RunFrame(); // the launch scene's first frame: AppLaunch starts its task, which waits a frame
        Assert.False(SequenceRunning);

        h.RunFrame();
        Assert.True(SequenceRunning);
        // One frame was run by Open and two by the calls above.
        Assert.Equal(3, h.World.Time.FrameCount);
    }

    [Fact]
    public void ColdStartEndsInTheLocationWithTheManagersKeptAndTheDeviceSettingsApplied()
    {
        using var h = BootFrom(null);

        // The launch scene must be gone by now; what outlives it sits in the persistent scene,
        // checked next.
        Assert.Equal(new[] { Location }, h.World.Scenes.LoadedScenes.Select(s => s.Name));
        // The order counts as well as the names, so a new persistent root object or a changed
        // creation order fails here and this list has to follow.
        Assert.Equal(new[] { "App Launch", "FTUIRTUIManager", "MainThreadRunner", "UserDataManager", "AppMain", "HUD - Utils", "HUD - PromptUpdate", "HUD - Main", "HUD - ParentMenu", "Main Mopples" },
            h.World.Scenes.PersistentScene.RootObjects.Select(o => o.Name));
        Assert.True(UserDataManager.Instance?.FinishedInitialLoad());
        foreach (var name in new[] { "bix", "zuri", "wuwu", "fendle" })
            Assert.NotNull(h.World.Find("Mopples/" + name));
        Assert.False(h.World.Screen.MultiTouchEnabled);
        Assert.False(h.World.Screen.SleepAllowed);
        Assert.NotNull(MainThreadRunner.Pump);
        Assert.Empty(h.Log.Errors);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void OpeningTheLocationFirstEndsInTheSameStateAsAColdStart()
    {
        string cold;
        // The first boot is kept only as text, because its harness has to be disposed before the
        // second boot can use the static state.
        using (var h = BootFrom(null)) cold = Snapshot(h.World);

        using var fromLocation = BootFrom(Location);

        Assert.Equal(cold, Snapshot(fromLocation.World));
        // Either message would mean that the location's own objects had met the launch scene's
        // managers instead of being removed before them.
        Assert.DoesNotContain(fromLocation.Log.Messages, m => m.Contains("recreation attempt") || m.Contains("destroying extra instance"));
        // Inactive objects are included, so a duplicate that was merely switched off is found too.
        Assert.Single(fromLocation.World.FindObjectsOfType<AppLaunch>(includeInactive: true));
        Assert.Single(fromLocation.World.FindObjectsOfType<FTUIRTUIManager>(includeInactive: true));
        Assert.Single(fromLocation.World.FindObjectsOfType<AppMain>(includeInactive: true));
        Assert.Single(fromLocation.World.FindObjectsOfType<MainThreadRunner>(includeInactive: true));
        Assert.Single(fromLocation.World.FindObjectsOfType<UserDataManager>(includeInactive: true));
        Assert.Empty(fromLocation.Log.Errors);
    }

    [Fact]
    public void LocationOpenedFirstLosesItsPreLaunchObjectsBeforeTheyAct()
    {
        using var h = new GameHarness().Open(Location);
        // Taken before the frame runs, because the scene is unloaded by it; the reference then
        // shows that the object was destroyed.
        var mopples = h.World.Scenes.GetSceneByName(Location)!.Find("Mopples")!;

        h.RunFrame(); // first frame: the markers act

        Assert.True(mopples.IsDestroyed);
        Assert.Equal(new[] { GameSetup.LaunchScene }, h.World.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void OpeningTheLaunchSceneAgainDoesNotStartASecondSequence()
    {
        using var h = BootFrom(null);
        var manager = FTUIRTUIManager.Instance;
        // Cleared so that the counts below cover only the second opening of the launch scene.
        h.Log.Clear();

        h.World.Scenes.LoadScene(GameSetup.LaunchScene, LoadSceneMode.Additive);
        // On a cold start the sequence is running by the second frame after the launch scene
        // opens, so five frames are enough for a second one to show itself.
        for (int i = 0; i < 5; i++)
        {
            h.RunFrame();
            Assert.False(SequenceRunning);
        }

        Assert.Same(manager, FTUIRTUIManager.Instance);
        Assert.Equal(1, h.Log.Count("FTUIRTUIManager recreation attempt"));
        Assert.Equal(1, h.Log.Count(MainThreadRunner.DuplicateWarning));
        // The second App Launch object is still in the scene but has to be inactive, which keeps
        // it from starting its task.
        var second = h.World.Scenes.GetSceneByName(GameSetup.LaunchScene)!.Find("App Launch")!;
        Assert.False(second.ActiveSelf);
    }

    /// <summary>Every loaded scene's object tree with active flags and components, one line per object.</summary>
    // Objects, flags and components; placements are left out because the characters are animating.
    static string Snapshot(World world)
    {
        var sb = new StringBuilder();
        foreach (var scene in world.Scenes.AllScenes)
        {
            sb.Append("scene ").AppendLine(scene.Name);
            foreach (var root in scene.RootObjects) Append(sb, root.Transform, 1);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes an object before its children, indented two spaces per level, so a root at depth 1
    /// starts with two. Children and components keep their order, so a changed order makes two
    /// snapshots differ, just as a disabled behaviour does through its " off" mark.
    /// </summary>
    static void Append(StringBuilder sb, Transform t, int depth)
    {
        var go = t.GameObject;
        sb.Append(' ', depth * 2).Append(go.Name).Append(go.ActiveSelf ? "" : " (inactive)").Append(" [")
            .AppendJoin(", ", go.Components.Select(c => c.GetType().Name + (c is Behaviour { Enabled: false } ? " off" : "")))
            .AppendLine("]");
        foreach (var child in t.Children) Append(sb, child, depth + 1);
    }
}
