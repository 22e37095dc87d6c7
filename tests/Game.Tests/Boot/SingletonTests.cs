/*
 * Pins down what each variant of the manager singleton does when a second instance appears: which
 * one stays registered, whether the duplicate does its own setup, whether its object is destroyed
 * and which lines are logged. A generic probe registers in Awake and unregisters in OnDestroy,
 * with one small subclass per variant. The tests create two probes, destroy them in a chosen
 * order, and compare the log and the registered instance after each step. Reflection lets a single
 * theory cover the different probe types.
 */
using System.Reflection;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Boot;

public class SingletonTests
{
    /// <summary>A test-only manager that follows the pattern with a chosen variant.</summary>
    internal abstract class ManagerProbe<TSelf> : Behaviour where TSelf : ManagerProbe<TSelf>
    {
        /// <summary>
        /// A static field of a generic class exists once per type argument, so each probe type has
        /// its own slot and the variants cannot disturb one another.
        /// </summary>
        static TSelf? instance;
        public static TSelf? Instance => instance;
        public bool didOwnCreationWork;
        protected abstract SingletonVariant Variant { get; }

        protected override void Awake()
        {
            // A false result means this instance must not go on, so the flag below stays unset.
            // The flag therefore records the answer of the registration, not whether the instance
            // is the registered one.
            if (!Singleton.Register(ref instance, (TSelf)this, Variant)) return;
            didOwnCreationWork = true;
        }

        protected override void OnDestroy() => Singleton.Unregister(ref instance, (TSelf)this, Variant);
    }

    /// <summary>
    /// Each probe names itself as the type argument, which gives it a separate slot and puts its
    /// own name in the log lines.
    /// </summary>
    internal sealed class StrictProbe : ManagerProbe<StrictProbe> { protected override SingletonVariant Variant => SingletonVariant.Strict; }
    internal sealed class StrictErrorLogProbe : ManagerProbe<StrictErrorLogProbe> { protected override SingletonVariant Variant => SingletonVariant.StrictErrorLog; }
    internal sealed class ContinuingProbe : ManagerProbe<ContinuingProbe> { protected override SingletonVariant Variant => SingletonVariant.Continuing; }
    internal sealed class PersistentProbe : ManagerProbe<PersistentProbe> { protected override SingletonVariant Variant => SingletonVariant.Persistent; }
    internal sealed class LastWinsProbe : ManagerProbe<LastWinsProbe> { protected override SingletonVariant Variant => SingletonVariant.LastWins; }
    internal sealed class LastWinsLineProbe : ManagerProbe<LastWinsLineProbe> { protected override SingletonVariant Variant => SingletonVariant.LastWinsWithCreationLine; }

    /// <summary>
    /// The property is static and declared on the generic base. Reflection leaves out inherited
    /// statics unless FlattenHierarchy is given.
    /// </summary>
    static Behaviour? Registered(Type probe) =>
        (Behaviour?)probe.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!.GetValue(null);

    static bool DidOwnCreationWork(Behaviour b) => (bool)b.GetType().GetField("didOwnCreationWork")!.GetValue(b)!;

    [Fact]
    public void StrictDuplicateLogsEachLineOnceAndTheFirstStaysRegistered()
    {
        using var h = new GameHarness();
        var first = new GameObject("First").AddComponent<StrictProbe>();
        var second = new GameObject("Second").AddComponent<StrictProbe>();

        // Counted before any frame has run: adding the component wakes it at once, and the
        // duplicate is reported there.
        Assert.Equal(1, h.Log.Count("StrictProbe recreation attempt"));
        Component.Destroy(second.GameObject);
        // Destruction takes effect as the frame runs, and the duplicate's OnDestroy then writes
        // the "extra instance" line without touching the registered first one.
        h.RunFrame();

        Assert.Equal(1, h.Log.Count("StrictProbe recreation attempt"));
        Assert.Equal(1, h.Log.Count("destroying extra instance of StrictProbe"));
        Assert.Same(first, StrictProbe.Instance);
        Assert.False(second.didOwnCreationWork);
        // Released build: the creation line is a debug line and stays silent.
        Assert.Equal(0, h.Log.Count("StrictProbe instance awake"));
    }

