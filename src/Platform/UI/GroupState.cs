namespace Glimmerkins.Platform.UI;

/// <summary>What the UI groups above an object add up to.</summary>
readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);

    public GroupState With(UIGroup group) => group.ignoreParentGroups
        ? new GroupState(group.alpha, group.interactable, group.blocksRaycasts)
        : new GroupState(Alpha * group.alpha, Interactable && group.interactable, BlocksRaycasts && group.blocksRaycasts);

    /// <summary>The groups on an object and its parents, up to one that ignores its parents.</summary>
    public static GroupState Above(Scenes.GameObject go)
    {
        // Alphas multiply and flags combine with "and", so the order of the walk does not matter.
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            bool stop = false;
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not UIGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.alpha;
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return new GroupState(alpha, interactable, blocks);
    }
}
