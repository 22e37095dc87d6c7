using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// Fades, locks and lets touches through a whole branch of UI. Groups nest: alphas multiply, and a branch is
/// interactable and blocks touches only while every group above it says so, up to a group that ignores its parents.
/// </summary>
public sealed class UIGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;

    /// <summary>Whether the graphics of this branch can be touched (and so stop touches reaching what lies behind).</summary>
    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    /// <summary>How opaque the groups on <paramref name="go"/> and above it make it: 0 is invisible.</summary>
    public static float AlphaAt(GameObject go) => GroupState.Above(go).Alpha;
}
