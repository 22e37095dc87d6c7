using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Rendering.Particles;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.CharacterTests;

/// <summary>
/// A game manager in plain play and one prop with a highlight: a root node with a glow and stars (either can be
/// left out). The invitations are counted on the effects.
/// </summary>
sealed class HighlightWorld : IDisposable
{
    public HighlightWorld(bool withStars = true, bool withGlow = true, int seed = 1234)
    {
        Game = new GameHarness(seed);
        var managers = new GameObject("Managers");
        managers.AddComponent<FTUIRTUIManager>();
        Manager = managers.AddComponent<GameManager>();
        RunFrame();
        Manager.FinishedBootSequence(true);
        Manager.OnLevelChangeRequested();
        Manager.LevelReady();

        var prop = new GameObject("Mushroom");
        Prop = prop.AddComponent<IO_Generic>();
        var node = new GameObject("Sparkle");
        node.Transform.SetParent(prop.Transform, false);
        Node = node.AddComponent<InteractableObjectHighlightRootnode>();
        if (withStars) Node.stars = Effect("Stars", node);
        if (withGlow) Node.glow = Effect("Glow", node);
        Highlight = prop.AddComponent<InteractableObjectHighlight>();
        Highlight.targetObject = Prop;
        Highlight.targetHighlight = Node;
        RunFrame();
    }

    public GameHarness Game { get; }
    public World World => Game.World;
    public GameManager Manager { get; }
    public IO_Generic Prop { get; }
    public InteractableObjectHighlightRootnode Node { get; }
    public InteractableObjectHighlight Highlight { get; }
    public double Now => World.Time.Now;

    /// <summary>Invitations so far, counted on whichever effect the node has.</summary>
    public int Invitations => (Node.stars ?? Node.glow)!.PlayCount;

    public void RunFrame() => Game.RunFrame();
    public void RunFor(double seconds) => Game.RunFor(seconds);

    /// <summary>Runs until the next invitation and answers when it came.</summary>
    public double RunUntilInvitation(double limit = 120)
    {
        int before = Invitations;
        Game.RunUntil(() => Invitations > before, limit, "an invitation");
        return Now;
    }

    static ParticleEffect Effect(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<ParticleEffect>();
    }

    public void Dispose() => Game.Dispose();
}