    /// <summary>
    /// In the Continuing row the first probe stays registered, yet the duplicate is told to carry
    /// on and does its work. In the two LastWins rows the second takes over the slot, so the first
    /// becomes the extra one.
    /// </summary>
    [Theory]
    //          probe                        awake recreate  level              second registered  duplicate works  duplicate object destroyed  extra lines
    [InlineData(typeof(StrictProbe),          1,    1,       LogLevel.Info,     false,             false,           false,                      1)]
    [InlineData(typeof(StrictErrorLogProbe),  1,    1,       LogLevel.Error,    false,             false,           false,                      1)]
    [InlineData(typeof(ContinuingProbe),      1,    1,       LogLevel.Info,     false,             true,            false,                      1)]
    [InlineData(typeof(PersistentProbe),      1,    1,       LogLevel.Info,     false,             false,           true,                       1)]
    [InlineData(typeof(LastWinsProbe),        0,    0,       LogLevel.Info,     true,              true,            false,                      0)]
    [InlineData(typeof(LastWinsLineProbe),    2,    0,       LogLevel.Info,     true,              true,            false,                      1)]
    public void EachVariantWritesItsLinesAndKeepsItsInstance(Type probe, int awakeLines, int recreationLines, LogLevel recreationLevel,
        bool secondRegistered, bool duplicateWorks, bool duplicateObjectDestroyed, int extraLines)
    {
        using var h = new GameHarness();
        // The creation line is written only with both switches on. The other test leaves them
        // alone and expects no such line.
        GlobalSettings.ALLOW_DEBUG_LOGS = true;
        AppMain.DEBUGLOG_MANAGER_CREATION = true;
        try
        {
            var name = probe.Name;
            var first = (Behaviour)new GameObject("First").AddComponent(probe);
            var second = (Behaviour)new GameObject("Second").AddComponent(probe);
            // The roles are settled here so that the steps below read the same for variants that
            // keep the first and those that keep the last.
            var (registered, unregistered) = secondRegistered ? (second, first) : (first, second);
            h.RunFrame();

            Assert.Equal(awakeLines, h.Log.Count(name + " instance awake"));
            Assert.Equal(recreationLines, h.Log.Lines.Count(l => l.Message == name + " recreation attempt" && l.Level == recreationLevel));
            Assert.Same(registered, Registered(probe));
            Assert.True(DidOwnCreationWork(first));
            Assert.Equal(duplicateWorks, DidOwnCreationWork(second));
            Assert.Equal(duplicateObjectDestroyed, second.GameObject.IsDestroyed);
            // The persistent variant also moves the registered object into the persistent scene,
            // where it outlasts scene changes.
            if (probe == typeof(PersistentProbe)) Assert.True(first.GameObject.Scene!.IsPersistent);

            // Removing the extra instance must leave the slot alone. For the persistent variant it
            // is already gone, its line already written, and this second destroy adds none.
            Component.Destroy(unregistered.GameObject);
            h.RunFrame();
            Assert.Equal(extraLines, h.Log.Count("destroying extra instance of " + name));
            Assert.Same(registered, Registered(probe));

            // The registered instance clears the slot when it goes and writes no "extra" line, so
            // the count stays as it was.
            Component.Destroy(registered.GameObject);
            h.RunFrame();
            Assert.Null(Registered(probe));
            Assert.Equal(extraLines, h.Log.Count("destroying extra instance of " + name));
        }
        finally
        {
            // The switch is static and would otherwise carry over into later tests, even after a
            // failed assertion.
            AppMain.DEBUGLOG_MANAGER_CREATION = false;
        }
    }
}
