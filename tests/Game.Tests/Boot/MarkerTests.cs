/*
 * Checks small components that act on their own GameObject once the game runs: destroying it,
 * switching it off, keeping it through a scene load or going to the launch scene. Each test
 * attaches one in a fresh GameHarness and runs a frame so that its effect has happened before the
 * assertions. Where the outcome depends on the launch state, AppLaunch is set after the harness is
 * made and before the component is added.
 */
using Glimmerkins.Game.Authoring;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Boot;

public class MarkerTests
{
    /// <summary>
    /// The flags are whether the object survives and whether it is still active. The iOS marker
    /// switches its object off and the Android one leaves it on, so the harness counts as Android.
    /// </summary>
    [Theory]
    [InlineData(typeof(DestroyOnRun), false, false)]
    [InlineData(typeof(DisableOnRun), true, false)]
    [InlineData(typeof(iOSOnly), true, false)]
    [InlineData(typeof(AndroidOnly), true, true)]
    [InlineData(typeof(CommentObject), true, false)]
    public void MarkerActsOnItsOwnObjectOnly(Type marker, bool alive, bool active)
    {
        using var h = new GameHarness();
        // The marked object sits between a parent and a child, to show that the effect does not
        // climb and reaches the child only through the hierarchy.
        var parent = new GameObject("Parent");
        var marked = new GameObject("Marked");
        marked.Transform.SetParent(parent.Transform);
        var child = new GameObject("Child");
        child.Transform.SetParent(marked.Transform);

        marked.AddComponent(marker);
        h.RunFrame();

        Assert.Equal(alive, !marked.IsDestroyed);
        Assert.Equal(active, marked.ActiveInHierarchy);
        Assert.True(parent.ActiveSelf && !parent.IsDestroyed);
        Assert.Equal(alive, !child.IsDestroyed);
        // Switching a parent off changes a child's ActiveInHierarchy but not its ActiveSelf.
        Assert.True(child.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyIfPreLaunchRemovesItsObjectOnlyBeforeLaunch(bool launched)
    {
        using var h = new GameHarness();
        // Set before the component is added, so the component meets the intended launch state.
        AppLaunch.ResetForTests(launched);
        var go = new GameObject("Gated");
        go.AddComponent<DestroyIfPreLaunch>();

        h.RunFrame();

        Assert.Equal(launched, !go.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AppGoToBootstrapLoadsTheLaunchSceneOnlyBeforeLaunchAndSwitchesItselfOff(bool launched)
    {
        using var h = new GameHarness();
        AppLaunch.ResetForTests(launched);
        var go = new GameObject("Bootstrap");
        go.AddComponent<AppGoToBootstrap>();

        h.RunFrame();

        // It switches off in both cases; only the scene load depends on the launch state.
        Assert.False(go.ActiveSelf);
        Assert.Equal(!launched, h.World.Scenes.IsLoaded(GameSetup.LaunchScene));
    }

    [Fact]
    public void PersistAcrossSceneLoadsKeepsItsRootThroughASingleLoadAndSwitchesItselfOff()
    {
        using var h = new GameHarness();
        var root = new GameObject("Root");
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(root.Transform);
        var marker = holder.AddComponent<PersistAcrossSceneLoads>();

        // The marker sits on a child, yet its whole root is in the persistent scene at once,
        // before a frame has run.
        Assert.True(root.Scene!.IsPersistent);
        h.RunFrame();
        // Only the component is disabled.
        Assert.False(marker.Enabled);

        // A Single load unloads the ordinary scenes, so the root survives only by being in the
        // persistent one.
        h.World.Scenes.LoadScene(FTUIRTUIManager.MainFrameworkScene, LoadSceneMode.Single);
        h.RunFrame();
        Assert.False(root.IsDestroyed);
        Assert.False(holder.IsDestroyed);
    }
}
